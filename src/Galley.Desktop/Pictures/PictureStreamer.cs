using System.Collections.Concurrent;
using System.Diagnostics;
using Galley.Engine.Content;
using Raylib_cs;

namespace Galley.Desktop.Pictures;

/// <summary>
/// The pictures on the graphics card: those of the screen on show and of the screens one press away, read
/// through the disk cache on other cores a few ahead of their upload, the screen on show first. Others are
/// released. A picture drawn that was not foreseen is read at once. When the window's scale settles far from
/// the pictures' one, they are read again, and each old one is drawn until its new one is on the card, so no
/// frame waits for them.
/// </summary>
public sealed class PictureStreamer : IDisposable
{
    // A resize is followed only once it has stopped for this long.
    private const double SettleSeconds = 0.3;

    // Pictures read ahead of their upload at most, so memory holds a few, not a screen's worth.
    private const int ReadAhead = 6;

    private readonly ArtIndex _art;
    private readonly PictureCache _cache;
    private readonly Func<PicturePixels, Texture2D> _upload;
    private readonly Action<Texture2D> _unload;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, PicturePixels> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _wanted = new(StringComparer.Ordinal);
    private readonly HashSet<string> _stale = new(StringComparer.Ordinal);
    private readonly List<string> _uploadOrder = new();
    private readonly SemaphoreSlim _slots = new(ReadAhead);
    private CancellationTokenSource _reading = new();
    private IReadOnlyCollection<string> _onShow = Array.Empty<string>();
    private IReadOnlyCollection<string> _next = Array.Empty<string>();
    private float _pendingScale;
    private double _pendingSince;
    private bool _pruneDue;
    private int _working;
    private int _disposed;

    /// <param name="upload">Puts a picture on the graphics card (a test gives its own).</param>
    /// <param name="unload">Takes one off it.</param>
    public PictureStreamer(ArtIndex art, PictureCache cache, float scale, Func<PicturePixels, Texture2D>? upload = null,
        Action<Texture2D>? unload = null)
    {
        _art = art;
        _cache = cache;
        _upload = upload ?? PictureUpload.Load;
        _unload = unload ?? Raylib.UnloadTexture;
        SetScale(scale);
    }

    /// <summary>The scale the pictures are read at.</summary>
    public float Scale { get; private set; }

    /// <summary>Pictures on the graphics card now.</summary>
    public int Count => _textures.Count;

    /// <summary>What their pixels take there.</summary>
    public long Bytes => _textures.Values.Sum(t => (long)t.Width * t.Height * 4);

    /// <summary>Pictures drawn before they were read: the forecast missed them.</summary>
    public int Unforeseen { get; private set; }

    /// <summary>The reading of the pictures last asked for (done when they are all read or dropped).</summary>
    public Task Reading { get; private set; } = Task.CompletedTask;

    public PictureCache Cache => _cache;

    /// <summary>Names on the graphics card now, for tests and the log.</summary>
    public IReadOnlyCollection<string> Uploaded => _textures.Keys;

    /// <summary>The texture of a picture, uploaded now if it is read but not yet on the graphics card.</summary>
    public bool TryGet(string picture, out Texture2D texture)
    {
        if (_textures.TryGetValue(picture, out texture))
        {
            return true;
        }

        if (!_ready.TryRemove(picture, out var pixels))
        {
            if (!_art.Contains(picture))
            {
                return false;
            }

            Unforeseen++;
            pixels = Read(picture, Scale);
        }
        else
        {
            _slots.Release();
        }

        texture = Upload(picture, pixels);
        return true;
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
        ReadBehind(_uploadOrder.Where(n => !_ready.ContainsKey(n)).ToArray(), _reading.Token);
    }

    /// <summary>Uploads read pictures, in the order asked for, until the time budget of this frame is spent.</summary>
    public void UploadSome(double budgetMilliseconds)
    {
        if (_pruneDue)
        {
            // After the first frame: the cache is tidied behind the game, never before it.
            _pruneDue = false;
            PruneBehind();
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
                }

                break;
            }

