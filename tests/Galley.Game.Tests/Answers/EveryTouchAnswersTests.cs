/*
 * Lets the scripted player play from the start until the "final" preference is 1, with an
 * AnswerWatch bracketing each played frame, then requires that no touch went unanswered.
 */
using Galley.Game.Autoplay;
using Galley.Game.Hosting;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Answers;

/// <summary>A child who taps and drags where the scripted player does hears and sees an answer every time.</summary>
public sealed class EveryTouchAnswersTests
{
    [Fact]
    public void Every_press_and_drag_of_the_whole_game_gets_a_cue_and_a_visible_change()
    {
        using var host = GalleyHeadless.Create().Start();
        var watch = new AnswerWatch(host);
        var player = new ScriptedPlayer(host.Runtime);
        // Caps the run at 3600 seconds of host time, so a stuck player ends the loop and fails on
        // "final" below.
        var end = host.Now + 3600;
        while (host.Prefs.GetInt("final") != 1 && host.Now < end)
        {
            player.BeforeFrame();
            watch.BeforeFrame();
            host.Frame();
            watch.AfterFrame();
        }

        // The last touches still need frames in which their answer can appear; the player makes no
        // new ones here.
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            watch.AfterFrame();
        }

        Assert.Equal(1, host.Prefs.GetInt("final"));
        // Guards against an empty result that only means few touches were seen.
        Assert.True(watch.Touches > 50, $"only {watch.Touches} touches were seen");
        Assert.True(watch.Unanswered.Count == 0,
            $"{watch.Unanswered.Count} of {watch.Touches} touches went unanswered:\n" + string.Join("\n", watch.Unanswered));
    }
}
