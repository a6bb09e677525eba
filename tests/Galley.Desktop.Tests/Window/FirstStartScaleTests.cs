/*
 * Checks the picture scale of a first start in two ways. The theory computes it without a window:
 * WindowPlace chooses a place, ShownSize turns it into the shown size, and PictureSizes turns that
 * into a scale. The other test runs the real game on private displays of two sizes and looks at
 * its log and its cache folder, where a second scale would show up.
 */
using Galley.Desktop.Pictures;
using Galley.Desktop.Platform;
using Galley.Desktop.Window;

namespace Galley.Desktop.Tests.Window;

/// <summary>
/// A first start draws each picture once, at the scale its window is shown at: the size is learnt from the
/// screen, the full-screen choice and the remembered place before anything is drawn, never guessed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstStartScaleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("galley-first-scale-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The columns are the reason, full screen or not, the remembered x, y, width and height (null
    /// for none), the screen's size and the expected scale. An 1800 x 1350 window remembered on a
    /// 1024 x 600 screen must give 0.7071, the same as with nothing remembered.
    /// </summary>
    public static TheoryData<string, bool, int[]?, int[], float> Starts => new()
    {
        { "full screen on a 1920 x 1080 screen", true, null, [1920, 1080], 1.4142f },
        { "full screen, whatever window was remembered", true, [100, 100, 800, 600], [1920, 1080], 1.4142f },
        { "a window on a large screen, nothing remembered", false, null, [1920, 1080], 1f },
        { "a window on a small screen, fitted whole at 4:3", false, null, [1024, 600], 0.7071f },
        { "the window where it was left, larger than the usual", false, [100, 50, 1600, 1000], [1920, 1080], 1.4142f },
        { "a remembered place no longer on any screen", false, [0, 0, 1800, 1350], [1024, 600], 0.7071f },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_first_picture_scale_is_the_shown_windows(string why, bool fullScreen, int[]? remembered, int[] screen, float scale)
    {
        var kept = remembered is { } r ? new ScreenRect(r[0], r[1], r[2], r[3]) : (ScreenRect?)null;
        var place = WindowPlace.Choose(kept, [new ScreenRect(0, 0, screen[0], screen[1])], current: 0, WindowPlace.AssumedFrame,
            GameWindow.DefaultWidth, GameWindow.DefaultHeight);

        // Full screen must win over the place: with 800 x 600 remembered on a 1920 x 1080 screen
        // the expected scale is still 1.4142.
        var (width, height) = WindowPlace.ShownSize(fullScreen, (screen[0], screen[1]), place);

        // The table's scales are rounded to four decimals, hence the tolerance.
        Assert.True(Math.Abs(scale - PictureSizes.ScaleForWindow(width, height)) < 1e-3, $"{why}: {width} x {height}");
    }

    [NeedsWindowManagerFact]
    public void A_first_start_draws_its_pictures_at_one_scale_only()
    {
        foreach (var (width, height, mode, scale) in new[] { (1920, 1080, "--fullscreen", "x1.4142"), (1024, 600, "--windowed", "x0.7071") })
        {
            // Each case has its own cache, so the second starts with nothing drawn and the folders
            // counted below are its own.
            var cache = Path.Combine(_folder, $"cache-{width}");
            using var display = PrivateDisplay.Open(width, height);
            using var game = GameProcess.Launch(GameProcess.Program,
                ["--mute", "--verbose", mode, "--data-dir", Path.Combine(_folder, $"data-{width}"), "--quit-after", "1"],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XDG_CACHE_HOME"] = cache });
            game.StandardInput.Close();
            // Both output pipes are read while the game runs, since a full pipe would block it and
            // the wait below would time out.
            _ = game.StandardOutput.ReadToEndAsync();
            var log = game.StandardError.ReadToEndAsync();
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), $"{mode} on {width} x {height} did not end");

            var drawn = log.Result.Split('\n').Single(l => l.Contains("drawn from their SVG at each scale", StringComparison.Ordinal));
            // The pattern is tied to the line's end, so another scale listed after the expected
            // one fails it.
            Assert.Matches($@"scale: {scale} \d+\s*$", drawn);
            // The cache has one folder for each scale drawn, named after it, so exactly one name
            // may be there.
            Assert.Equal([scale], Directory.GetDirectories(Path.Combine(cache, "galley", "art")).Select(Path.GetFileName));
        }
    }
}
