using Galley.Engine.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Fish;

/// <summary>The end of the first round of fish cutting reads as one celebration under one meter.</summary>
public class CuttingFinishTests
{
    [Fact]
    public void The_finish_card_opens_with_the_cut_fish_in_the_middle_then_the_medal_comes_above_it_once()
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        Assert.False(stage.Shown("meter"));
        Assert.True(stage.Shown("marker1"));

        for (var n = 1; n <= 5; n++)
        {
            stage.Hold("knife", HeadlessHost.WorldCentre(stage.Find($"line {n}")));
            stage.Release();
            stage.Host.RunUntil(() => stage.Shown("knife"), 3);
        }

        Assert.True(stage.Host.RunUntil(() => stage.Shown("levelcomplete"), 5));
        var fish = stage.Find("cutFish");
        var board = stage.Find("levelcomplete").FindChild("board")!;
        stage.Host.Seconds(1);
        Assert.InRange(fish.WorldPosition.Y - board.WorldPosition.Y, -0.3f, 0.3f);
        Assert.True(fish.LocalScale.X > 0.7f, "the cut fish is not the card's centrepiece");

        stage.Host.Seconds(4);
        var medal = stage.Find("medal");
        Assert.True(medal.IsActiveInScene);
        Assert.True(fish.WorldPosition.Y < medal.WorldPosition.Y - 1f, "the medal sits on the fish");

        stage.Host.Seconds(2);
        Assert.True(stage.Shown("nextButton2"));
        Assert.Equal(1, stage.Host.Audio.OneShots.Count(c => c == "levelup"));
        Assert.False(stage.Shown("meter"));
        Assert.True(stage.Shown("marker2"));
    }
}
