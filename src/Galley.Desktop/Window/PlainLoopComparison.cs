using System.Diagnostics;
using System.Numerics;
using Galley.Desktop.Boot;
using Galley.Desktop.Rendering;
using Raylib_cs;

namespace Galley.Desktop.Window;

/// <summary>
/// Times the screen on show against a plain Raylib loop that draws the same pictures, in the same order, at
/// the same size, in one run: blocks of frames of each alternate so both meet the same machine load. The
/// work of a frame is counted up to the end of drawing, before the wait for the display.
/// </summary>
internal static class PlainLoopComparison
{
    private const int Blocks = 20;
    private const int FramesPerBlock = 30;

    public static string Run(GameSession session, SceneRenderer renderer)
    {
        var pictures = new List<DrawnPicture>();
        renderer.Recording = pictures;
        DrawGameFrame(session, renderer);
        renderer.Recording = null;

        var game = new List<double>();
        var plain = new List<double>();
        for (var b = 0; b < Blocks; b++)
        {
            for (var f = 0; f < FramesPerBlock; f++)
            {
                game.Add(DrawGameFrame(session, renderer));
                plain.Add(DrawPlainFrame(pictures));
            }
        }

        var g = Median(game);
        var p = Median(plain);
        return $"window: compare: {pictures.Count} pictures, game frame {g:0.000} ms, plain loop {p:0.000} ms, "
            + $"ratio {g / p:0.00} (medians of {game.Count} frames each)";
    }

    private static double DrawGameFrame(GameSession session, SceneRenderer renderer)
    {
        var start = Stopwatch.GetTimestamp();
        session.Step(1.0 / 60.0);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WindowHost.BarColour);
        renderer.Draw();
        Rlgl.DrawRenderBatchActive();
        var work = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        return work;
    }

    private static double DrawPlainFrame(List<DrawnPicture> pictures)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WindowHost.BarColour);
        foreach (var p in pictures)
        {
            var across = p.TopRight - p.TopLeft;
            var down = p.BottomLeft - p.TopLeft;
            var dest = new Rectangle(p.TopLeft.X, p.TopLeft.Y, across.Length(), down.Length());
            var turn = MathF.Atan2(across.Y, across.X) * 180f / MathF.PI;
            var tint = new Color(p.Colour.R, p.Colour.G, p.Colour.B, p.Colour.A);
            if (p.Texture is { } texture)
            {
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, turn, tint);
            }
            else
            {
                Raylib.DrawRectanglePro(dest, Vector2.Zero, turn, tint);
            }
        }

        Rlgl.DrawRenderBatchActive();
        var work = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        return work;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
