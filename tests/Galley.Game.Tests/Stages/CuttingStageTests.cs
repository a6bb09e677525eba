/*
 * Lets the scripted player play the cutting stage and waits at most 180 seconds for the salad's
 * key to turn 1.
 */
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Stages;

public class CuttingStageTests
{
    [Fact]
    public void The_scripted_player_finishes_the_stage_and_unlocks_the_salad()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL0);
        Assert.True(host.Autoplay(() => host.Prefs.GetInt("saladButton") == 1, 180));
    }
}
