/*
 * Runs the real program in a window for a few seconds and judges it from outside, by its exit
 * status, its error output and the files it leaves. GameProcess starts it and returns once it has
 * quit by itself at --quit-after. The folders given to the game lie under one temporary folder,
 * which Dispose removes.
 */
using SkiaSharp;

namespace Galley.Desktop.Tests.Window;

/// <summary>The real game in a real window: it starts, draws, saves a picture and leaves cleanly.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-smoke-" + Guid.NewGuid().ToString("N"));

    [NeedsDisplayFact]
    public void The_game_draws_a_screen_and_leaves_with_status_0()
    {
        var shot = Path.Combine(_data, "shot.png");

        // The picture is taken at 1 and the game quits at 2, so the file is written before the
        // process ends.
        var (code, _, stderr) = GameProcess.Run(null, "--data-dir", _data, "--mute", "--start", "SELECTION", "--screenshot", shot, "--at", "1", "--quit-after", "2");

        Assert.True(code == 0, stderr);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1024, 768), (bitmap.Width, bitmap.Height));
        var first = bitmap.GetPixel(0, 0);
        var varied = false;
        // Looks at every seventh pixel both ways, at most 147 × 110 of them, and stops at the
        // first that differs from the corner. A blank window would give none.
        for (var y = 0; y < bitmap.Height && !varied; y += 7)
        {
            for (var x = 0; x < bitmap.Width && !varied; x += 7)
            {
                varied = bitmap.GetPixel(x, y) != first;
            }
        }

        Assert.True(varied, "the screenshot is all one colour");
    }

    [NeedsDisplayFact]
    public void The_picture_cache_goes_to_the_users_cache_folder_and_the_data_folder_keeps_only_the_game()
    {
        // The cache and data folders lie side by side, so the search through the data folder
        // cannot come upon the cache's own pictures.
        var cacheHome = Path.Combine(_data, "xdg-cache");
        var data = Path.Combine(_data, "data");
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cacheHome };

        var (code, _, stderr) = GameProcess.RunWith(environment, null, "--data-dir", data, "--mute", "--windowed", "--quit-after", "0.5");

        Assert.True(code == 0, stderr);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(cacheHome, "galley", "art"), "*.rgba", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(data, "*.rgba", SearchOption.AllDirectories));
        Assert.False(Directory.Exists(Path.Combine(data, "cache")));
    }

    // What the headless frames cannot see: reading the devices, drawing, the keep-awake call, the plan.
    [NeedsDisplayFact]
    public void On_a_screen_left_alone_the_windows_median_frame_allocates_nothing()
    {
        // Quitting at 3 leaves about two seconds of frames after the first, which the report
        // leaves out. Being a median, it stays at 0 even if a few frames allocate.
        var (code, _, stderr) = GameProcess.Run(null, "--verbose", "--data-dir", _data, "--mute", "--windowed", "--start", "SELECTION", "--quit-after", "3");

        Assert.True(code == 0, stderr);
        Assert.Contains("after the first second the median frame allocated 0 B", stderr);
    }

    public void Dispose()
    {
        // The folder is made by the game, not by the test, so it may be missing when a run ended
        // early or the test was skipped.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
