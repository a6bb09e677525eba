using SkiaSharp;

namespace Galley.Desktop.Tests.Window;

/// <summary>The real game in a real window: it starts, draws, saves a picture and leaves cleanly.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-smoke-" + Guid.NewGuid().ToString("N"));

    [NeedsDisplayFact]
    public void The_game_draws_a_screen_and_leaves_with_status_0()
    {
        var shot = Path.Combine(_data, "shot.png");

        var (code, _, stderr) = GameProcess.Run(null, "--data-dir", _data, "--mute", "--start", "SELECTION", "--screenshot", shot, "--at", "1", "--quit-after", "2");

        Assert.True(code == 0, stderr);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1024, 768), (bitmap.Width, bitmap.Height));
        var first = bitmap.GetPixel(0, 0);
        var varied = false;
        for (var y = 0; y < bitmap.Height && !varied; y += 7)
        {
            for (var x = 0; x < bitmap.Width && !varied; x += 7)
            {
                varied = bitmap.GetPixel(x, y) != first;
            }
        }

        Assert.True(varied, "the screenshot is all one colour");
    }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
