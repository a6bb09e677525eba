/*
 * Lets the scripted player run LEVEL6 until "final" is stored as 1, with a limit of 180 seconds,
 * then checks that SELECTION tops the navigation stack.
 */
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Burger;

public class BurgerPlaythroughTests
{
    [Fact]
    public void The_scripted_player_builds_and_eats_the_burger_and_writes_final()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL6);
        Assert.True(host.Autoplay(() => host.Prefs.GetInt("final") == 1, maxSeconds: 180));
        host.Frame();
        using (host.Runtime.Enter())
        {
            Assert.Equal(GameScene.SELECTION, NavigationManager.instance.navigationStack.Peek());
        }
    }
}
