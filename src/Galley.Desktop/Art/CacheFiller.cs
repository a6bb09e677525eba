using Galley.Engine.Content;

namespace Galley.Desktop.Art;

/// <summary>
/// Behind the first frame, on a few cores: draws into the cache every picture not yet there for this scale,
/// so later screens only read them, then prunes the cache to the current pictures and the last two scales.
/// Nothing drawn here is kept in memory, nor the garbage of drawing it.
/// </summary>
public static class CacheFiller
{
    // Drawing an SVG leaves garbage that outlives the young collections: it is given back every so many
    // pictures, and at the end.
    private const int DrawnBetweenCollections = 16;

    public static Task Fill(ArtIndex art, RasterCache cache, float scale, CancellationToken token) => Task.Run(() =>
    {
        var options = new ParallelOptions { CancellationToken = token, MaxDegreeOfParallelism = 2 };
        var drawn = 0;
        try
        {
            cache.Prune(scale);
            Parallel.ForEach(art.Names.ToArray(), options, name =>
            {
                var (w, h) = RasterPlan.SizeFor(art.Size(name), scale);
                var svg = art.PathOf(name);
                if (!cache.Holds(svg, w, h, scale))
                {
                    cache.Get(svg, w, h, scale).Dispose();
                    if (Interlocked.Increment(ref drawn) % DrawnBetweenCollections == 0)
                    {
                        ManagedGarbage.GiveBack();
                    }
                }
            });
            cache.Prune(scale, art.Names.Select(art.PathOf));
            if (drawn > 0)
            {
                ManagedGarbage.GiveBack();
            }
        }
        catch (OperationCanceledException)
        {
            // The window closed or changed size first.
        }
        catch (Exception)
        {
            // A picture that cannot be drawn is refused when a screen draws it, not here.
        }
    }, token);
}
