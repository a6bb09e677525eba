/*
 * Times the loading screen's bar and the moment its panel gives way to "gamePlay". Watch runs
 * frames and records each change of the fill, and AssertSchedule compares the record with the
 * expected steps, counted from the time just after Start.
 */
using Galley.Engine.Hosting;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell;

public class LoadingTests
{
    private const double Frame = HeadlessHost.FrameSeconds;

    // (time of change, fill) for every change of the bar, and the time the panel went.
    private static (List<(double At, float Fill)> Fills, double HiddenAt) Watch(HeadlessHost host)
    {
        var bar = host.Find("loadingPanel").FindInSubtree("fill")!.Require<Picture>();
        var fills = new List<(double, float)>();
        // The starting fill is not recorded; only changes from it are.
        var last = bar.FillAmount;
        while (host.Find("loadingPanel").ActiveSelf)
        {
            Assert.False(host.Find("gamePlay").ActiveSelf);
            host.Frame();
            if (bar.FillAmount != last)
            {
                last = bar.FillAmount;
                fills.Add((host.Now, last));
            }

            Assert.True(host.Now < 20, "the loading panel never went");
        }

        Assert.True(host.Find("gamePlay").ActiveSelf);
        return (fills, host.Now);
    }

    private static void AssertSchedule(double startedAt, List<(double At, float Fill)> fills, double hiddenAt)
    {
        var expected = new[] { 0.2f, 0.5f, 0.7f, 0.8f, 0.9f, 1f };
        Assert.Equal(expected, fills.Select(f => f.Fill));
        for (var i = 0; i < expected.Length; i++)
        {
            // Step i is due at 2 * (i + 1) seconds and may come less than one frame late: 0.2 at 2
            // s, 0.5 at 4 s and 1 at 12 s. The 1e-6 allows for rounding.
            Assert.InRange(fills[i].At - startedAt, 2 * (i + 1) - 1e-6, 2 * (i + 1) + Frame - 1e-6);
        }

        Assert.Equal(fills[^1].At + Frame, hiddenAt, 6);
    }

    [Fact]
    public void The_bar_fills_in_steps_every_two_seconds_and_the_panel_goes_one_frame_after_full()
    {
        using var host = ShellGame.Create().Start();
        var startedAt = host.Now;
        var (fills, hiddenAt) = Watch(host);
        AssertSchedule(startedAt, fills, hiddenAt);
        host.Frame();
        Assert.Equal(new[] { "main-menu" }, ShellGame.LiveScreens(host));
    }

    [Fact]
    public void Promotion_buttons_open_their_pages_and_leave_the_bar_alone()
    {
        using var host = ShellGame.Create().Start();
        var startedAt = host.Now;
        var store = ShellGame.Store(host);
        for (var n = 1; n <= 16; n++)
        {
            Assert.True(host.Press($"promotion{n}"));
        }

        Assert.True(host.Press("moreGameButton"));
        // Buttons 1 to 6 open the first six promoted pages, button 7 the developer's page, and 8
        // to 16 the other nine; "moreGameButton" opens the developer's page again, which makes 17.
        var expected = store.Promoted.Take(6).Append(store.Developer).Concat(store.Promoted.Skip(6)).Append(store.Developer);
        Assert.Equal(expected, host.Platform.OpenedUrls);
        Assert.Equal(15, store.Promoted.Distinct().Count());
        Assert.DoesNotContain(store.App, store.Promoted);
        Assert.Empty(host.Audio.OneShots);
        Assert.Empty(host.Ads.Requests);

        // Watch starts only after the presses, so they must be over before the first step at 2 s,
        // or that change would be missed.
        var (fills, hiddenAt) = Watch(host);
        AssertSchedule(startedAt, fills, hiddenAt);
    }
}
