using Galley.Game.Stages.Cutting;
using Galley.Game.Stages.Salad;
using Galley.Game.Stages.Stove;

using static Galley.Game.Items.OtherMatch;

namespace Galley.Game.Items;

/// <summary>
/// The contact rules of every item, in the order they are tried. Every contact tries every row; each row
/// that matches runs, seeing what the earlier ones changed.
/// </summary>
public static class ContactRuleTable
{
    public static readonly IReadOnlyList<ContactRule> Rules = new ContactRule[]
    {
        // Order, item,          other is,  other,             step
        new(1,  "knife",         Name, "head",              TrimmingRules.KnifeOnHead),
        new(2,  "knife",         Name, "tail",              TrimmingRules.KnifeOnTail),
        new(3,  "peelar",        Tag,  "peel",              TrimmingRules.PeelerOnPeel),
        new(4,  "knife",         Tag,  "onion",             SlicingRules.KnifeOnOnion),
        new(5,  "knife",         Tag,  "capsicum",          SlicingRules.KnifeOnCapsicum),
        new(6,  "knife",         Name, "cucumberhead",      TrimmingRules.KnifeOnCucumberHead),
        new(7,  "knife",         Name, "cucumbertail",      TrimmingRules.KnifeOnCucumberTail),
        new(8,  "knife",         Tag,  "cucumber",          SlicingRules.KnifeOnCucumber),
        new(9,  "hand",          Name, "leaves",            SaladLeafRules.HandOnLeaves),
        new(10, "l4",            Name, "plate",             (a, o) => SaladLeafRules.LeafOnPlate(a, o, 0)),
        new(11, "l3",            Name, "plate",             (a, o) => SaladLeafRules.LeafOnPlate(a, o, 1)),
        new(12, "l2",            Name, "plate",             (a, o) => SaladLeafRules.LeafOnPlate(a, o, 2)),
        new(13, "l1",            Name, "plate",             SaladLeafRules.LastLeafOnPlate),
        new(14, "salt",          Name, "bowl",              (a, o) => SeasoningRules.PourIntoBowl(a, o, "pourSalt")),
        new(15, "red pepper",    Name, "bowl",              (a, o) => SeasoningRules.PourIntoBowl(a, o, "pourChilli")),
        new(16, "black pepper",  Name, "bowl",              (a, o) => SeasoningRules.PourIntoBowl(a, o, "pourblack")),
        new(17, "soyaSauce",     Name, "bowl",              SeasoningRules.SoySauceIntoBowl),
        new(18, "fork",          Name, "bowl",              SeasoningRules.ForkIntoBowl),
        new(19, "bowlfork",      Name, "mixture",           SeasoningRules.MixWithFork),
        new(20, "meatball",      Name, "ball",              SeasoningRules.MeatballOnBall),
        new(21, "steak",         Name, "steak plate",       (a, o) => FryingRules.SteakOnPlate(a, o, 2)),
        new(22, "steak",         Name, "steak plate (1)",   (a, o) => FryingRules.SteakOnPlate(a, o, 3)),
        new(23, "steak",         Name, "steak plate (2)",   FryingRules.SteakOnLastPlate),
        new(24, "oilbottle",     Name, "pan",               FryingRules.OilIntoPan),
        new(25, "steak",         Name, "panSteak",          FryingRules.SteakIntoPan),
        new(26, "Fork",          Name, "panSteak",          FryingRules.ForkLiftsSteak),
        new(27, "Fork",          Name, "baked",             FryingRules.ForkServesSteak),
    };
}
