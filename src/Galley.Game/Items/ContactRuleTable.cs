/*
 * Maps an item and the object it touches to the static method that carries out that step of the
 * cutting, salad or stove stage. A row is plain data: ContactRule.Applies compares the item's
 * name, then the other object's name or tag, and Apply receives the item's listener and the
 * touched object. The table keeps no progress of its own, so whatever a step changes lives in
 * those two arguments or beyond them, not here.
 */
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
    /// <summary>
    /// Both strings must equal the scene's names or tags in full, and a misspelt one still compiles
    /// but its row does not match. That is why "steak plate", "steak plate (1)" and "steak plate
    /// (2)" need a row each, while one Tag row serves all objects tagged "onion". "fork" works on
    /// the bowl and "Fork" on the steak, so changing the case moves a row to the other item. The
    /// lambdas only add a fixed argument: l4, l3 and l2 pass 0, 1 and 2, while l1 has its own
    /// method.
    /// </summary>
    public static readonly IReadOnlyList<ContactRule> Rules = new ContactRule[]
    {
        // item,             other is, other,           step
        new("knife",         Name, "head",              TrimmingRules.KnifeOnHead),
        new("knife",         Name, "tail",              TrimmingRules.KnifeOnTail),
        new("peelar",        Tag,  "peel",              TrimmingRules.PeelerOnPeel),
        new("knife",         Tag,  "onion",             SlicingRules.KnifeOnOnion),
        new("knife",         Tag,  "capsicum",          SlicingRules.KnifeOnCapsicum),
        new("knife",         Name, "cucumberhead",      TrimmingRules.KnifeOnCucumberHead),
        new("knife",         Name, "cucumbertail",      TrimmingRules.KnifeOnCucumberTail),
        new("knife",         Tag,  "cucumber",          SlicingRules.KnifeOnCucumber),
        new("hand",          Name, "leaves",            SaladLeafRules.HandOnLeaves),
        new("l4",            Name, "plate",             (a, o) => SaladLeafRules.LeafOnPlate(a, o, 0)),
        new("l3",            Name, "plate",             (a, o) => SaladLeafRules.LeafOnPlate(a, o, 1)),
        new("l2",            Name, "plate",             (a, o) => SaladLeafRules.LeafOnPlate(a, o, 2)),
        new("l1",            Name, "plate",             SaladLeafRules.LastLeafOnPlate),
        new("salt",          Name, "bowl",              (a, o) => SeasoningRules.PourIntoBowl(a, o, "pourSalt")),
        new("red pepper",    Name, "bowl",              (a, o) => SeasoningRules.PourIntoBowl(a, o, "pourChilli")),
        new("black pepper",  Name, "bowl",              (a, o) => SeasoningRules.PourIntoBowl(a, o, "pourblack")),
        new("soyaSauce",     Name, "bowl",              SeasoningRules.SoySauceIntoBowl),
        new("fork",          Name, "bowl",              SeasoningRules.ForkIntoBowl),
        new("bowlfork",      Name, "mixture",           SeasoningRules.MixWithFork),
        new("meatball",      Name, "ball",              SeasoningRules.MeatballOnBall),
        new("steak",         Name, "steak plate",       (a, o) => FryingRules.SteakOnPlate(a, o, PlatedSteakSlot.FirstGarnish)),
        new("steak",         Name, "steak plate (1)",   (a, o) => FryingRules.SteakOnPlate(a, o, PlatedSteakSlot.SecondGarnish)),
        new("steak",         Name, "steak plate (2)",   FryingRules.SteakOnLastPlate),
        new("oilbottle",     Name, "pan",               FryingRules.OilIntoPan),
        new("steak",         Name, "panSteak",          FryingRules.SteakIntoPan),
        new("Fork",          Name, "panSteak",          FryingRules.ForkLiftsSteak),
        new("Fork",          Name, "baked",             FryingRules.ForkServesSteak),
    };
}
