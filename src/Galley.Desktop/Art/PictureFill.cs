using Galley.Engine.Content;

namespace Galley.Desktop.Art;

/// <summary>
/// The cache's filling for one scale, behind the frames: by a drawing process of its own when something is
/// missing and this program can start one, so the game's memory never holds the SVG renderer; else here. While
/// that process runs, the pictures the game needs before it is done are drawn by it too. Should it end
/// early, the rest is drawn here. It is the cache's drawer from its beginning, so no picture missed meanwhile
/// is drawn here while it decides. Unless nothing is drawn for the scale yet, it looks at the cache only once
/// told to go (after the first frame) or once a picture is missed, so a start spends nothing on it first.
/// </summary>
public sealed class PictureFill : IRasterDrawer, IDisposable
{
    private readonly RasterCache _cache;
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _guard = new();
    private readonly ManualResetEventSlim _decided = new();
    private readonly TaskCompletionSource _go = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private PictureDrawingProcess? _process;

    private PictureFill(ArtIndex art, RasterCache cache, float scale, Func<float, PictureDrawingProcess?> startProcess, Action<string> log)
    {
        _cache = cache;
        Scale = scale;
        cache.DrawElsewhere(this);
        Done = Task.Run(() => Fill(art, scale, startProcess, log));
    }

    public float Scale { get; }

    /// <summary>Done when every picture is in the cache, or the filling has stopped.</summary>
    public Task Done { get; }

    /// <param name="startProcess">Starts the drawing process for a scale, or null when it cannot.</param>
    /// <param name="log">Says once how the cache is filled.</param>
    public static PictureFill Begin(ArtIndex art, RasterCache cache, float scale, Func<float, PictureDrawingProcess?> startProcess, Action<string> log) =>
        new(art, cache, scale, startProcess, log);

    /// <summary>Lets the filling look at the cache and start drawing, and its process end once done.</summary>
    public void Go() => _go.TrySetResult();

    /// <summary>Stops the filling; the drawing process ends on its own, without being waited for when <paramref name="wait"/> is false.</summary>
    public void Dispose() => Stop(wait: true);

    public void Stop(bool wait)
    {
        PictureDrawingProcess? process;
        lock (_guard)
        {
            _stop.Cancel();
            (process, _process) = (_process, null);
        }

        _cache.StopDrawingElsewhere(this);
        if (process == null)
        {
            return;
        }

        if (wait)
        {
            process.Dispose();
        }
        else
        {
            process.CloseInput();
            Task.Run(process.Dispose);
        }
    }

    private async Task Fill(ArtIndex art, float scale, Func<float, PictureDrawingProcess?> startProcess, Action<string> log)
    {
        var token = _stop.Token;
        try
        {
            // A first start decides at once: its first pictures wait for the answer.
            var nothingHeld = _cache.HoldsNothingFor(scale);
            if (!nothingHeld)
            {
                await _go.Task.WaitAsync(token).ConfigureAwait(false);
            }

            var missing = nothingHeld || !AllHeld(art, scale, token);
            var process = missing ? Started(startProcess(scale)) : null;
            _decided.Set();
            if (process != null)
            {
                log($"pictures: the cache is drawn for scale {scale:0.###} by a drawing process of its own (pid {process.Id})");
                await Task.WhenAny(process.Filled, process.Ended).ConfigureAwait(false);
                // Kept through the start, whose last pictures (the window's icon) may come after the rest.
                await Task.WhenAny(_go.Task, process.Ended).WaitAsync(token).ConfigureAwait(false);
                process.CloseInput();
                await process.Ended.ConfigureAwait(false);
                if (process.Filled.IsCompleted || token.IsCancellationRequested)
                {
                    return;
                }

                log("pictures: the drawing process ended early; the rest is drawn here");
            }

            // Draws what is missing (nothing, when all is held), then prunes.
            await CacheFiller.Fill(art, _cache, scale, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Stopped: the window closed or changed size.
        }
        finally
        {
            _cache.StopDrawingElsewhere(this);
            _decided.Set();
        }
    }

    // Attached unless the filling was stopped while the process started.
    private PictureDrawingProcess? Started(PictureDrawingProcess? process)
    {
        if (process == null)
        {
            return null;
        }

        lock (_guard)
        {
            if (!_stop.IsCancellationRequested)
            {
                _process = process;
                return process;
            }
        }

        process.Dispose();
        return null;
    }

    /// <summary>A picture of this scale missed while the process may draw it: waits for it to decide, then asks it.</summary>
    public bool TryDraw(string svgPath, int width, int height, float scale)
    {
        if (scale != Scale)
        {
            return false;
        }

        Go();
        _decided.Wait();
        return Volatile.Read(ref _process)?.TryDraw(svgPath, width, height, scale) == true;
    }

    private bool AllHeld(ArtIndex art, float scale, CancellationToken token) => art.Names.All(name =>
    {
        token.ThrowIfCancellationRequested();
        var (w, h) = RasterPlan.SizeFor(art.Size(name), scale);
        return _cache.Holds(art.PathOf(name), w, h, scale);
    });
}
