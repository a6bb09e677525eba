using System.Diagnostics;
using Galley.Desktop.Window;
using SkiaSharp;

namespace Galley.Desktop.Tests.Window;

/// <summary>At a window wider than 4:3 the screen is clipped to its picture: the side bars show only the bar colour.</summary>
[Collection(WindowCollection.Name)]
public sealed class PictureClipTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-clip-" + Guid.NewGuid().ToString("N"));

    // The cutting stage keeps the capsicum and the cucumber waiting off the canvas to the right.
    [NeedsDisplayFact]
    public void A_full_screen_at_1280_by_720_leaves_its_side_bars_bare()
    {
        var shot = Path.Combine(_data, "wide.png");
        var (code, stderr) = RunOnWideScreen("--fullscreen", "--data-dir", _data, "--mute", "--start", "LEVEL0", "--screenshot", shot, "--at", "2", "--quit-after", "2.5");

        Assert.True(code == 0, stderr);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((Width, Height), (bitmap.Width, bitmap.Height));
        var bar = WindowHost.BarColour;
        var expected = new SKColor(bar.R, bar.G, bar.B, bar.A);
        var picture = Height * 4 / 3;
        var barWidth = (Width - picture) / 2;
        var stray = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < barWidth; x++)
            {
                stray += bitmap.GetPixel(x, y) != expected ? 1 : 0;
                stray += bitmap.GetPixel(Width - 1 - x, y) != expected ? 1 : 0;
            }
        }

        Assert.True(stray == 0, $"{stray} pixels of the side bars are not the bar colour");
        Assert.NotEqual(expected, bitmap.GetPixel(barWidth, Height / 2));
    }

    // A screen of its own, so the window is as wide as the test needs whatever the tests' display is.
    private static (int Code, string Stderr) RunOnWideScreen(params string[] args)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {Width}x{Height}x24", "dotnet", GameProcess.Program }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }

        TestCache.ApplyTo(start);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end on the wide screen");
        }

        return (process.ExitCode, stderr.Result);
    }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
