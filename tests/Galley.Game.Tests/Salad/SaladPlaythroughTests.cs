/*
 * Lets the scripted player work through LEVEL1 until the key fishPeelButton is stored, within 240
 * seconds, and checks one frame later that navigation is back at the selection screen.
 */
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Salad;

public class SaladPlaythroughTests
{
    [Fact]
    public void The_scripted_player_makes_the_salad_and_opens_fish_peeling()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL1);
        Assert.True(host.Autoplay(() => host.Prefs.GetInt("fishPeelButton") == 1, maxSeconds: 240));
        host.Frame();
        using (host.Runtime.Enter())
        {
            Assert.Equal(GameScene.SELECTION, NavigationManager.instance.navigationStack.Peek());
        }
    }
}
