using System.Collections.Concurrent;
using System.Diagnostics;
using Galley.Engine.Content;
using Raylib_cs;

namespace Galley.Desktop.Art;

/// <summary>
/// Every picture of the content as a texture, rasterised for the window's scale (in parallel, through the
/// disk cache). When the window's scale settles far from the rasters' one, they are drawn again.
/// </summary>
public sealed class SpriteTextures(ArtIndex art, RasterCache cache) : IDisposable
{
    // A resize is followed only once it has stopped for this long.
    private const double SettleSeconds = 0.3;

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MipChain> _pending = new(StringComparer.Ordinal);
    private float _pendingScale;
    private double _pendingSince;

    /// <summary>The raster scale of the textures now held (0 before the first load).</summary>
    public float Scale { get; private set; }

    /// <summary>How long the last load took, and how many pictures it drew afresh.</summary>
    public TimeSpan LastLoadTime { get; private set; }

    public int Count => _textures.Count + _pending.Count;

    public RasterCache Cache => cache;

    /// <summary>The texture of a picture; one not yet on the graphics card is uploaded now.</summary>
    public bool TryGet(string sprite, out Texture2D texture)
    {
        if (_textures.TryGetValue(sprite, out texture))
        {
            return true;
        }

        if (!_pending.Remove(sprite, out var chain))
        {
            return false;
        }

        texture = Upload(sprite, chain);
        return true;
    }

    /// <summary>Reads or draws the pictures for that scale and makes them the ones to draw.</summary>
    public void Load(float scale) => Adopt(Prepare(art, cache, scale));

    /// <summary>
    /// Rasterises everything for that scale with its smaller levels (in parallel, through the disk cache); a
    /// picture that cannot be drawn is refused as bad content. Touches no texture, so it may run on any thread.
    /// </summary>
    public static PictureSet Prepare(ArtIndex art, RasterCache cache, float scale)
    {
        var stopwatch = Stopwatch.StartNew();
        var chains = new ConcurrentDictionary<string, MipChain>(StringComparer.Ordinal);
        try
        {
            Parallel.ForEach(art.Names, name => chains[name] = Rasterize(art, cache, name, scale));
        }
        catch (AggregateException e) when (e.InnerException is ContentException fault)
        {
            throw fault;
        }

        return new PictureSet(scale, chains, stopwatch.Elapsed);
    }

    /// <summary>
    /// Replaces the pictures held with these. Textures are made when first drawn or by <see cref="UploadSome"/>,
    /// so the first frame waits only for its own pictures.
    /// </summary>
    public void Adopt(PictureSet set)
    {
        Unload();
        foreach (var (name, chain) in set.TakeAll())
        {
            _pending[name] = chain;
        }

        Scale = set.Scale;
        _pendingScale = set.Scale;
        LastLoadTime = set.Time;
    }

    /// <summary>Uploads waiting pictures until the time budget of this frame is spent.</summary>
    public void UploadSome(double budgetMilliseconds)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        while (_pending.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMilliseconds)
        {
            foreach (var (name, chain) in _pending)
            {
                _pending.Remove(name);
                Upload(name, chain);
                break;
            }
        }
    }

    /// <summary>Called every frame with the window's scale; draws the pictures again once a big change settles.</summary>
    /// <returns>True when the pictures were drawn again in this call.</returns>
    public bool Follow(float pixelsPerCanvasUnit, double realSeconds)
    {
        var wanted = RasterPlan.ScaleFor(pixelsPerCanvasUnit);
        if (wanted != _pendingScale)
        {
            _pendingScale = wanted;
            _pendingSince = realSeconds;
        }

        if (wanted == Scale || realSeconds - _pendingSince < SettleSeconds)
        {
            return false;
        }

        Load(wanted);
        return true;
    }

    public void Dispose() => Unload();

    private static MipChain Rasterize(ArtIndex art, RasterCache cache, string name, float scale)
    {
        var (w, h) = RasterPlan.SizeFor(art.Size(name), scale);
        try
        {
            return cache.Get(art.PathOf(name), w, h);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ContentException($"content/art/{name}.svg", 1, $"cannot be drawn: {e.Message}");
        }
    }

    private Texture2D Upload(string name, MipChain chain)
    {
        var texture = TextureUpload.Load(chain, PixelFormat.UncompressedR8G8B8A8);
        _textures[name] = texture;
        return texture;
    }

    private void Unload()
    {
        _pending.Clear();
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _textures.Clear();
    }
}
