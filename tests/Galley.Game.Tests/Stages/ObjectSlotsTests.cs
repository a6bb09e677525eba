/*
 * Opens each screen headless and compares the obj list of one owner with a table of slots and
 * paths. Lists supplies the owner, its slots in enum order and the path each slot should lead to;
 * Find walks to the owner, ObjList takes the list from whichever component holds it, and the
 * theory checks entry by entry. Owner and target paths both start at the screen's root, so a
 * target is not relative to its owner. A second test pins the numbers that the stove and burger
 * enums have to share.
 */
using Galley.Engine.Core;
using Galley.Game.Hosting;
using Galley.Game.Items;
using Galley.Game.Shell;
using Galley.Game.Stages;
using Galley.Game.Stages.Burger;
using Galley.Game.Stages.Cutting;
using Galley.Game.Stages.Salad;
using Galley.Game.Stages.Stove;

namespace Galley.Game.Tests.Stages;

/// <summary>
/// Every named slot of an authored <c>obj</c> list is bound to the object its name says, so a list reordered
/// or shortened in the content fails here by name rather than somewhere in a stage.
/// </summary>
public class ObjectSlotsTests
{
    // The owner is a path from the screen's root ("" for the root's controller); "#k" steps to child k, for
    // items that share a name.
    public static TheoryData<GameScene, string, Enum[], string[]> Lists => new()
    {
        {
            GameScene.LEVEL6, "",
            [
                BurgerSlot.LayerSalad, BurgerSlot.LayerTikki, BurgerSlot.LayerCheese, BurgerSlot.LayerCucumber, BurgerSlot.LayerTomato,
                BurgerSlot.LayerOnion, BurgerSlot.Stack, BurgerSlot.CheeseMark, BurgerSlot.CucumberMark, BurgerSlot.SaladMark,
                BurgerSlot.TomatoMark, BurgerSlot.OnionMark, BurgerSlot.TikkiMark, BurgerSlot.TopButton, BurgerSlot.BunTop,
                BurgerSlot.AssemblyPanel, BurgerSlot.EatingPanel, BurgerSlot.NextEatingButton, BurgerSlot.BurgerSpot,
            ],
            [
                "assembly/stack/layerSalad", "assembly/stack/layerTikki", "assembly/stack/layerCheese", "assembly/stack/layerCucumber",
                "assembly/stack/layerTomato", "assembly/stack/layerOnion", "assembly/burger", "assembly/shelf/after-cheese",
                "assembly/shelf/after-cucumber", "assembly/shelf/after-salad", "assembly/shelf/after-tomato", "assembly/shelf/after-onion",
                "assembly/shelf/after-tikki", "assembly/shelf/top", "assembly/stack/bunTop", "assembly", "eating",
                "assembly/nexteatingButton", "eating/burgerSpot",
            ]
        },
        {
            GameScene.LEVEL5, "",
            [
                StoveSlot.Frying, StoveSlot.Kitchen, StoveSlot.Mixture, StoveSlot.AfterOff, StoveSlot.Meatball, StoveSlot.Ball,
                StoveSlot.Patty, StoveSlot.NextGrindButton, StoveSlot.BallHint, StoveSlot.PortionHint, StoveSlot.BowlPanel,
                StoveSlot.ShapingPanel,
            ],
            [
                "frying", "kitchen", "shapingPanel/mixture", "kitchen/afterOff", "shapingPanel/portionSpot/meatball", "shapingPanel/ball",
                "shapingPanel/patty", "shapingPanel/nextgrindButton", "shapingPanel/ballHint", "shapingPanel/portionHint", "bowlPanel",
                "shapingPanel",
            ]
        },
        {
            GameScene.LEVEL0, "knife",
            [
                KnifeSlot.OnionTail, KnifeSlot.OnionTailArrow, KnifeSlot.PeelerSet, KnifeSlot.OnionPieces, KnifeSlot.CapsicumPieces,
                KnifeSlot.Cucumber, KnifeSlot.CucumberTail, KnifeSlot.OnionSliceLook, KnifeSlot.CapsicumSliceLook, KnifeSlot.CucumberSliceLook,
            ],
            [
                "onion/tail", "onion/tail/arrow", "peelerSet", "onion/onionSlices", "capsicum/capsicumSlices", "cucumber",
                "cucumber/cucumbertail", "sliceSamples/onionSlice", "sliceSamples/capsicumSlice", "sliceSamples/cucumberSlice",
            ]
        },
        {
            GameScene.LEVEL0, "peelerSet/peelar",
            [PeelerSlot.Knife, PeelerSlot.PeelerSet, PeelerSlot.OnionPieces, PeelerSlot.OnionBody],
            ["knife", "peelerSet", "onion/onionSlices", "onion/onionBody"]
        },
        { GameScene.LEVEL1, "leaves/l2", [LeafSlot.Hand, LeafSlot.RubHint, LeafSlot.Leaves], ["hand", "rubHint", "leaves"] },
        { GameScene.LEVEL1, "leaves/l3", [LeafSlot.Hand, LeafSlot.RubHint, LeafSlot.Leaves], ["hand", "rubHint", "leaves"] },
        { GameScene.LEVEL1, "leaves/l4", [LeafSlot.Hand, LeafSlot.RubHint, LeafSlot.Leaves], ["hand", "rubHint", "leaves"] },
        {
            GameScene.LEVEL5, "bowlPanel/saltHolder/salt",
            [ShakerSlot.Pour, ShakerSlot.NextShaker, ShakerSlot.Layer, ShakerSlot.BlackPepper, ShakerSlot.SoySauce],
            [
                "bowlPanel/saltPour", "bowlPanel/redHolder/red pepper", "bowlPanel/bowl/seasonings/saltLayer",
                "bowlPanel/blackHolder/black pepper", "bowlPanel/soyHolder/soyaSauce",
            ]
        },
        {
            GameScene.LEVEL5, "bowlPanel/redHolder/red pepper",
            [ShakerSlot.Pour, ShakerSlot.NextShaker, ShakerSlot.Layer],
            ["bowlPanel/chilliPour", "bowlPanel/blackHolder/black pepper", "bowlPanel/bowl/seasonings/chilliLayer"]
        },
        {
            GameScene.LEVEL5, "bowlPanel/blackHolder/black pepper",
            [ShakerSlot.Pour, ShakerSlot.NextShaker, ShakerSlot.Layer],
            ["bowlPanel/pepperPour", "bowlPanel/soyHolder/soyaSauce", "bowlPanel/bowl/seasonings/pepperLayer"]
        },
        {
            GameScene.LEVEL5, "bowlPanel/soyHolder/soyaSauce",
            [SoySauceSlot.Pour, SoySauceSlot.Cap, SoySauceSlot.CapSpot, SoySauceSlot.Stream, SoySauceSlot.Fork, SoySauceSlot.Layer],
            [
                "bowlPanel/soyPour", "bowlPanel/soyHolder/soyaSauce/cap", "bowlPanel/capSpot", "bowlPanel/soyStream", "bowlPanel/fork",
                "bowlPanel/bowl/seasonings/soyLayer",
            ]
        },
        { GameScene.LEVEL5, "bowlPanel/fork", [ForkSlot.Mixing], ["bowlPanel/mixing"] },
        {
            GameScene.LEVEL5, "bowlPanel/mixing/bowlfork",
            [BowlForkSlot.MixHint, BowlForkSlot.NextButton, BowlForkSlot.RawMince],
            ["bowlPanel/mixing/mixHint", "bowlPanel/nextcuttingButton", "bowlPanel/bowl/rawMince"]
        },
        { GameScene.LEVEL5, "shapingPanel/portionSpot/meatball", [MeatballSlot.BallHint], ["shapingPanel/ballHint"] },
        {
            GameScene.LEVEL5, "frying/oilbottle",
            [OilBottleSlot.Puddle, OilBottleSlot.PourFx, OilBottleSlot.SteakGroup, OilBottleSlot.CookedGroup],
            ["frying/oilPuddle", "frying/oilPourFx", "frying/steakGroup", "kitchen/cookedGroup"]
        },
        {
            GameScene.LEVEL5, "frying/steakGroup/steak",
            [PanSteakSlot.NextPanel, PanSteakSlot.NextPanelButton],
            ["frying/nexttikkiButton", "frying/nexttikkiButton"]
        },
        { GameScene.LEVEL5, "kitchen/afterOff/steaks/#0", PlatedSteakSlots, PlatedSteak("star1") },
        { GameScene.LEVEL5, "kitchen/afterOff/steaks/#1", PlatedSteakSlots, PlatedSteak("star2") },
        { GameScene.LEVEL5, "kitchen/afterOff/steaks/#2", PlatedSteakSlots, PlatedSteak("star3") },
    };

