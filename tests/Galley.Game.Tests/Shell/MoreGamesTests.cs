/*
 * Drives the more-games page and the separate more-game scene through a headless host, pressing
 * named buttons and reading back what the platform, audio and scene recorded. The page tests start
 * from a shared helper that walks there from the main menu and hands over a host the caller must
 * dispose. The scene tests follow the way back twice, once with a navigation manager already alive
 * and once with none, because the back button must lead to a usable menu in both cases.
 */
using Galley.Engine.Hosting;
using Galley.Engine.Platform;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell;

public class MoreGamesTests
{
    // The more-games page is reached from the parents' corner on the main menu.
    private static HeadlessHost OnMoreGamesPage()
    {
        var host = ShellGame.Create().Open(GameScene.MAINMENU);
        Assert.True(host.Press("parentsButton"));
        Assert.True(host.Press("moreGames"));
        Assert.NotNull(host.FindActive("moreGamesPage"));
        return host;
    }

    [Fact]
    public void Each_of_the_28_buttons_opens_its_own_game_and_never_this_one()
    {
        using var host = OnMoreGamesPage();
        var store = ShellGame.Store(host);
        // Presses on the way to the page may have sounded too, so the later count skips what was
        // recorded before the loop.
        var cuesBefore = host.Audio.OneShots.Count();
        for (var n = 1; n <= 28; n++)
        {
            Assert.True(host.Press($"game{n}"));
        }

        // The order matters here: pressing game1 to game28 in turn must give the same sequence as
        // the store's list, so a swapped pair of buttons fails even though every address was
        // opened.
        Assert.Equal(store.MoreGames, host.Platform.OpenedUrls);
        Assert.Equal(28, store.MoreGames.Distinct().Count());
        Assert.DoesNotContain(store.App, store.MoreGames);
        Assert.Equal(28, host.Audio.OneShots.Skip(cuesBefore).Count(c => c == "wiggle"));
        Assert.Equal(new ScreenMode(1024, 768, true), host.Platform.ScreenModeRequests[^1]);
    }

    [Fact]
    public void Closing_twice_leaves_the_page_hidden_and_what_lies_behind_shown()
    {
        using var host = OnMoreGamesPage();
        Assert.True(host.Press("closeButton"));
        var page = host.Component<moreAPPs>("moreGamesPage");
        // The page is hidden after the first close and its button can't be pressed again, so the
        // handler is called directly, inside the runtime's scope.
        using (host.Runtime.Enter())
        {
            page.skipbutton();
        }

        Assert.False(page.moregame.ActiveSelf);
        Assert.True(page.bg.ActiveSelf);
    }

    [Fact]
    public void The_more_game_scene_and_back_land_on_a_working_main_menu()
    {
        using var host = OnMoreGamesPage();
        var nav = ShellGame.Nav(host);
        Assert.True(host.Press("nextButton"));
        Assert.Equal(moreAPPs.MoreGameScene, host.Runtime.SceneName);
        Assert.Equal(new[] { "moreGameScene" }, ShellGame.LiveScreens(host));
        // The navigation manager outlives the scene change although the screen it was running does
        // not. Coming back must therefore build a new menu with this same manager, not with a
        // second one.
        Assert.True(nav.runningScene!.IsDestroyed);

        Assert.True(host.Press("backButton"));
        host.Frame();
        Assert.Equal(new[] { "main-menu" }, ShellGame.LiveScreens(host));
        Assert.Same(nav, ShellGame.Nav(host));
        Assert.Single(host.Runtime.AllComponents.OfType<NavigationManager>());
        Assert.Single(host.Runtime.AllComponents.OfType<SoundManager>());
        Assert.Equal(GameScene.MAINMENU, nav.navigationStack.Peek());

        // It answers as a menu does.
        Assert.True(host.Press("skipButton"));
        Assert.Equal(new[] { "selection" }, ShellGame.LiveScreens(host));
    }

    [Fact]
    public void Opened_without_a_game_behind_it_the_way_back_starts_the_game()
    {
        using var host = ShellGame.Create();
        // Loading the scene directly leaves no earlier menu to return to, so back has to go
        // through the start scene and wait for the menu to appear.
        host.LoadScene(moreAPPs.MoreGameScene);
        host.Frame();
        Assert.True(host.Press("developerButton"));
        Assert.Equal(new[] { ShellGame.Store(host).Developer }, host.Platform.OpenedUrls);

        Assert.True(host.Press("backButton"));
        host.Frame();
        Assert.Equal(GameStart.StartScene, host.Runtime.SceneName);
        Assert.True(host.RunUntil(() => host.FindActive("main-menu") != null, 14));
    }
}
