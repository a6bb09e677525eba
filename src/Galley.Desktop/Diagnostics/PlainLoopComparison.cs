using System.Diagnostics;
using System.Globalization;
using Galley.Desktop.Boot;
using Galley.Desktop.Pictures;
using Galley.Desktop.Rendering;
using Galley.Desktop.Window;
using Galley.Engine.Content;
using Raylib_cs;

namespace Galley.Desktop.Diagnostics;

/// <summary>
/// The game's side of the comparison with a plain Raylib loop: the full frames of the screen on show (game
/// step, drawing and the buffer swap, with no frame cap) timed in the game's window, and the pictures of one
/// frame written down, so that bench/Galley.PlainLoop draws the same pictures at the same places in a
/// window of its own with Raylib's default flags (bench/compare-plain-loop.sh runs both).
/// </summary>
internal static class PlainLoopComparison
{
    private const int Frames = 600;

    /// <summary>One frame's pictures and the game's median full frame, to be matched by the plain loop.</summary>
    public sealed record GameFrames(List<DrawnPicture> Pictures, float Scale, int Width, int Height, double MedianMilliseconds, bool Multisampled);

    public static GameFrames TimeGame(GameSession session, SceneRenderer renderer, PictureStreamer pictures)
    {
        var drawn = new List<DrawnPicture>();
        renderer.Recording = drawn;
        DrawGameFrame(session, renderer);
        renderer.Recording = null;

        Raylib.SetTargetFPS(0);
        var times = new double[Frames];
        for (var f = 0; f < Frames; f++)
        {
            times[f] = DrawGameFrame(session, renderer);
        }

        return new GameFrames(drawn, pictures.Scale, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Median(times), GameWindow.Multisampled);
    }

    /// <summary>
    /// Writes the recorded pictures for the plain loop (bench/Galley.PlainLoop) and says where: one header line
    /// (window size, picture scale, the game's median), then a line a picture, drawing order.
    /// </summary>
    public static string Write(GameFrames game, ArtIndex art, PictureCache cache)
    {
        var file = Path.Combine(Path.GetTempPath(), $"galley-compare-{Environment.ProcessId}.txt");
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Create(c, $"{game.Width} {game.Height} {game.Scale} {game.MedianMilliseconds} {cache.Folder}"),
        };
        foreach (var p in game.Pictures)
        {
            var svg = p.Picture is { } picture ? art.PathOf(picture) : "-";
            var (w, h) = p.Picture is { } name ? PictureSizes.SizeFor(art.Size(name), game.Scale) : (0, 0);
            lines.Add(string.Create(c, $"{w}\t{h}\t{p.TopLeft.X}\t{p.TopLeft.Y}\t{p.TopRight.X}\t{p.TopRight.Y}\t"
                + $"{p.BottomLeft.X}\t{p.BottomLeft.Y}\t{p.Colour.R}\t{p.Colour.G}\t{p.Colour.B}\t{p.Colour.A}\t{svg}"));
        }

        File.WriteAllLines(file, lines);
        return $"window: compare: {game.Pictures.Count} pictures at {game.Width}x{game.Height}, multisampling "
            + $"{(game.Multisampled ? "on" : "off")}; game full frame {game.MedianMilliseconds:0.000} ms (median of {Frames}); "
            + $"pictures for the plain loop in {file}";
    }

    private static double DrawGameFrame(GameSession session, SceneRenderer renderer)
    {
        var start = Stopwatch.GetTimestamp();
        session.Step(1.0 / 60.0);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WindowHost.BarColour);
        renderer.Draw();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