    /// <summary>
    /// The slots of a row are first held against the enum itself, sorted by value, so a name
    /// swapped or left out in the middle fails before any path is read. Slots and paths must be
    /// equally long, because Zip stops at the shorter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_slot_holds_the_object_it_is_named_for(GameScene screen, string owner, Enum[] slots, string[] paths)
    {
        using var host = GalleyHeadless.Create().Open(screen);
        // Single throws when the screen's root is absent or its name occurs twice.
        var root = host.Runtime.Roots.Single(r => r.Name == ScreenName(screen));
        var list = ObjList(Find(root, owner));

        // The table names the enum's slots in order; only a shaker after the salt binds fewer, as it wakes no bottles.
        Assert.Equal(Enum.GetValues(slots[0].GetType()).Cast<Enum>().Take(slots.Length), slots);
        foreach (var (slot, path) in slots.Zip(paths))
        {
            // The enum's number is the index, not the position in the row: BowlPanel is the
            // eleventh stove slot but has the value 15. A list that is too short is caught here
            // with the slot's name instead of by an index error.
            Assert.True(Convert.ToInt32(slot) < list.Count, $"{owner}: no entry for {slot}");
            // The slot stands on both sides of the comparison only so that a failure names it. For
            // the knife's OnionTail the expected path is cutting/onion/tail.
            Assert.Equal((slot, $"{root.Name}/{path}"), (slot, list[Convert.ToInt32(slot)].Path));
        }
    }

