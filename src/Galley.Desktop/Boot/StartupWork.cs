using Galley.Desktop.Audio;
using Galley.Desktop.Boot;
using Galley.Desktop.Input;
using Galley.Desktop.Pictures;
using Galley.Desktop.Rendering;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;
using Galley.Game;

namespace Galley.Desktop.Boot;

/// <summary>
/// What a start does on other cores while the window opens: the font's glyphs, the sounds (unless muted), the bus
/// address and, when the window's first size is known before it opens, the first screen's pictures drawn into the
/// cache, so the first frame only reads them.
/// </summary>
public sealed class StartupWork
{
    private StartupWork(ContentLoading loading, PictureCache cache, Task<float?> pictureScale, bool soundsHeard)
    {
        Font = Task.Run(() =>
        {
            using var root = cache.OpenRoot();
            return GameFont.Prepare(Path.Combine(ContentLibrary.Locate(), GameFont.ShippedFile), root);
        });
        BusAddress = Task.Run(() => Tmds.DBus.Protocol.DBusAddress.Session); // loads the bus library meanwhile
        Sounds = soundsHeard ? loading.Then(content => SoundBank.Render(content.Sounds)) : null;
        // The pictures need only the art folder's index, so they start while the content is still being checked.
        Pictures = loading.Art.ContinueWith(index => new ScreenPictures(ContentLoading.Locate(), index.Result),
            TaskContinuationOptions.OnlyOnRanToCompletion);
        var drawnSizes = new TaskCompletionSource<IReadOnlyList<(int Width, int Height)>>(TaskCreationOptions.RunContinuationsAsynchronously);
        FirstDrawnSizes = drawnSizes.Task;
        FirstPictures = Task.Run(async () =>
        {
            try
            {
                if (await pictureScale.ConfigureAwait(false) is { } scale)
                {
                    var pictures = await Pictures.ConfigureAwait(false);
                    var missing = FirstNames(pictures)
                        .Select(name => (Path: pictures.Index.PathOf(name), Size: PictureSizes.SizeFor(pictures.Index.Size(name), scale)))
                        .Where(p => !cache.Holds(p.Path, p.Size.Width, p.Size.Height, scale))
                        .ToArray();
                    drawnSizes.SetResult([.. missing.Select(p => p.Size)]);
                    Parallel.ForEach(missing, p =>
                    {
                        try
                        {
                            cache.Get(p.Path, p.Size.Width, p.Size.Height, scale).Dispose();
                        }
                        catch (Exception e) when (e is not OutOfMemoryException)
                        {
                            // Refused as bad content when the first frame reads it.
                        }
                    });
                }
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

    /// <summary>The rendered sounds, or null when muted.</summary>
    public Task<SoundBank>? Sounds { get; }

    public Task<ScreenPictures> Pictures { get; }

    /// <summary>
    /// The sizes of the first screen's pictures the cache lacks, in the order they are shown, known before they
    /// are drawn: on a first start the renderer meets their kinds of draw for the first time. Empty when none is missing.
    /// </summary>
    public Task<IReadOnlyList<(int Width, int Height)>> FirstDrawnSizes { get; }

    /// <summary>Done once the first screen's pictures are in the cache (a picture that cannot be drawn is refused when read).</summary>
    public Task FirstPictures { get; }

    /// <param name="pictureScale">The picture scale of the window's first size, or null when it is known only once
    /// the window is open; it may wait for the player's settings.</param>
    /// <param name="mute">--mute: no sound is made at all.</param>
    public static StartupWork Start(ContentLoading loading, PictureCache cache, Task<float?> pictureScale, bool mute) =>
        new(loading, cache, pictureScale, !mute);

    /// <summary>The loading screen, which every start shows first, with the hand cursor, which the first key or pad press brings up.</summary>
    public static string[] FirstNames(ScreenPictures pictures) =>
        [.. pictures.Of(ScreenForecast.FirstScreen), HandCursorDrawing.Picture];
}
