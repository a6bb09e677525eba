using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galley.Desktop.Audio;
using Galley.Desktop.Boot;
using Galley.Desktop.Input;
using Galley.Desktop.Pictures;
using Galley.Desktop.Platform;
using Galley.Desktop.Rendering;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;
using Galley.Engine.Diagnostics;
using Galley.Engine.Input;
using Galley.Engine.Platform;
using Galley.Game;
using Raylib_cs;

namespace Galley.Desktop.Window;

/// <summary>
/// The game in a window: the clock on real time (paused while the window is away), the mouse or a touch
/// as the pointer, Escape as the back key, the scene drawn letterboxed at 4:3.
/// </summary>
public static class WindowHost
{
    /// <summary>The bars beside a view that does not fill the window: a soft warm tone of the kitchen.</summary>
    public static readonly Color BarColour = new(0xE9, 0xD6, 0xBA, 0xFF);

    /// <summary>
    /// Opens the window while the stores open and the content is checked, and the font, sounds and pictures
    /// made, on other cores; shows it only once the content is good, so refused content never flashes a
    /// window, and never for a data folder another copy holds.
    /// </summary>
    public static int Run(LaunchOptions options, ContentLoading loading, Task<GameStores> opening, string dataDir, GameLog log)
    {
        // The game says in its own words what went wrong; the library's own lines only when asked for.
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Warning : TraceLogLevel.Error);
        CacheFolder.RemoveOldCopy(dataDir);
        var cacheFolder = CacheFolder.Resolve(Environment.GetEnvironmentVariable);
        var cache = new PictureCache(cacheFolder, trustedAbove: Path.GetDirectoryName(Path.GetDirectoryName(cacheFolder)));
        // The pictures wait for the window's real size, known once it is open (hidden) and the settings are read.
        var firstScale = new TaskCompletionSource<float?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var work = StartupWork.Start(loading, cache, firstScale.Task, options.Mute);
        GameStores stores;
        ScreenModeChoice screenMode;
        WindowPlace place;
        var workArea = DesktopSystem.WorkArea();
        var windowProblem = (string?)null;
        try
        {
            windowProblem = GameWindow.OpenHidden(Path.Combine(Path.GetDirectoryName(cache.Folder)!, "renderer"));
            stores = opening.GetAwaiter().GetResult();
            screenMode = new ScreenModeChoice(stores.Settings, options.FullScreen);
            place = new WindowPlace(stores.Settings);
            // A copy refused draws nothing.
            if (windowProblem == null && !stores.InUseByAnotherCopy)
            {
                var (width, height) = GameWindow.ShownSize(screenMode.FullScreen, place.Remembered, workArea);
                firstScale.SetResult(PictureSizes.ScaleForWindow(width, height));
            }
        }
        finally
        {
            firstScale.TrySetResult(null);
        }

        var opened = windowProblem == null;
        if (stores.InUseByAnotherCopy)
        {
            stores.Dispose();
            CloseWhenOpen(opened);
            return Program.Refuse(Program.InUseRefusal(dataDir));
        }

