using Galley.Desktop.Art;
using Galley.Desktop.Audio;
using Galley.Desktop.Boot;
using Galley.Desktop.Input;
using Galley.Desktop.Rendering;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;

namespace Galley.Desktop.Window;

/// <summary>
/// What a start does on other cores while the window opens: the font's glyphs, the sounds (only when they
/// can be heard), the bus address and, when the window's first size is known before it opens, the first
/// screen's pictures.
/// </summary>
public sealed class StartupWork
{
    // Enough cores to draw the first screen quickly on a cold start, few enough to keep its memory down.
    private const int FirstPictureThreads = 6;

    private readonly Task<float?> _pictureScale;
    private readonly Action<string> _log;
    private Task<PictureSet?>? _pictures;
    private Task<PictureFill?>? _fill;

    private StartupWork(ContentLoading loading, RasterCache cache, Task<float?> pictureScale, bool soundsHeard, Action<string> log)
    {
        _log = log;
        Font = Task.Run(() => GameFont.Prepare(Path.Combine(Path.GetDirectoryName(cache.Folder)!, "font")));
        BusAddress = Task.Run(() => Tmds.DBus.Protocol.DBusAddress.Session); // loads the bus library meanwhile
        Sounds = soundsHeard ? loading.Then(content => SoundBank.Render(content.Sounds)) : null;
        // The pictures need only the art folder's index, so they start while the content is still being checked.
        Art = loading.Art.ContinueWith(index => new ScreenArt(ContentLibrary.Locate(), index.Result),
            TaskContinuationOptions.OnlyOnRanToCompletion);
        _pictureScale = pictureScale;
        var fill = _fill = Task.Run(() => pictureScale.GetAwaiter().GetResult() is { } scale
            ? PictureFill.Begin(loading.Art.GetAwaiter().GetResult(), cache, scale, PictureDrawingProcess.Start, log)
            : null);
        var drawnSizes = new TaskCompletionSource<IReadOnlyList<(int Width, int Height)>>(TaskCreationOptions.RunContinuationsAsynchronously);
        FirstDrawnSizes = drawnSizes.Task;
        _pictures = Task.Run(() =>
        {
            try
            {
                if (pictureScale.GetAwaiter().GetResult() is not { } scale)
                {
                    drawnSizes.SetResult([]);
                    return null;
                }

                var art = Art.GetAwaiter().GetResult();
                var names = FirstNames(art);
                // Looked at before any is drawn, as drawing them fills the folder.
                drawnSizes.SetResult(cache.HoldsNothingFor(scale)
                    ? names.Select(name => RasterPlan.SizeFor(art.Index.Size(name), scale)).ToArray()
                    : []);
                fill.Wait(); // begun, so what is missing is drawn by its process
                return SpriteTextures.Prepare(art.Index, cache, scale, names, FirstPictureThreads);
            }
            finally
            {
                drawnSizes.TrySetResult([]);
            }
        });
    }

    public Task<PreparedFont?> Font { get; }

    /// <summary>The desktop's session bus, where the screen saver is asked to wait.</summary>
    public Task<string?> BusAddress { get; }

    /// <summary>The rendered sounds, or null when none can be heard (muted, or no sound device).</summary>
    public Task<SoundBank>? Sounds { get; }

    public Task<ScreenArt> Art { get; }

    /// <summary>
    /// The sizes of the first screen's pictures when nothing is drawn at their scale yet (a first start), else
    /// none; known before the window has opened.
    /// </summary>
    public Task<IReadOnlyList<(int Width, int Height)>> FirstDrawnSizes { get; }

    /// <param name="pictureScale">The raster scale of the window's first size, or null when it is known only once
    /// the window is open; it may wait for the player's settings.</param>
    /// <param name="mute">--mute: no sound is made at all.</param>
    /// <param name="log">Says how the picture cache is filled.</param>
    public static StartupWork Start(ContentLoading loading, RasterCache cache, Task<float?> pictureScale, bool mute, Action<string> log) =>
        new(loading, cache, pictureScale, !mute && SoundDevicePresence.Possible(), log);

    /// <summary>
    /// The first screen's pictures: made early when they are for this scale, else read or drawn now. Handed
    /// over once, so they are not held here as well for the rest of the game.
    /// </summary>
    public PictureSet TakeFirstPictures(ArtIndex art, RasterCache cache, float scale)
    {
        var early = _pictures;
        _pictures = null;
        if (early != null && _pictureScale.IsCompletedSuccessfully && _pictureScale.Result == scale)
        {
            return early.GetAwaiter().GetResult()!;
        }

        early?.ContinueWith(made => made.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        return FirstPictures(art, cache, scale);
    }

    /// <summary>
    /// The filling of the picture cache behind the frames: begun early for this scale, else begun now. Taken
    /// before the first pictures, so a first start's are drawn by its process too; handed over once, and the
    /// taker stops it.
    /// </summary>
    public PictureFill TakeFill(ArtIndex art, RasterCache cache, float scale)
    {
        var early = _fill?.GetAwaiter().GetResult();
        _fill = null;
        if (early?.Scale == scale)
        {
            return early;
        }

        early?.Stop(wait: false);
        return PictureFill.Begin(art, cache, scale, PictureDrawingProcess.Start, _log);
    }

    // The loading screen, which every start shows first; a start on another screen reads that one when drawn.
    // With the hand cursor, which the first key or pad press brings up on any screen.
    private static string[] FirstNames(ScreenArt art) =>
        [.. art.Of(ScreenPlan.SceneFile(ScreenPlan.StartScene)), HandCursorDrawing.Sprite];

    private PictureSet FirstPictures(ArtIndex art, RasterCache cache, float scale) =>
        SpriteTextures.Prepare(art, cache, scale, FirstNames(Art.GetAwaiter().GetResult()), FirstPictureThreads);
}
