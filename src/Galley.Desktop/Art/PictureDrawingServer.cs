using System.Globalization;
using Galley.Engine.Content;

namespace Galley.Desktop.Art;

/// <summary>
/// The game's own program started again to draw pictures into the cache for the game that started it, so the
/// game never loads the SVG renderer, whose code and heaps would stay in its memory for the whole play. It
/// fills the cache for one scale, answers the game's requests for pictures it needs now before that, and ends
/// when its input closes (the game has closed it, or has gone).
/// </summary>
/// <remarks>
/// A request is one line, "id scale width height svgPath"; the answer "id drawn" means the picture is in the
/// cache, "id refused" that it is not (the game then draws it itself). Only this program's own pictures, at a
/// scale and a size the game can ask for, are drawn: any other line is refused. "filled" says the whole cache
/// is drawn.
/// </remarks>
public static class PictureDrawingServer
{
    public const string Drawn = "drawn";
    public const string Refused = "refused";
    public const string Filled = "filled";

    public static int Run(ArtIndex art, RasterCache cache, float fillScale, TextReader requests, TextWriter answers)
    {
        var paths = art.Names.Select(art.PathOf).ToHashSet(StringComparer.Ordinal);
        var writing = new Lock();
        void Answer(string line)
        {
            lock (writing)
            {
                try
                {
                    answers.WriteLine(line);
                    answers.Flush();
                }
                catch (IOException)
                {
                    // The game has gone; the closed input ends this program too.
                }
            }
        }

        using var stop = new CancellationTokenSource();
        var fill = CacheFiller.Fill(art, cache, fillScale, stop.Token).ContinueWith(_ =>
        {
            if (!stop.IsCancellationRequested)
            {
                Answer(Filled);
            }
        });
        var drawing = new List<Task>();
        while (requests.ReadLine() is { } line)
        {
            drawing.RemoveAll(t => t.IsCompleted);
            drawing.Add(Task.Run(() => Answer(Serve(line, paths, cache))));
        }

        stop.Cancel();
        Task.WaitAll([.. drawing, fill]);
        return 0;
    }

    private static string Serve(string line, HashSet<string> paths, RasterCache cache)
    {
        var parts = line.Split(' ', 5);
        var id = parts[0];
        if (parts.Length != 5
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var scale)
            || scale != RasterPlan.ScaleFor(scale)
            || Side(parts[2]) is not { } width
            || Side(parts[3]) is not { } height
            || !paths.Contains(parts[4]))
        {
            return $"{id} {Refused}";
        }

        try
        {
            cache.Get(parts[4], width, height, scale).Dispose();
            return cache.Holds(parts[4], width, height, scale) ? $"{id} {Drawn}" : $"{id} {Refused}";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return $"{id} {Refused}"; // a picture that cannot be drawn is refused by the game, in its own words
        }
    }

    // A raster side the game draws: its pictures' sizes, and its window icon's.
    private static int? Side(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var side) && side is >= 1 and <= RasterPlan.LongestSide ? side : null;
}
