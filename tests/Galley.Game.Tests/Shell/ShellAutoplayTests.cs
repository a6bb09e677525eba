/*
 * Lets the scripted player run from the loading screen until selection tops the navigation stack,
 * with and without the story, inside a time limit and without opening any address.
 */
using Galley.Game.Autoplay;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Shell;

public class ShellAutoplayTests
{
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 75)]
    public void The_scripted_player_gets_from_the_loading_screen_to_stage_selection(bool watchStory, double within)
    {
        using var host = GalleyHeadless.Create().Start();
        bool OnSelection() =>
            host.Runtime.SharedInstances.Persistent<NavigationManager>() is { } nav
            && nav.navigationStack.TryPeek(out var top) && top == GameScene.SELECTION;
        Assert.True(host.Autoplay(OnSelection, within, new PlayerOptions { WatchStory = watchStory }));
        Assert.Empty(host.Platform.OpenedUrls);
        // The sum is 69: skipping the story, held to 20, must stay below it, while watching, held
        // to 75, must pass it.
        Assert.Equal(watchStory, host.Now > 12 + 57);
    }
}
