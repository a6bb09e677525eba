/*
 * Runs the autoplayer on stage selection with different stored keys and checks the scene it ends
 * up in. Keys are written before the screen opens, and autoplay goes on until SELECTION is no
 * longer on top of the navigation stack or 8 seconds have passed. With "final" stored too, no
 * stage may be opened, so that case uses up the limit.
 */
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Selection;

public class SelectionAutoplayTests
{
    [Theory]
    [InlineData(new string[0], GameScene.LEVEL0)]
    [InlineData(new[] { "saladButton", "fishPeelButton" }, GameScene.LEVEL2)]
    [InlineData(new[] { "saladButton", "fishPeelButton", "fishCleaningButton", "fishCuttingButton", "stoveButton", "burgerButton" }, GameScene.LEVEL6)]
    [InlineData(new[] { "saladButton", "fishPeelButton", "fishCleaningButton", "fishCuttingButton", "stoveButton", "burgerButton", "final" }, GameScene.SELECTION)]
    public void The_player_presses_the_newest_open_stage(string[] keys, GameScene expected)
    {
        using var host = GalleyHeadless.Create();
        foreach (var key in keys)
        {
            host.Prefs.SetInt(key, 1);
        }

        host.Open(GameScene.SELECTION);
        GameScene Showing()
        {
            using (host.Runtime.Enter())
            {
                return NavigationManager.instance.navigationStack.Peek();
            }
        }

        host.Autoplay(() => Showing() != GameScene.SELECTION, 8);
        Assert.Equal(expected, Showing());
    }
}