            var name = _uploadOrder[i];
            _uploadOrder.RemoveAt(i);
            if (_ready.TryRemove(name, out var pixels))
            {
                _slots.Release();
                if (Current(name))
                {
                    pixels.Dispose(); // drawn before its turn
                }
                else
                {
                    Upload(name, pixels);
                }
            }
        }
    }

    // A method of its own: the values its work captures would otherwise be allocated at every upload's start.
    private void PruneBehind()
    {
        var (scale, svgs) = (Scale, _art.Names.Select(_art.PathOf).ToArray());
        Behind(() => _cache.Prune(scale, svgs));
    }

    /// <summary>Uploads the pictures of the screen on show as they are read, and returns once they are all up: for the first frame.</summary>
    public void UploadOnShow()
    {
        while (true)
        {
            var read = Reading.IsCompleted;
            UploadSome(double.MaxValue);
            if (read || _onShow.All(n => !_art.Contains(n) || Current(n)))
            {
                return;
            }

            Task.WaitAny([Reading], 1); // the others wait for a read-ahead slot this frees
        }
    }

    /// <summary>
    /// Called every frame with the window's scale: the picture scale to read the pictures again at, once a big
    /// change has settled, else null.
    /// </summary>
    public float? SettledScale(float pixelsPerCanvasUnit, double realSeconds)
    {
        var wanted = PictureSizes.ScaleFor(pixelsPerCanvasUnit);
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
        _stale.UnionWith(_textures.Keys);
        SetScale(scale);
        Keep(_onShow, _next);
    }

    public void Dispose()
    {
        // Readers still drawing see this after adding their picture and free it themselves.
        Interlocked.Exchange(ref _disposed, 1);
        _reading.Cancel();
        SpinWait.SpinUntil(() => Volatile.Read(ref _working) == 0); // a picture in hand is finished, not cut off
        DropAllRead();
        foreach (var texture in _textures.Values)
        {
            _unload(texture);
        }

        _textures.Clear();
    }

    private void SetScale(float scale)
    {
        _reading.Cancel();
        _reading = new CancellationTokenSource();
        Reading = Task.CompletedTask;
        DropAllRead();
        Scale = scale;
        _pendingScale = scale;
        _pruneDue = true;
    }

    private void ReadBehind(string[] names, CancellationToken token)
    {
        if (names.Length == 0)
        {
            Reading = Task.CompletedTask;
            return;
        }

        var scale = Scale;
        Reading = Behind(() =>
        {
            var options = new ParallelOptions { CancellationToken = token, MaxDegreeOfParallelism = ReadAhead / 2 };
            try
            {
                // Taken in order, so the screen on show is read first.
                Parallel.ForEach(Partitioner.Create(names, EnumerablePartitionerOptions.NoBuffering), options, name =>
                {
                    _slots.Wait(token);
                    PicturePixels pixels;
                    try
                    {
                        pixels = Read(name, scale);
                    }
                    catch (ContentException)
                    {
                        _slots.Release();
                        return; // refused when drawn
                    }

                    if (token.IsCancellationRequested || !_ready.TryAdd(name, pixels)
                        || (Volatile.Read(ref _disposed) != 0 && _ready.TryRemove(KeyValuePair.Create(name, pixels))))
                    {
                        pixels.Dispose();
                        _slots.Release();
                    }
                });
            }
            catch (OperationCanceledException)
            {
                // A newer screen asked for other pictures.
            }
        });
    }

    // Work on other cores, counted so that disposing waits for it to leave the cache alone.
    private Task Behind(Action work)
    {
        Interlocked.Increment(ref _working);
        return Task.Run(() =>
        {
            try
            {
                work();
            }
            finally
            {
                Interlocked.Decrement(ref _working);
            }
        });
    }

    private PicturePixels Read(string name, float scale)
    {
        var (w, h) = PictureSizes.SizeFor(_art.Size(name), scale);
        try
        {
            return _cache.Get(_art.PathOf(name), w, h, scale);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw e is SvgReferenceException refused
                ? new ContentException($"content/art/{name}.svg", refused.Line, refused.Message)
                : new ContentException($"content/art/{name}.svg", 1, $"cannot be drawn: {e.Message}");
        }
    }

    // The first in order that is read, or already drawn: the others may still be on their way.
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

    // On the card at the scale in use.
    private bool Current(string name) => _textures.ContainsKey(name) && !_stale.Contains(name);

    // The card keeps its own copy, so the pixels go at once; an older scale's copy goes as this one comes.
    private Texture2D Upload(string name, PicturePixels pixels)
    {
        try
        {
            if (_stale.Remove(name) && _textures.Remove(name, out var old))
            {
                _unload(old);
            }

            var texture = _upload(pixels);
            _textures[name] = texture;
            return texture;
        }
        finally
        {
            pixels.Dispose();
        }
    }

    private void Drop(string name)
    {
        if (_ready.TryRemove(name, out var pixels))
        {
            pixels.Dispose();
            _slots.Release();
        }
    }

    private void DropAllRead()
    {
        foreach (var name in _ready.Keys.ToArray())
        {
            Drop(name);
        }
    }
}
