/*
 * Checks how stage selection turns stored keys into open buttons, pop-ups, padlocks, ticks and the
 * guide's animation, and what a press on a button does. Most tests store keys through OpenWith,
 * let the headless host run to a chosen time and then read the view, the navigation stack, the
 * audio log or the ad log. Time matters throughout: the same keys give different answers on the
 * first frame, at 1 second and at 3 seconds. Statics such as SelectionView_tamrik.instance are
 * read inside Runtime.Enter(), which the small helpers take care of.
 */
using Galley.Engine.Ads;
using Galley.Engine.Animation;
using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Selection;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Selection;

public class SelectionTests
{
    /// <summary>
    /// Leaves out index 0, since the first stage needs no key: with nothing stored its button still
    /// answers by 3 seconds.
    /// </summary>
    private static readonly string[] StageKeys = SelectionView_tamrik.ButtonNames[1..];

    /// <summary>
    /// Stores the keys before opening the screen, so they already count on its first frame. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost OpenWith(params string[] keys)
    {
        var host = GalleyHeadless.Create();
        foreach (var key in keys)
        {
            host.Prefs.SetInt(key, 1);
        }

        return host.Open(GameScene.SELECTION);
    }

    private static SelectionView_tamrik View(HeadlessHost host)
    {
        using (host.Runtime.Enter())
        {
            return SelectionView_tamrik.instance;
        }
    }

    /// <summary>
    /// Gives the indexes in popUp, so a result of { 1 } means that only the second stage's pop-up
    /// can be seen.
    /// </summary>
    private static int[] ShownPopUps(HeadlessHost host) =>
        View(host).popUp.Select((p, i) => (p, i)).Where(x => x.p.IsActiveInScene).Select(x => x.i).ToArray();

    /// <summary>
    /// Gives the indexes of the buttons that answer now. A button can be visible and still be
    /// missing here, as the first one is until its entry is over.
    /// </summary>
    private static int[] Pressable(HeadlessHost host) =>
        View(host).button.Select((b, i) => (b, i)).Where(x => x.b.Require<Button>().Answers).Select(x => x.i).ToArray();

    private static GameScene Showing(HeadlessHost host)
    {
        using (host.Runtime.Enter())
        {
            return NavigationManager.instance.navigationStack.Peek();
        }
    }

    /// <summary>
    /// With only "saladButton" stored, button 1 answers at once but button 0 not before its entry
    /// has run, and the pop-up sits on 1. The last row shows that the guide's state follows "final"
    /// alone, while buttons and pop-ups still follow the stage keys.
    /// </summary>
    public static TheoryData<string[], int[], int[], int[], string> StoredKeys => new()
    {
        // keys, pressable on the first frame, pop-ups at 1 s, pressable at 3 s, guide state at 3 s
        { Array.Empty<string>(), Array.Empty<int>(), new[] { 0 }, new[] { 0 }, "excited" },
        { new[] { "saladButton" }, new[] { 1 }, new[] { 1 }, new[] { 0, 1 }, "excited" },
        { StageKeys, new[] { 1, 2, 3, 4, 5, 6 }, new[] { 6 }, new[] { 0, 1, 2, 3, 4, 5, 6 }, "excited" },
        { StageKeys.Append("final").ToArray(), new[] { 1, 2, 3, 4, 5, 6 }, Array.Empty<int>(), new[] { 0, 1, 2, 3, 4, 5, 6 }, "character" },
        { new[] { "final" }, Array.Empty<int>(), new[] { 0 }, new[] { 0 }, "character" },
    };

    [Theory]
    [MemberData(nameof(StoredKeys))]
    public void Stored_keys_open_their_buttons_and_mark_the_newest(string[] keys, int[] firstFrame, int[] popUpsAt1s, int[] at3s, string guide)
    {
        using var host = OpenWith(keys);
        Assert.Equal(firstFrame, Pressable(host));
        host.Seconds(1);
        Assert.Equal(popUpsAt1s, ShownPopUps(host));
        // One second has run already, so two more bring the host to the 3 seconds that the last
        // two columns are for.
        host.Seconds(2);
        Assert.Equal(at3s, Pressable(host));
        Assert.Equal(guide, View(host).character.Require<Animator>().Playing);

        // An open stage is white without its padlock; a locked one stays grey with it.
        var view = View(host);
        for (var k = 1; k < 7; k++)
        {
            var open = keys.Contains(SelectionView_tamrik.ButtonNames[k]);
            // Comparing two truth values checks both directions: an open stage must be white, and
            // a locked one must not be.
            Assert.Equal(open, view.button[k].Require<Picture>().Color == Rgba.White);
            Assert.Equal(!open, view.button[k].FindChild("padlock")!.ActiveSelf);
        }

        Assert.Equal(Rgba.White, view.button[0].Require<Picture>().Color);
    }

    /// <summary>
    /// The entry shows pop-up 0 whatever is stored, and the salad key takes it away again. The loop
    /// stops at the first frame that shows it, within 90 frames, so that the very next frame can be
    /// checked.
    /// </summary>
    [Fact]
    public void Salad_key_hides_the_first_pop_up_in_the_frame_after_the_entry_shows_it()
    {
        using var host = OpenWith("saladButton");
        var first = View(host).popUp[0];
        var seen = false;
        for (var i = 0; i < 90 && !seen; i++)
        {
            host.Frame();
            seen = first.ActiveSelf;
        }

        Assert.True(seen);
        host.Frame();
        Assert.False(first.ActiveSelf);
        Assert.Equal(new[] { 1 }, ShownPopUps(host));
    }