        return stores.RunGuarded(() =>
        {
            try
            {
                // While the content is still being checked: the window's own work that needs none of it.
                using var font = opened ? GameFont.Load(work.Font.GetAwaiter().GetResult()) : null;

                if (!loading.TryWait(out var content, out var refusal))
                {
                    return Program.Refuse(refusal);
                }

                if (!opened)
                {
                    return Program.Stop(windowProblem!);
                }

                GameWindow.Show(screenMode.FullScreen, place.Remembered, workArea);
                return Play(options, content.Library, stores, screenMode, place, cache, work, font!, log);
            }
            finally
            {
                CloseWhenOpen(opened);
            }
        });
    }

    private static void CloseWhenOpen(bool opened)
    {
        if (opened)
        {
            Raylib.CloseWindow();
        }
    }

    private static int Play(LaunchOptions options, ContentLibrary content, GameStores stores, ScreenModeChoice screenMode,
        WindowPlace place, PictureCache cache, StartupWork work, GameFont font, GameLog log)
    {
        var scale = PictureSizes.ScaleForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var screenPictures = work.Pictures.GetAwaiter().GetResult();
        using var pictures = new PictureStreamer(content.Art, cache, scale);
        // The first screen is up in the first frame: its pictures are read before it, the rest behind the frames.
        var warmUp = WarmUpWhileDrawn(work, font, log);
        work.FirstPictures.Wait();
        pictures.Keep(StartupWork.FirstNames(screenPictures), []);
        pictures.UploadOnShow();
        var dot = SoftDot();
        using var audio = OpenAudio(work.Sounds, log);
        using var awake = DesktopSystem.KeepAwake(work.BusAddress.GetAwaiter().GetResult(), log.Warn);
        try
        {
            var session = new GameSession(options, content, stores, (IAudioOutput?)audio ?? new SilentAudioOutput(), log,
                seed: (ulong)Environment.TickCount64);
            session.Platform.ScreenModeRequested += mode => Honour(screenMode, mode);
            session.Platform.FullScreenChosen += fullScreen => Switch(screenMode, session, fullScreen);
            session.Platform.ReportFullScreen(GameWindow.IsFullScreen);
            var mix = new AudioMixSettings(stores.Settings, session.Runtime.Services.Audio);
            var renderer = new SceneRenderer(session.Runtime, pictures, font, new TextCache(font.Font), dot);
            var forecast = new PictureForecast(new ScreenForecast(session.Runtime), screenPictures, [HandCursorDrawing.Picture]);
            var loop = new WindowLoop(session, screenMode, place, pictures, forecast, content.Art, renderer, warmUp, mix, awake, options, log);
            log.Write($"window: first screen's {pictures.Count} pictures ({cache.Misses} drawn, {cache.Hits} from the cache); font {font.Source}");
            WindowIcon.Set(content.Root, cache, scale, log.Warn);
            var status = loop.Run();
            log.Write($"window: pictures drawn from their SVG at each scale: {DrawnAt(cache)}");
            return status;
        }
        finally
        {
            Raylib.UnloadTexture(dot);
        }
    }

    internal static float PixelsPerCanvasUnit(Camera camera) => PictureSizes.PixelsPerCanvasUnit(camera);

    // The renderer meets the first pictures' kinds of draw while they are still being drawn on a first start;
    // the kinds left wait for the frames.
    private static RendererWarmUp WarmUpWhileDrawn(StartupWork work, GameFont font, GameLog log)
    {
        var sizes = work.FirstDrawnSizes.GetAwaiter().GetResult();
        var camera = new Camera();
        camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var warmUp = new RendererWarmUp(font, sizes, camera);
        if (sizes.Count > 0)
        {
            var warming = Stopwatch.StartNew();
            var kinds = 0;
            while (!work.FirstPictures.IsCompleted && warmUp.Step())
            {
                kinds++;
            }

            log.Write($"window: {kinds} kinds of draw made ready in {warming.Elapsed.TotalMilliseconds:0} ms while the first pictures were drawn");
        }

        return warmUp;
    }

    // "x1.4142 48, x1 3", the most drawn first; "none" when every picture came from the cache.
    private static string DrawnAt(PictureCache cache) => cache.DrawnAt.Count == 0
        ? "none"
        : string.Join(", ", cache.DrawnAt.OrderByDescending(s => s.Value).Select(s => string.Create(CultureInfo.InvariantCulture, $"x{s.Key:0.####} {s.Value}")));

    private static DeviceAudioOutput? OpenAudio(Task<SoundBank>? sounds, GameLog log) =>
        sounds == null ? null : new DeviceAudioOutput(sounds.ContinueWith(bank => bank.Result.Takes, TaskScheduler.Default), mute: false, log.Warn);

    private static void Honour(ScreenModeChoice choice, ScreenMode request)
    {
        var monitor = Raylib.GetCurrentMonitor();
        if (choice.WindowSizeFor(request, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) is var (w, h))
        {
            Raylib.SetWindowSize(w, h);
        }
    }

    private static void Switch(ScreenModeChoice choice, GameSession session, bool fullScreen)
    {
        choice.Choose(fullScreen);
        GameWindow.SetFullScreen(fullScreen);
        session.Platform.ReportFullScreen(GameWindow.IsFullScreen);
    }

    // Particles without a picture of their own: a round dot that fades to its edge, premultiplied as every picture.
    private static Texture2D SoftDot()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, Color.White, new Color(255, 255, 255, 0));
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
