/*
 * Lets the scripted player work through each fish stage for up to 60 seconds, takes the written
 * preference key as the sign that the exit ran, and then checks where navigation stands.
 */
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Fish;

public class FishAutoplayTests
{
    [Theory]
    [InlineData(GameScene.LEVEL2, "fishCleaningButton")]
    [InlineData(GameScene.LEVEL3, "fishCuttingButton")]
    [InlineData(GameScene.LEVEL4, "stoveButton")]
    public void The_scripted_player_finishes_the_stage_and_its_exit_opens_the_next(GameScene stage, string key)
    {
        using var host = GalleyHeadless.Create().Open(stage);
        Assert.True(host.Autoplay(() => host.Prefs.GetInt(key) == 1, 60), $"{key} was never written");
        // Plays one more frame after the key appears, before the navigation stack is read.
        host.Frame();
        using (host.Runtime.Enter())
        {
            Assert.Equal(GameScene.SELECTION, NavigationManager.instance.navigationStack.Peek());
        }

        Assert.Equal(0, host.Runtime.FaultCount);
    }
}
