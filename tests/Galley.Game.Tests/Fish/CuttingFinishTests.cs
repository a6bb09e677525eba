/*
 * Makes the five first-round cuts on LEVEL4 with held and released input, then samples the finish
 * card as time passes. It is one continuous run, so each check builds on the seconds already
 * played.
 */
using Galley.Engine.Hosting;
using Galley.Engine.UI;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Fish;

/// <summary>The end of the first round of fish cutting reads as one celebration under one meter.</summary>
public class CuttingFinishTests
{
    [Fact]
    public void The_finish_card_shows_the_cut_fish_in_the_middle_throughout_with_no_medal_over_it()
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        Assert.False(stage.Shown("meter"));
        Assert.True(stage.Shown("marker1"));

        // The knife is hidden while a cut plays, so each turn waits for it to show again before
        // the next line is touched.
        for (var n = 1; n <= 5; n++)
        {
            stage.Hold("knife", HeadlessHost.WorldCentre(stage.Find($"line {n}")));
            stage.Release();
            stage.Host.RunUntil(() => stage.Shown("knife"), 3);
        }

        Assert.True(stage.Host.RunUntil(() => stage.Shown("levelcomplete"), 5));
        var fish = stage.Find("cutFish");
        var board = stage.Find("levelcomplete").FindChild("board")!;
        // These waits add up: the samples fall 1 s and 5 s after the card appears, and the checks
        // below the loop come at 7 s.
        foreach (var seconds in new[] { 1.0, 4.0 })
        {
            stage.Host.Seconds(seconds);
            Assert.InRange(fish.WorldPosition.Y - board.WorldPosition.Y, -0.3f, 0.3f);
            Assert.True(fish.LocalScale.X > 0.7f, "the cut fish is not the card's centrepiece");
            Assert.False(stage.Find("medal").Require<Picture>().Enabled, "a medal is drawn over the fish");
        }

        stage.Host.Seconds(2);
        Assert.True(stage.Shown("nextButton2"));
        Assert.Equal(1, stage.Host.Audio.OneShots.Count(c => c == "levelup"));
        Assert.False(stage.Shown("meter"));
        Assert.True(stage.Shown("marker2"));
    }
}
