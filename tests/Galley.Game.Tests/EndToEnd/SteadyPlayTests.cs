using System.Numerics;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Selection;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.EndToEnd;

/// <summary>
/// The states a child reaches by playing rather than by opening a screen: the main menu's pages, the
/// selection once stages are open, and a tool held and moved. A frame in which nothing new starts there
/// allocates nothing either.
/// </summary>
public class SteadyPlayTests
{
    public static TheoryData<string> Pages => new() { "parentalGate", "parentsCorner", "moreGamesPage", "more game scene", "selection, every stage open", "the served meal" };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_left_alone_allocates_nothing_per_frame(string page)
    {
        using var host = Reach(page);

        // As on the screens: a whole round of the idle loops first, then long enough for them to come round again.
        host.Seconds(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Seconds(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Moving_the_peeler_back_and_forth_allocates_nothing_per_frame()
    {
        // Every move of the peeler schedules its pass's chain again. From 6 s on two steps fall due in each
        // frame, each for the second time or more; the tool goes away 8 s after the first move.
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL2);
        host.Frame();
        Assert.True(host.Press("fishicon"));
        Assert.True(host.Press("cuttericon"));
        host.Runtime.Input.SetPointer(host.ScreenCentre(host.FindActive("peeler")!), true);
        host.Frame();
        var frame = 0;
        void Move(double seconds)
        {
            for (var end = host.Now + seconds; host.Now < end - 1e-9; frame++)
            {
                var x = -3f + (2f * MathF.Abs(((frame % 120) / 60f) - 1f));
                host.Runtime.Input.SetPointer(host.Runtime.Camera.WorldToScreen(new Vector3(x, -2f, 0)), true);
                host.Frame();
            }
        }

        Move(6.3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Move(1.3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(host.FindActive("peeler") != null, "the peeler went away before the end of the measure");
        Assert.Equal(0, allocated);
    }

    private static HeadlessHost Reach(string page)
    {
        if (page == "more game scene")
        {
            var scene = ShellGame.Create();
            scene.LoadScene(moreAPPs.MoreGameScene);
            scene.Frame();
            return scene;
        }

        if (page == "the served meal")
        {
            var burger = GalleyHeadless.Create().Open(GameScene.LEVEL6);
            Assert.True(burger.Autoplay(() => burger.Prefs.GetInt(SelectionView_tamrik.FinalKey) == 1, 300));
            return burger;
        }

        if (page == "selection, every stage open")
        {
            var selection = GalleyHeadless.Create();
            foreach (var key in SelectionView_tamrik.ButtonNames.Skip(1).Append(SelectionView_tamrik.FinalKey))
            {
                selection.Prefs.SetInt(key, 1);
            }

            return selection.Open(GameScene.SELECTION);
        }

        var host = ShellGame.Create(gate: page == "parentalGate").Open(GameScene.MAINMENU);
        Assert.True(host.Press("parentsButton"));
        if (page == "moreGamesPage")
        {
            Assert.True(host.Press("moreGames"));
        }

        Assert.NotNull(host.FindActive(page));
        return host;
    }
}
