/*
 * Tests how NavigationManager swaps screens and keeps its stack, as seen from the back key, the
 * home buttons and direct calls. A headless host opens the game at a chosen screen, and the tests
 * then compare the top of the stack with the screens alive among the runtime's roots. Going back
 * is itself a push: the parent screen goes on top and nothing is popped, so the stack records the
 * path taken. Whatever the route, one live screen must remain.
 */
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Shell;

public class NavigationTests
{
    private static NavigationManager Nav(HeadlessHost host)
    {
        // The manager is reached through a static member, so it is read inside the scope of the
        // host being tested.
        using (host.Runtime.Enter())
        {
            return NavigationManager.instance;
        }
    }

    /// <summary>
    /// Keeps just the root objects that count as screens, so managers and other roots don't disturb
    /// the counts.
    /// </summary>
    private static IEnumerable<string> LiveScreens(HeadlessHost host) =>
        host.Runtime.Roots.Where(Support.ShellGame.IsScreen).Select(r => r.Name);

    [Fact]
    public void Launch_shows_a_copy_named_as_its_template_with_one_stack_entry()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.MAINMENU);
        var nav = Nav(host);
        Assert.Equal(new[] { GameScene.MAINMENU }, nav.navigationStack.ToArray());
        Assert.Equal("main-menu", nav.runningScene!.Name);
        Assert.Equal(new[] { "main-menu" }, LiveScreens(host));
    }

    [Theory]
    [InlineData(GameScene.MAINMENU, GameScene.MAINMENU)]
    [InlineData(GameScene.SELECTION, GameScene.MAINMENU)]
    [InlineData(GameScene.LEVEL0, GameScene.SELECTION)]
    [InlineData(GameScene.LEVEL3, GameScene.SELECTION)]
    [InlineData(GameScene.LEVEL6, GameScene.SELECTION)]
    public void Back_key_goes_one_level_up(GameScene from, GameScene expected)
    {
        using var host = GalleyHeadless.Create().Open(from);
        // Taken before the key press, because afterwards runningScene may point at the new screen.
        var before = Nav(host).runningScene!;
        host.TapBackKey();
        var nav = Nav(host);
        Assert.Equal(expected, nav.navigationStack.Peek());
        // From the main menu there is nowhere higher to go, so the same screen object must
        // survive. From the others the old screen must be destroyed.
        Assert.Equal(from == GameScene.MAINMENU, !before.IsDestroyed);
        Assert.Single(LiveScreens(host));
    }

    [Theory]
    [InlineData(GameScene.SELECTION, GameScene.MAINMENU)]
    [InlineData(GameScene.LEVEL0, GameScene.SELECTION)]
    [InlineData(GameScene.LEVEL1, GameScene.SELECTION)]
    [InlineData(GameScene.LEVEL2, GameScene.SELECTION)]
    [InlineData(GameScene.LEVEL3, GameScene.SELECTION)]
    [InlineData(GameScene.LEVEL4, GameScene.SELECTION)]
    [InlineData(GameScene.LEVEL5, GameScene.SELECTION)]
    [InlineData(GameScene.LEVEL6, GameScene.SELECTION)]
    public void The_home_button_on_every_screen_does_what_the_back_key_does_with_a_click(GameScene from, GameScene expected)
    {
        using var host = GalleyHeadless.Create().Open(from);
        host.Seconds(1);
        Assert.True(host.Press("homeButton"));
        Assert.Equal(expected, Nav(host).navigationStack.Peek());
        Assert.Single(LiveScreens(host));
        // The click is what sets the button apart from the back key, which leads to the same
        // place.
        Assert.Contains("play", host.Audio.OneShots);
    }

    /// <summary>
    /// The finish object is spelled differently from stage to stage, even in its capitals, and is
    /// looked up by the name given here.
    /// </summary>
    [Theory]
    [InlineData(GameScene.LEVEL0, "levelComplete")]
    [InlineData(GameScene.LEVEL2, "finish")]
    [InlineData(GameScene.LEVEL6, "levelcomplete")]
    public void The_home_button_rests_while_the_finish_display_shows(GameScene stage, string finishName)
    {
        using var host = GalleyHeadless.Create().Open(stage);
        host.Seconds(1);
        var finish = host.Find(finishName);
        finish.SetActive(true);

        // Even should the dim let presses through, leaving now would lose the finished stage.
        finish.Require<Galley.Engine.UI.Picture>().Raycast = false;
        host.Frame();
        // The press is aimed at a point on the screen, so it goes through the same hit testing as
        // a real touch, and no result is expected from it. The stack shows whether the button
        // acted.
        host.PressAt(host.ScreenCentre(host.Find("homeButton")));
        Assert.Equal(stage, Nav(host).navigationStack.Peek());
    }

    [Fact]
    public void Holding_the_back_key_acts_once_and_the_stack_only_grows()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.MAINMENU);
        using (host.Runtime.Enter())
        {
            // Two changes without a frame between them must still leave both entries on the stack.
            Nav(host).SetGameScene(GameScene.SELECTION);
            Nav(host).SetGameScene(GameScene.LEVEL2);
        }

        host.Frame();
        host.BackKey(true);
        // The key stays down for ten frames. If it acted in each of them, the stack would go past
        // SELECTION to MAINMENU.
        host.Frames(10);
        host.BackKey(false);
        host.Frame();
        // A stack lists its newest entry first, so it is reversed to read as the path taken. The
        // last SELECTION is a new entry, and LEVEL2 stays below it.
        Assert.Equal(
            new[] { GameScene.MAINMENU, GameScene.SELECTION, GameScene.LEVEL2, GameScene.SELECTION },
            Nav(host).navigationStack.Reverse().ToArray());
    }

    [Fact]
    public void Replace_with_clear_leaves_one_entry_and_the_same_id_twice_makes_a_fresh_copy()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.MAINMENU);
        var nav = Nav(host);
        using (host.Runtime.Enter())
        {
            nav.ReplaceSceneWithClear(GameScene.LEVEL3);
        }

        host.Frame();
        // Kept so the copy made by the replacement can be told from the one made by the second
        // request.
        var first = nav.runningScene!;
        using (host.Runtime.Enter())
        {
            nav.SetGameScene(GameScene.LEVEL3);
        }

        host.Frame();
        // One entry comes from the replacement, which cleared out MAINMENU, and one from the plain
        // call. Asking for the current screen again is thus not ignored: it pushes an entry and
        // builds a new copy.
        Assert.Equal(new[] { GameScene.LEVEL3, GameScene.LEVEL3 }, nav.navigationStack.ToArray());
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, nav.runningScene);
        Assert.Single(LiveScreens(host));
    }

    [Fact]
    public void A_second_navigation_component_destroys_its_own_object_and_takes_no_further_part()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.SELECTION);
        var first = Nav(host);
        // Counted before the duplicate exists, so the comparison below shows whether it asked the
        // platform to keep the display awake as well.
        var awakeRequests = host.Platform.KeepDisplayAwakeRequests;
        var duplicate = host.CreateObject("duplicate navigation");

        // Everything it needs to open a screen of its own, so only the rule keeps it from doing so.
        host.AddComponent<NavigationManager>(duplicate, n =>
        {
            n.launchScene = GameScene.MAINMENU;
            n.mainMenu = host.Content.Template("screens/main-menu");
            n.Selection = host.Content.Template("screens/selection");
            n.level = new[] { "cutting", "salad", "fish-peeling", "fish-cleaning", "fish-cutting", "stove", "burger" }
                .Select(s => host.Content.Template("screens/" + s)).ToList();
        });
        host.Frame();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, Nav(host));
        Assert.Equal(new[] { GameScene.SELECTION }, first.navigationStack.ToArray());
        Assert.False(first.runningScene!.IsDestroyed);
        Assert.Equal(new[] { "selection" }, LiveScreens(host));
        Assert.Equal(awakeRequests, host.Platform.KeepDisplayAwakeRequests);
        // The duplicate must bow out quietly: stopping by means of an error would raise this
        // count.
        Assert.Equal(0, host.Runtime.FaultCount);
    }
}
