using System.Collections.Concurrent;
using System.Diagnostics;
using Galley.Engine.Content;
using Raylib_cs;

namespace Galley.Desktop.Art;

/// <summary>
/// The pictures on the graphics card: those of the screen on show and of the screens it can open next,
/// rasterised for the window's scale through the disk cache on other cores, a few ahead of their upload.
/// Others are released. The pixels of a picture are freed the moment it is on the card or dropped; until
/// then exactly one place holds them: the early set, the read-ahead, or the upload in hand. A picture
/// goes up alone, as it is mostly drawn at its raster size; once drawn well under it, it goes up again
/// with its smaller levels. A picture drawn that was not foreseen is read at once. When the window's
/// scale settles far from the rasters' one, they are drawn again, and each old one is drawn until its new
/// one is on the card, so no frame waits for them.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>A picture drawn at under this share of its raster size gets its smaller levels.</summary>
    public const float LevelsBelow = 0.7f;

    // A first start draws its first pictures while the renderer gets ready beside them: their garbage is given
    // back as they go, so the two together hold less.
    private const int DrawnBetweenCollections = 8;

    // A resize is followed only once it has stopped for this long.
    private const double SettleSeconds = 0.3;

    // Pictures read ahead of their upload at most: the rest wait, so memory holds a few, not a screen's worth.
    private const int ReadAhead = 6;

    private readonly ArtIndex _art;
    private readonly RasterCache _cache;
    private readonly Func<MipChain, bool, Texture2D> _upload;
    private readonly Action<Texture2D> _unload;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Read> _ready = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, MipChain> _withLevelsReady = new(StringComparer.Ordinal);
    private readonly HashSet<string> _withLevels = new(StringComparer.Ordinal);
    private readonly HashSet<string> _wanted = new(StringComparer.Ordinal);
    private readonly HashSet<string> _stale = new(StringComparer.Ordinal);
    private readonly List<string> _uploadOrder = new();
    private CancellationTokenSource _reading = new();
    private IReadOnlyCollection<string> _onShow = Array.Empty<string>();
    private IReadOnlyCollection<string> _next = Array.Empty<string>();
    private float _pendingScale;
    private double _pendingSince;
    private bool _releasePending;
    private int _onShowLeft;
    private int _disposed;

    /// <param name="upload">Puts a picture on the graphics card, with its levels or not (a test gives its own).</param>
    /// <param name="unload">Takes one off it.</param>
    public SpriteTextures(ArtIndex art, RasterCache cache, Func<MipChain, bool, Texture2D>? upload = null, Action<Texture2D>? unload = null)
    {
        _art = art;
        _cache = cache;
        _upload = upload ?? ((chain, levels) => TextureUpload.Load(chain, PixelFormat.UncompressedR8G8B8A8, levels));
        _unload = unload ?? Raylib.UnloadTexture;
    }

    /// <summary>The raster scale of the pictures (0 before the first).</summary>
    public float Scale { get; private set; }

    /// <summary>Pictures on the graphics card now.</summary>
    public int Count => _textures.Count;

    /// <summary>Pictures drawn before they were read: the screens foreseen missed them.</summary>
    public int Unforeseen { get; private set; }

    /// <summary>The reading of the pictures last asked for (done when they are all read or dropped).</summary>
    public Task Reading { get; private set; } = Task.CompletedTask;

    /// <summary>The reading of the last picture to go up again with its levels.</summary>
    public Task ReadingLevels { get; private set; } = Task.CompletedTask;

    public RasterCache Cache => _cache;

    /// <summary>Names on the graphics card now, for tests and the log.</summary>
    public IReadOnlyCollection<string> Uploaded => _textures.Keys;

    /// <summary>The texture of a picture, uploaded now if it is read but not yet on the graphics card.</summary>
    public bool TryGet(string sprite, out Texture2D texture)
    {
        if (_textures.TryGetValue(sprite, out texture))
        {
            return true;
        }

        MipChain chain;
        if (_ready.TryRemove(sprite, out var read))
        {
            read.Slot?.Release();
            chain = read.Chain;
        }
        else if (_art.Contains(sprite) && Scale > 0)
        {
            Unforeseen++;
            chain = Rasterize(_art, _cache, sprite, Scale);
        }
        else
        {
            return false;
        }

        texture = Upload(sprite, chain);
        return true;
    }

    /// <summary>Called by the drawing with the share of its raster size a picture is drawn at.</summary>
    public void DrawnAt(string sprite, in Texture2D texture, float share)
    {
        if (share >= LevelsBelow || texture.Mipmaps > 1 || !_withLevels.Add(sprite))
        {
            return;
        }

        ReadWithLevels(sprite, Scale, _reading.Token);
    }

    /// <summary>
    /// Rasterises these pictures for that scale (in parallel, through the disk cache); a picture that cannot be drawn is refused as bad content. Touches no texture, so it may run on
    /// any thread.
    /// </summary>
    public static PictureSet Prepare(ArtIndex art, RasterCache cache, float scale, IEnumerable<string> names, int threads)
    {
        var stopwatch = Stopwatch.StartNew();
        var drawnBefore = cache.Misses;
        var chains = new ConcurrentDictionary<string, MipChain>(StringComparer.Ordinal);
        try
        {
            // The largest first, so the longest drawing does not start last.
            var order = names.Distinct().Where(art.Contains).OrderByDescending(n => art.Size(n).X * art.Size(n).Y).ToArray();
            var collections = 0;
            Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = threads }, name =>
            {
                chains[name] = Rasterize(art, cache, name, scale);
                // Drawing SVGs leaves garbage that outlives the young collections: given back every so many drawn.
                var due = (cache.Misses - drawnBefore) / DrawnBetweenCollections;
                var done = Volatile.Read(ref collections);
                if (due > done && Interlocked.CompareExchange(ref collections, done + 1, done) == done)
                {
                    ManagedGarbage.GiveBack();
                }
            });
        }
        catch (AggregateException e)
        {
            new PictureSet(scale, chains, TimeSpan.Zero).Dispose();
            if (e.InnerException is ContentException fault)
            {
                throw fault;
            }

            throw;
        }

        // Drawn while the window opens: its garbage would otherwise stay until the first screen is up.
        if (cache.Misses > drawnBefore)
        {
            ManagedGarbage.GiveBack();
        }

        return new PictureSet(scale, chains, stopwatch.Elapsed);
    }

    /// <summary>Takes pictures read early (before the window opened) as read for their scale.</summary>
    public void Adopt(PictureSet set)
    {
        if (set.Scale != Scale)
        {
            SetScale(set.Scale);
        }

        foreach (var (name, chain) in set.TakeAll())
        {
            _ready[name] = new Read(chain, null);
        }
    }

    /// <summary>
    /// Keeps on the graphics card the pictures of the screen on show and of the next ones, reading those
    /// missing on other cores (the screen on show first), and releases the rest.
    /// </summary>
    public void Keep(IReadOnlyCollection<string> onShow, IReadOnlyCollection<string> next)
    {
        (_onShow, _next) = (onShow, next);
        _wanted.Clear();
        _wanted.UnionWith(onShow);
        _wanted.UnionWith(next);
        foreach (var name in _textures.Keys.Where(n => !_wanted.Contains(n)).ToArray())
        {
            _unload(_textures[name]);
            _textures.Remove(name);
            _stale.Remove(name);
        }

        _reading.Cancel();
        _reading = new CancellationTokenSource();
        foreach (var name in _ready.Keys.Where(n => !_wanted.Contains(n)).ToArray())
        {
            Drop(name);
        }

        _uploadOrder.Clear();
        _uploadOrder.AddRange(onShow.Concat(next).Distinct().Where(n => _art.Contains(n) && !Current(n)));
        _onShowLeft = onShow.Distinct().Count(n => _art.Contains(n) && !Current(n)); // the first ones in the order
        _releasePending = true;
        ReadBehind(_uploadOrder.Where(n => !_ready.ContainsKey(n)).ToArray(), _reading.Token);
    }

    /// <summary>
    /// Uploads read pictures until the time budget of this frame is spent. Once the screen on show has all of its
    /// pictures, what the start or the last screen change left on the managed heap is given back to the system
    /// (with frames that allocate nothing, no collection would), before the next screens' pictures add to memory.
    /// </summary>
    public void UploadSome(double budgetMilliseconds)
    {
        if (!_withLevelsReady.IsEmpty)
        {
            UploadWithLevels();
        }

        var start = Stopwatch.GetTimestamp();
        while (_uploadOrder.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMilliseconds)
        {
            var i = NextToUpload();
            if (i < 0)
            {
                if (Reading.IsCompleted)
                {
                    _uploadOrder.Clear(); // what could not be read is tried again when drawn, and refused then
                    _onShowLeft = 0;
                }

                break;
            }

            var name = _uploadOrder[i];
            _uploadOrder.RemoveAt(i);
            _onShowLeft -= i < _onShowLeft ? 1 : 0;
            if (!Current(name) && _ready.TryRemove(name, out var read))
            {
                read.Slot?.Release();
                Upload(name, read.Chain);
            }
        }

        if (_releasePending && _onShowLeft == 0)
        {
            _releasePending = false;
            ManagedGarbage.GiveBack();
            NativeHeap.GiveBack(); // the textures released for this screen are gone from the driver by now
        }
    }

    /// <summary>
    /// Called every frame with the window's scale: the raster scale to draw the pictures again at, once a big
    /// change has settled, else null.
    /// </summary>
    public float? SettledScale(float pixelsPerCanvasUnit, double realSeconds)
    {
        var wanted = RasterPlan.ScaleFor(pixelsPerCanvasUnit);
        if (wanted != _pendingScale)
        {
            _pendingScale = wanted;
            _pendingSince = realSeconds;
        }

        return wanted == Scale || realSeconds - _pendingSince < SettleSeconds ? null : wanted;
    }

    /// <summary>Reads the pictures again at that scale; those on the card stay there until their new ones go up.</summary>
    public void Rescale(float scale)
    {
        var onCard = _textures.Keys.ToArray();
        SetScale(scale, keepTextures: true);
        _stale.UnionWith(onCard);
        Keep(_onShow, _next);
    }

    public void Dispose()
    {
        // Readers still drawing see this after adding their picture and free it themselves.
        Interlocked.Exchange(ref _disposed, 1);
        _reading.Cancel();
        UnloadAll();
    }

    private void SetScale(float scale, bool keepTextures = false)
    {
        _reading.Cancel();
        _reading = new CancellationTokenSource();
        Reading = Task.CompletedTask;
        UnloadAll(keepTextures);
        _withLevels.Clear();
        Scale = scale;
        _pendingScale = scale;
    }

    private void ReadBehind(string[] names, CancellationToken token)
    {
        if (names.Length == 0)
        {
            Reading = Task.CompletedTask;
            return;
        }

        var scale = Scale;
        var slots = new SemaphoreSlim(ReadAhead);
        Reading = Task.Run(() =>
        {
            var options = new ParallelOptions { CancellationToken = token, MaxDegreeOfParallelism = ReadAhead / 2 };
            try
            {
                // Taken in order, so the screen on show is read first.
                Parallel.ForEach(Partitioner.Create(names, EnumerablePartitionerOptions.NoBuffering), options, name =>
                {
                    slots.Wait(token);
                    var read = new Read(Rasterize(_art, _cache, name, scale), slots);
                    if (token.IsCancellationRequested || !_ready.TryAdd(name, read))
                    {
                        read.Free();
                    }
                    else if (Volatile.Read(ref _disposed) != 0 && _ready.TryRemove(KeyValuePair.Create(name, read)))
                    {
                        read.Free();
                    }
                });
            }
            catch (OperationCanceledException)
            {
                // A newer screen asked for other pictures.
            }
        });
    }

    // Apart from the caller, which runs every frame: a closure here is made only when a picture is read.
    private void ReadWithLevels(string sprite, float scale, CancellationToken token) => ReadingLevels = Task.Run(
        () =>
        {
            var chain = Rasterize(_art, _cache, sprite, scale).WithLevels();
            if (token.IsCancellationRequested || chain.Levels == 1 || !_withLevelsReady.TryAdd(sprite, chain))
            {
                chain.Dispose();
            }
            else if (Volatile.Read(ref _disposed) != 0 && _withLevelsReady.TryRemove(KeyValuePair.Create(sprite, chain)))
            {
                chain.Dispose();
            }
        },
        token);

    private int NextToUpload()
    {
        for (var i = 0; i < _uploadOrder.Count; i++)
        {
            if (_ready.ContainsKey(_uploadOrder[i]) || Current(_uploadOrder[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private void UploadWithLevels()
    {
        foreach (var name in _withLevelsReady.Keys.ToArray())
        {
            if (!_withLevelsReady.TryRemove(name, out var chain))
            {
                continue;
            }

            if (_textures.Remove(name, out var old))
            {
                _unload(old);
                Upload(name, chain);
            }
            else
            {
                chain.Dispose(); // released meanwhile
            }
        }
    }

    private static MipChain Rasterize(ArtIndex art, RasterCache cache, string name, float scale)
    {
        var (w, h) = RasterPlan.SizeFor(art.Size(name), scale);
        try
        {
            return cache.Get(art.PathOf(name), w, h, scale);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw e is SvgReferenceException refused
                ? new ContentException($"content/art/{name}.svg", refused.Line, refused.Message)
                : new ContentException($"content/art/{name}.svg", 1, $"cannot be drawn: {e.Message}");
        }
    }

    // On the card at the scale in use.
    private bool Current(string name) => _textures.ContainsKey(name) && !_stale.Contains(name);

    // The card keeps its own copy, so the pixels go at once; an older scale's copy goes as this one comes.
    private Texture2D Upload(string name, MipChain chain)
    {
        try
        {
            if (_stale.Remove(name) && _textures.Remove(name, out var old))
            {
                _unload(old);
            }

            var texture = _upload(chain, _withLevels.Contains(name));
            _textures[name] = texture;
            return texture;
        }
        finally
        {
            chain.Dispose();
        }
    }

    private void Drop(string name)
    {
        if (_ready.TryRemove(name, out var read))
        {
            read.Free();
        }
    }

    // Drops every picture read and, unless kept, every one on the card.
    private void UnloadAll(bool keepTextures = false)
    {
        foreach (var name in _ready.Keys.ToArray())
        {
            Drop(name);
        }

        foreach (var name in _withLevelsReady.Keys.ToArray())
        {
            if (_withLevelsReady.TryRemove(name, out var chain))
            {
                chain.Dispose();
            }
        }

        if (keepTextures)
        {
            return;
        }

        foreach (var texture in _textures.Values)
        {
            _unload(texture);
        }

        _textures.Clear();
        _stale.Clear();
    }

    // A picture read and waiting for its upload, with the read-ahead slot it holds.
    private readonly record struct Read(MipChain Chain, SemaphoreSlim? Slot)
    {
        public void Free()
        {
            Chain.Dispose();
            Slot?.Release();
        }
    }
}
