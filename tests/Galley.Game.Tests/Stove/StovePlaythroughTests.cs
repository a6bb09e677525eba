/*
 * Plays LEVEL5 headless with the scripted player, then checks the unlock stored in the
 * preferences, the screen on top of the navigation stack and the log.
 */
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Stove;

public class StovePlaythroughTests
{
    [Fact]
    public void The_scripted_player_cooks_through_the_stage_and_unlocks_the_burger()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL5);
        Assert.True(host.Autoplay(() => host.Prefs.GetInt("burgerButton") == 1, maxSeconds: 150));
        Assert.Equal(GameScene.SELECTION, Nav(host).navigationStack.Peek());
        Assert.DoesNotContain(host.Log.Lines, line => line.Contains("Exception"));
    }

    private static NavigationManager Nav(Galley.Engine.Hosting.HeadlessHost host)
    {
        // The instance is read inside the runtime's Enter scope, which has closed before the
        // caller peeks at the stack.
        using (host.Runtime.Enter())
        {
            return NavigationManager.instance;
        }
    }
}
