using System.Collections.Concurrent;

namespace Galley.Desktop.Art;

/// <summary>
/// Pictures read or drawn for one raster scale, not yet on the graphics card. Its pictures are taken
/// out once, and the taker owns them from then on; disposing the set frees those never taken.
/// </summary>
public sealed class PictureSet(float scale, ConcurrentDictionary<string, MipChain> chains, TimeSpan time) : IDisposable
{
    public float Scale { get; } = scale;

    /// <summary>How long reading or drawing them took.</summary>
    public TimeSpan Time { get; } = time;

    public int Count => chains.Count;

    public KeyValuePair<string, MipChain>[] TakeAll()
    {
        var all = chains.ToArray();
        chains.Clear();
        return all;
    }

    public void Dispose()
    {
        foreach (var (_, chain) in TakeAll())
        {
            chain.Dispose();
        }
    }
}