    /// <summary>
    /// Slots index their lists by value, so one switch can serve both screens only while the two
    /// panel pairs share their places. A change to either enum that moves one of these numbers
    /// would leave the switch turning the wrong entries.
    /// </summary>
    [Fact]
    public void The_stove_panels_sit_at_the_places_the_shared_panel_switch_reads()
    {
        // The switch the stove shares with the burger reads 15 and 16; no stove button reads the places before.
        Assert.Equal(15, (int)StoveSlot.BowlPanel);
        Assert.Equal(16, (int)StoveSlot.ShapingPanel);
        Assert.Equal((int)BurgerSlot.AssemblyPanel, (int)StoveSlot.BowlPanel);
        Assert.Equal((int)BurgerSlot.EatingPanel, (int)StoveSlot.ShapingPanel);
    }

    /// <summary>
    /// The three plated steaks bind these four slots in this order; only the star differs between
    /// them.
    /// </summary>
    private static Enum[] PlatedSteakSlots =>
        [PlatedSteakSlot.Star, PlatedSteakSlot.ExitButton, PlatedSteakSlot.FirstGarnish, PlatedSteakSlot.SecondGarnish];

    /// <summary>
    /// star2 gives kitchen/afterOff/stars/star2 as the first path. The other three are the same for
    /// each steak, and the exit button lies on the levelComplete card, outside the kitchen.
    /// </summary>
    private static string[] PlatedSteak(string star) =>
        [$"kitchen/afterOff/stars/{star}", "levelComplete/nextButton3", "kitchen/afterOff/garnish1", "kitchen/afterOff/garnish2"];

    /// <summary>
    /// Turns a screen into the name of its root object. The last arm stands for LEVEL6, the
    /// remaining screen in the table; a row for any further screen needs its own arm, or the
    /// burger's root is looked for and not found.
    /// </summary>
    private static string ScreenName(GameScene screen) => screen switch
    {
        GameScene.LEVEL0 => "cutting",
        GameScene.LEVEL1 => "salad",
        GameScene.LEVEL5 => "stove",
        _ => "burger",
    };

    /// <summary>
    /// A screen's root and its items keep their lists on different components. The controller is
    /// tried first, and without one the item must have an ApplicatorListener_tamrik, since Require
    /// does not let it be missing.
    /// </summary>
    private static List<SceneObject> ObjList(SceneObject owner) =>
        owner.GetComponent<UIManager_tamrik>()?.obj ?? owner.Require<ApplicatorListener_tamrik>().obj;

    /// <summary>
    /// Walks one step per part of the path. In kitchen/afterOff/steaks/#1 the first three steps go
    /// by name and the last takes the second child, because the steaks share a name. The empty path
    /// is handled apart, since splitting it would still yield one empty step to look up. A name
    /// that is not found throws with the path reached so far.
    /// </summary>
    private static SceneObject Find(SceneObject root, string path) => path.Length == 0
        ? root
        : path.Split('/').Aggregate(root, (o, step) => step.StartsWith('#')
            ? o.GetChild(int.Parse(step[1..]))
            : o.FindChild(step) ?? throw new InvalidOperationException($"no '{step}' under {o.Path}"));
}