    [Fact]
    public void The_guide_walks_to_its_anchor_and_the_first_stage_opens_at_2_3_s()
    {
        using var host = OpenWith();
        var view = View(host);
        // At 2.25 s the guide has arrived but the button does not answer yet. Press still returns
        // true, so only the unchanged scene and the single click sound at the end show that this
        // press had no effect.
        host.RunUntil(() => host.Now >= 2.25, 3);
        Assert.Equal(view.characterPos.WorldPosition.X, view.character.WorldPosition.X, 3);
        Assert.True(host.Press("ingredientButton"));
        Assert.Equal(GameScene.SELECTION, Showing(host));
        host.RunUntil(() => host.Now >= 2.34, 1);
        host.Press("ingredientButton");
        Assert.Equal(GameScene.LEVEL0, Showing(host));
        Assert.Equal(new[] { "itemclick" }, host.Audio.OneShots);
    }

    [Fact]
    public void A_locked_button_stays_shut_but_its_padlock_shakes_with_a_not_yet()
    {
        using var host = OpenWith("saladButton");
        host.Seconds(3);
        var padlock = host.Find("fishPeelButton").FindChild("padlock")!;
        Assert.True(host.Press("fishPeelButton"));
        // Samples the angle on each of 40 frames. The padlock must swing past 5 degrees both ways
        // and be back at zero on the last sample, so a shake that lasts longer fails here.
        var turns = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            host.Frame();
            turns.Add(padlock.LocalEuler.Z);
        }

        Assert.Equal(GameScene.SELECTION, Showing(host));
        Assert.Equal(new[] { "notYet" }, host.Audio.OneShots);
        Assert.Empty(host.Ads.Requests);
        Assert.True(turns.Max() > 5 && turns.Min() < -5, "the padlock did not rock");
        Assert.Equal(0f, turns[^1], 3);
    }

    [Theory]
    [InlineData("ingredientButton", GameScene.LEVEL0, null)]
    [InlineData("saladButton", GameScene.LEVEL1, null)]
    [InlineData("fishPeelButton", GameScene.LEVEL2, null)]
    [InlineData("fishCleaningButton", GameScene.LEVEL3, AdRequestKind.RewardedVideo)]
    [InlineData("fishCuttingButton", GameScene.LEVEL4, AdRequestKind.RewardedVideo)]
    [InlineData("stoveButton", GameScene.LEVEL5, AdRequestKind.RewardedVideo)]
    [InlineData("burgerButton", GameScene.LEVEL6, AdRequestKind.VideoAd)]
    public void A_stage_button_clicks_opens_its_stage_then_asks_for_its_ad(string name, GameScene stage, AdRequestKind? ad)
    {
        using var host = OpenWith(StageKeys);
        // The probe has to be in place before the press, because it notes how many ads had been
        // requested when the stage came on show. Zero there, with one request in the log
        // afterwards, proves that the stage opens first.
        var probe = ProbeStage(host, stage);
        host.Seconds(3);
        host.Press(name);
        Assert.Equal(stage, Showing(host));
        Assert.Equal(new[] { "itemclick" }, host.Audio.OneShots);
        Assert.Equal(ad == null ? Array.Empty<AdRequestKind>() : new[] { ad.Value }, host.Ads.Requests.Select(r => r.Request));
        Assert.Equal(0, probe().AdsWhenShown);
    }

    /// <summary>
    /// A stage counts as finished once the key of the following stage is stored: "saladButton" and
    /// "fishPeelButton" tick 0 and 1 and leave stage 2 open without a tick. The last stage has no
    /// follower, so "final" gives tick 6.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new int[0])]
    [InlineData(new[] { "saladButton", "fishPeelButton" }, new[] { 0, 1 })]
    [InlineData(new[] { "saladButton", "fishPeelButton", "fishCleaningButton", "fishCuttingButton", "stoveButton", "burgerButton" }, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new[] { "saladButton", "fishPeelButton", "fishCleaningButton", "fishCuttingButton", "stoveButton", "burgerButton", "final" }, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    public void Finished_stages_wear_a_tick_and_open_unfinished_ones_do_not(string[] keys, int[] ticked)
    {
        using var host = OpenWith(keys);
        host.Frame();
        var marks = host.Find("doneMarks").Require<StageDoneMarks>().marks;
        Assert.Equal(ticked, Enumerable.Range(0, marks.Count).Where(k => marks[k].IsActiveInScene));
    }

    [Fact]
    public void A_key_written_while_the_screen_shows_takes_effect_on_the_next_frame()
    {
        using var host = OpenWith();
        host.Seconds(3);
        var salad = View(host).button[1].Require<Button>();
        host.Prefs.SetInt("saladButton", 1);
        // Nothing changes at the moment of writing; the screen picks the key up when the next
        // frame runs, and the pop-up moves to 1 in that frame as well.
        Assert.False(salad.Answers);
        host.Frame();
        Assert.True(salad.Answers);
        Assert.Equal(new[] { 1 }, ShownPopUps(host));
    }

    /// <summary>Puts a stand-in in place of a stage, to see what had happened when it came on show.</summary>
    private static Func<StageShownProbe> ProbeStage(HeadlessHost host, GameScene stage)
    {
        var library = new ContentLibrary(StageShownProbe.ContentRoot(), new[] { typeof(StageShownProbe).Assembly });
        NavigationManager nav;
        using (host.Runtime.Enter())
        {
            nav = NavigationManager.instance;
        }

        // The distance from LEVEL0 is the index into nav.level, so LEVEL0 itself replaces entry 0.
        // This must happen before the stage is opened.
        nav.level[stage - GameScene.LEVEL0] = library.Template("screens/probe");
        // Returns a function, not the probe, because runningScene is the probe only after the
        // stage has been opened.
        return () => nav.runningScene!.Require<StageShownProbe>();
    }
}
