/*
 * Opens a screen in a headless host, taps one thing on it and checks that the touch gets its cue
 * and a visible change. The tests find their target by name, let the screen settle, and pass the
 * target's screen centre to Tap, which returns the cues played since the tap began and the touches
 * left unanswered. The fork test drags instead, so it reads the audio log and the fork's position
 * directly. Each test builds and disposes its own host, so no state passes between them.
 */
using System.Numerics;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Answers;

/// <summary>
/// Everything a child may tap that has nothing to do, tapped through the real input: each answers with
/// its own cue and a visible change within half a second, as the scripted player's presses and drags do.
/// </summary>
public sealed class EveryTapAnswersTests
{
    // The screen, how long it settles, the thing tapped, and the cue it answers with.
    public static TheoryData<GameScene, double, string, string> Tappables => new()
    {
        { GameScene.MAINMENU, 3, "chef", "giggle" },
        { GameScene.MAINMENU, 3, "customer", "giggle" },
        { GameScene.MAINMENU, 3, "boat", "wiggle" },
        { GameScene.SELECTION, 4, "guide", "giggle" },
        { GameScene.LEVEL0, 1.5, "knife", "wiggle" },
        { GameScene.LEVEL0, 1.5, "face", "giggle" },
        { GameScene.LEVEL0, 1.5, "jarRed", "wiggle" },
        { GameScene.LEVEL0, 1.5, "jarOrange", "wiggle" },
        { GameScene.LEVEL1, 1.5, "l4", "notYet" },
        { GameScene.LEVEL5, 1.5, "salt", "wiggle" },
        { GameScene.LEVEL5, 1.5, "red pepper", "notYet" },
        { GameScene.LEVEL5, 1.5, "fork", "notYet" },
    };

    [Theory]
    [MemberData(nameof(Tappables))]
    public void A_tap_on_a_thing_with_nothing_to_do_is_answered(GameScene screen, double settle, string name, string cue)
    {
        // Each row gets a fresh host, so a cue or movement from one row cannot count for another.
        using var host = GalleyHeadless.Create().Open(screen);
        host.Seconds(settle);
        // An object that is missing or inactive after the settling time fails here by name, before
        // any tap is made.
        var target = host.FindActive(name) ?? throw new InvalidOperationException($"no active '{name}'");

        var watch = Tap(host, host.ScreenCentre(target));

        // Other cues may sound in the same window; the expected one only has to be among them.
        Assert.Contains(cue, watch.Cues);
        Assert.True(watch.Unanswered.Count == 0, string.Join("\n", watch.Unanswered));
    }

    [Fact]
    public void The_customer_at_the_table_giggles()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL6);
        // The customer becomes active only during play, so the scripted player runs the stage
        // until then, for at most 300 seconds.
        host.Autoplay(() => host.FindActive("eatingCustomer") != null, maxSeconds: 300);
        host.Seconds(3);

        var watch = Tap(host, host.ScreenCentre(host.FindActive("eatingCustomer")!));

        Assert.Contains("giggle", watch.Cues);
        Assert.Empty(watch.Unanswered);
    }

    [Fact]
    public void A_dragged_fork_before_its_turn_says_not_yet_once()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL5);
        host.Seconds(1.5);
        var fork = host.FindActive("fork")!;
        // Read before the drag, because the fork must end exactly where it started.
        var at = fork.WorldPosition;

        host.DragAlong(fork, HeadlessHost.WorldCentre(fork) + new Vector2(-1.5f, 0.5f));
        host.Seconds(0.5);

        // Counted from the opening of the screen, so a second refusal during the drag, or one
        // before it, would also fail.
        Assert.Equal(1, host.Audio.OneShots.Count(c => c == "notYet"));
        Assert.Equal(at, fork.WorldPosition);
    }

    [Theory]
    [InlineData("easyCarry", "play")]
    [InlineData("fullscreen", "play")]
    public void A_switch_in_the_parents_corner_clicks_and_shows_its_mark(string button, string cue)
    {
        using var host = ShellGame.Create().Open(GameScene.MAINMENU);
        // The corner has to be opened first. Any cue from this press comes before Tap starts
        // counting, so it cannot pass for the switch's own click.
        Assert.True(host.Press("parentsButton"));
        host.Seconds(0.5);

        var watch = Tap(host, host.ScreenCentre(host.FindActive(button)!));

        Assert.Contains(cue, watch.Cues);
        Assert.Empty(watch.Unanswered);
    }

    [Fact]
    public void A_store_page_that_cannot_open_is_told_to_the_grown_up_and_the_notice_goes_by_itself()
    {
        using var host = ShellGame.Create().Open(GameScene.MAINMENU);
        host.Platform.OpenerMissing = true;
        host.Seconds(3);

        var watch = Tap(host, host.ScreenCentre(host.FindActive("rateButton")!));

        Assert.Contains("notYet", watch.Cues);
        Assert.Empty(watch.Unanswered);
        Assert.NotNull(host.FindActive("storeNotice"));
        // Tap has already run its frames after the press, so waiting the full showing time on top
        // of them goes past the notice's end.
        host.Seconds(StoreNotice.ShownSeconds);
        Assert.Null(host.FindActive("storeNotice"));
        Assert.Empty(host.Platform.OpenedUrls);
    }

    // A press and a release at one spot, then half a second more, all watched; the pointer is up before.
    private static Watched Tap(HeadlessHost host, Vector2 at)
    {
        // Puts the pointer in place while it is up, before the watch exists and the cues are
        // counted, so that arriving there is not part of the tap.
        host.PointerFrame(at, false);
        var watch = new AnswerWatch(host);
        var cuesBefore = host.Audio.OneShots.Count();
        // One frame down, then one frame up. The pointer is set before each frame because the
        // frame is what reads it, and the watch must bracket that same frame.
        foreach (var down in new[] { true, false })
        {
            host.Runtime.Input.SetPointer(at, down);
            watch.BeforeFrame();
            host.Frame();
            watch.AfterFrame();
        }

        for (var i = 0; i < 40; i++)
        {
            watch.BeforeFrame();
            host.Frame();
            watch.AfterFrame();
        }

        // Without this, a tap that was never registered would leave the unanswered list empty and
        // the test would pass for nothing.
        Assert.Equal(1, watch.Touches);
        // Drops the cues logged before the tap: with 3 before and 4 after, only the fourth is
        // returned.
        return new Watched(host.Audio.OneShots.Skip(cuesBefore).ToList(), watch.Unanswered);
    }

    private sealed record Watched(IReadOnlyList<string> Cues, IReadOnlyList<AnswerWatch.Touch> Unanswered);
}
