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
        var choosing = opening.ContinueWith(stores => new ScreenModeChoice(stores.Result.Settings, options.FullScreen),
            TaskContinuationOptions.OnlyOnRanToCompletion);
        // A full-screen window's size is known only once it is open; a copy refused draws nothing.
        var firstScale = choosing.ContinueWith(mode => mode.Result.FullScreen || opening.Result.InUseByAnotherCopy
            ? null
            : (float?)ScaleFor(GameWindow.DefaultWidth, GameWindow.DefaultHeight), TaskContinuationOptions.OnlyOnRanToCompletion);
        var work = StartupWork.Start(loading, cache, firstScale, options.Mute);
        var windowProblem = GameWindow.OpenHidden(Path.Combine(Path.GetDirectoryName(cache.Folder)!, "renderer"));
        var opened = windowProblem == null;
        var stores = opening.GetAwaiter().GetResult();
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

                var screenMode = choosing.GetAwaiter().GetResult();
                var place = new WindowPlace(stores.Settings);
                GameWindow.Show(screenMode.FullScreen, place.Remembered, DesktopSystem.WorkArea());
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
        var scale = ScaleFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var screenPictures = work.Pictures.GetAwaiter().GetResult();
        using var pictures = new PictureStreamer(content.Art, cache, scale);
        // The first screen is up in the first frame: its pictures are read before it, the rest behind the frames.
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
            var loop = new WindowLoop(session, screenMode, place, pictures, forecast, content.Art, renderer, mix, awake, options, log);
            log.Write($"window: first screen's {pictures.Count} pictures ({cache.Misses} drawn, {cache.Hits} from the cache); font {font.Source}");
            WindowIcon.Set(content.Root, cache, scale, log.Warn);
            return loop.Run();
        }
        finally
        {
            Raylib.UnloadTexture(dot);
        }
    }

    internal static float PixelsPerCanvasUnit(Camera camera) => camera.Viewport.W / Camera.CanvasSize.Y;

    private static float ScaleFor(int screenWidth, int screenHeight)
    {
        var camera = new Camera();
        camera.SetScreenSize(screenWidth, screenHeight);
        return PictureSizes.ScaleFor(PixelsPerCanvasUnit(camera));
    }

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
