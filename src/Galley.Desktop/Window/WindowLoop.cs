using System.Diagnostics;
using System.Numerics;
using Galley.Desktop.Audio;
using Galley.Desktop.Boot;
using Galley.Desktop.Diagnostics;
using Galley.Desktop.Input;
using Galley.Desktop.Pictures;
using Galley.Desktop.Platform;
using Galley.Desktop.Rendering;
using Galley.Engine.Content;
using Galley.Engine.Diagnostics;
using Galley.Game.Autoplay;
using Raylib_cs;

namespace Galley.Desktop.Window;

/// <summary>The frames of a windowed game, from the first one to a closed window or the quit-after time.</summary>
public sealed class WindowLoop(GameSession session, ScreenModeChoice screenMode, WindowPlace place, PictureStreamer pictures, PictureForecast forecast,
    ArtIndex art, SceneRenderer renderer, RendererWarmUp warmUp, AudioMixSettings mix, IKeepAwake awake, LaunchOptions options, GameLog log)
{
    private const double UploadBudgetMilliseconds = 4;
    private const int AwayPollMilliseconds = 30;
    private const double AwayRedrawSeconds = 1;

    // The window's target (GameWindow's SetTargetFPS): a frame left as it was waits as long as a drawn one.
    private const double FrameSeconds = 1.0 / 60;

    private readonly FrameTimer _timer = new(Stopwatch.GetTimestamp, Stopwatch.Frequency);
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private readonly FrameCosts _costs = new();
    private readonly LongestFrame _longest = new(Stopwatch.Frequency);
    private readonly HeapGiveBack _heap = new(pictures, log);
    private readonly WindowInput _input = new(session.Runtime.Input, DesktopSystem.QuickClicks(), log);
    private readonly FrameDrawing _frame = new(session.Runtime, renderer, pictures);
    private readonly RedrawChoice _redraw = new();
    private readonly PlayerActivity _activity = new();
    private bool _warming = true;
    private bool _away;
    private double _drawnAt;
    private (double Seconds, int Frames) _awaySince;
    private bool _screenshotTaken;
    private string? _fault;

    public int Run()
    {
        var runtime = session.Runtime;
        var first = true;
        var leftBefore = false;
        while (!Raylib.WindowShouldClose() && !EndSignals.Received)
        {
            var frameStart = Stopwatch.GetTimestamp();
            FollowWindow();
            if (_away)
            {
                // No input reaches the game while it waits, and what came meanwhile is never played back.
                _input.Drop();
                if (_real.Elapsed.TotalSeconds - _drawnAt < AwayRedrawSeconds)
                {
                    // Nothing moves while the game waits: look often for the window's return, draw seldom.
                    Raylib.PollInputEvents();
                    Thread.Sleep(AwayPollMilliseconds);
                    continue;
                }
            }

            if (_away)
            {
                _longest.Break();
            }
            else
            {
                _longest.FrameStarted(frameStart, session.Now);
            }

            _drawnAt = _real.Elapsed.TotalSeconds;
            var beforePlayer = GC.GetAllocatedBytesForCurrentThread();
            var played = !_away && session.BeforeFrame();
            var playerBytes = GC.GetAllocatedBytesForCurrentThread() - beforePlayer;
            if (!_away)
            {
                _input.Read(pointer: !played, pad: session.PlayerInput != InputPath.Gamepad);
            }

            session.Step(_timer.Next());
            mix.Apply();
            if (forecast.Update())
            {
                pictures.Keep(forecast.OnShow, forecast.Next);
                _heap.BurstBegun();
            }

            // A frame that would look as the one on screen is left: the screen keeps it, only the devices are read.
            var print = _frame.Fingerprint(runtime.Camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var resting = _activity.Resting(runtime.Input, _real.Elapsed.TotalSeconds);
            var drawing = _redraw.Draw(print, _real.Elapsed.TotalSeconds, forced: first || _away || ScreenshotDue, resting);
            if (drawing)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(WindowHost.BarColour);
                _frame.Draw(runtime.Camera);
                Rlgl.DrawRenderBatchActive();
            }

            _costs.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread(), playerBytes);
            if (drawing)
            {
                TakeScreenshotWhenDue();
                Raylib.EndDrawing();
            }

            if (first)
            {
                first = false;
                log.Write($"window: first frame {Program.SinceProcessStart.TotalMilliseconds:0} ms after start");
                log.Write(StartupFigures.Line());
                _heap.Now();
            }

            // The next screens' pictures go to the graphics card a few at a time, so none waits for them.
            pictures.UploadSome(UploadBudgetMilliseconds);
            _heap.AfterBurst(pictures.Reading.IsCompleted);

            // The kinds of draw the start left, one a frame behind the first screen, so none stalls play later.
            if (_warming && !warmUp.Step())
            {
                _warming = false;
                log.Write($"window: every kind of draw ready by frame {_costs.Count}");
            }

            // A frame left takes as long as a drawn one; so does the first drawn after it, which the window
            // library does not hold back, as it counts the time since its last drawn frame as this one's.
            if (!drawing || leftBefore)
            {
                WaitUntil(frameStart, FrameSeconds);
            }

            if (!drawing)
            {
                Raylib.PollInputEvents();
            }

            leftBefore = !drawing;

            if (session.ShouldEnd || _fault != null)
            {
                break;
            }
        }

        awake.Hold(false);
        log.Write($"window: {_costs.Count} frames, median work {_costs.Median():0.00} ms a frame; {_costs.Allocations()}; "
            + $"{pictures.Count} pictures on the graphics card, {pictures.Unforeseen} read only when drawn; "
            + $"{pictures.Cache.Misses} drawn from their SVG; {_redraw}; {_longest}");
        if (options.ComparePlainLoop && _fault == null && !Raylib.WindowShouldClose())
        {
            // Asked for on the command line, so it is the run's result, on stdout, whatever the log shows.
            Console.WriteLine(PlainLoopComparison.Write(PlainLoopComparison.TimeGame(session, renderer, pictures), art, pictures.Cache));
        }

        var status = session.Finish();
        if (_fault != null)
        {
            return Program.Refuse(_fault);
        }

        if (options.ScreenshotFile != null && !_screenshotTaken)
        {
            return Program.Refuse($"the game ended before --at {options.ScreenshotAt} s, so no screenshot was saved");
        }

        return status;
    }

    private void FollowWindow()
    {
        if (_input.TakeFullScreenToggle())
        {
            screenMode.Toggle();
            GameWindow.SetFullScreen(screenMode.FullScreen);
        }

        session.Platform.ReportFullScreen(GameWindow.IsFullScreen);
        if (GameWindow.WindowedPlace() is { } windowed)
        {
            place.Keep(windowed);
        }

        var away = GameWindow.IsAway;
        if (away != _away)
        {
            _away = away;
            session.Runtime.Clock.Paused = away;
            session.Runtime.Services.Audio.SetPaused(away);
            if (away)
            {
                _awaySince = (_real.Elapsed.TotalSeconds, _costs.Count);
                log.Write("window: away; paused, drawn once a second");
            }
            else
            {
                _timer.Restart(); // no jump for the time spent away
                _redraw.Forget(); // what was on screen may have been covered meanwhile
                log.Write($"window: back after {_real.Elapsed.TotalSeconds - _awaySince.Seconds:0.0} s away, "
                    + $"{_costs.Count - _awaySince.Frames} frames drawn meanwhile");
            }
        }

        // The game asks once at its start; the desktop is told only while it plays.
        awake.Hold(!away && session.Platform.DisplayKeptAwake);

        var camera = session.Runtime.Camera;
        camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (pictures.SettledScale(WindowHost.PixelsPerCanvasUnit(camera), _real.Elapsed.TotalSeconds) is { } scale)
        {
            pictures.Rescale(scale);
            _timer.Restart(); // drawing the pictures again is not game time
            _longest.Break();
            _redraw.Forget();
        }
    }

    private static void WaitUntil(long frameStart, double seconds)
    {
        var left = TimeSpan.FromSeconds(seconds) - Stopwatch.GetElapsedTime(frameStart);
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }

    private bool ScreenshotDue => !_screenshotTaken && options.ScreenshotFile != null && session.Now >= options.ScreenshotAt - 1e-9;

    private void TakeScreenshotWhenDue()
    {
        if (!ScreenshotDue)
        {
            return;
        }

        _screenshotTaken = true;
        _fault = Screenshot.Save(options.ScreenshotFile!);
    }
}
