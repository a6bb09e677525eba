/*
 * Each test opens a private X screen, starts a real game on it through the nested Game class, and
 * sends it input with xdotool. Results are read in two ways: from the game's log, where a new
 * "ads: " line shows that the play button was pressed, and from the window's state and geometry as
 * X reports them. Button positions come from a headless run of the same menu. Displays are
 * declared before games, so each game is disposed before the screen it runs on.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Desktop.Tests.Window;

/// <summary>
/// The window under a real window manager, on a screen of its own: it waits while away and takes no input
/// then, minimised included; the click that brings it back only brings it back; every short key press
/// counts; full screen is the manager's own; the window fits a small screen and opens where it was left.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopMannersTests : IDisposable
{
    /// <summary>
    /// One folder per test instance, shared by all games that test starts; this is how a later game
    /// can know where an earlier one left its window.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-manners-" + Guid.NewGuid().ToString("N"));

    [NeedsWindowManagerFact]
    public void A_click_on_the_game_in_the_background_only_brings_it_back()
    {
        var play = MenuPlace("playButton");
        using var display = PrivateDisplay.Open(1280, 1024);
        using var game = Game.Focused(display, _data, "--start", "MAINMENU", "--quit-after", "40");
        var window = game.Window;
        Thread.Sleep(1000);
        // The baseline: the log may already hold such lines, so the checks below compare with this
        // count and not with zero.
        var ads = game.Count("ads: ");

        // Opens near the bottom right corner to take the focus; a window over the play button
        // would take the click meant for the game.
        using var other = Process.Start(new ProcessStartInfo("xmessage", "-geometry +1000+900 away") { Environment = { ["DISPLAY"] = display.Name } })!;
        game.WaitFor("window: away");
        display.Click(window, play);
        game.WaitFor("window: back");
        // Gives a click that was wrongly passed on to the menu time to reach the log, so that an
        // unchanged count means something.
        Thread.Sleep(1500);
        Assert.Equal(ads, game.Count("ads: "));

        display.Click(window, play);
        Thread.Sleep(1500);
        Assert.Equal(ads + 1, game.Count("ads: ")); // back, the same click plays
        other.Kill();
    }

    [NeedsWindowManagerFact]
    public void Minimised_the_game_is_away_and_plays_on_when_it_is_back()
    {
        using var display = PrivateDisplay.Open(1280, 1024);
        using var game = Game.Focused(display, _data, "--start", "SELECTION", "--quit-after", "4");
        var window = game.Window;

        display.Run("xdotool", "windowminimize", window);
        game.WaitFor("window: away");
        // Activating asks the window manager to bring the window up again as well as to focus it.
        display.Run("xdotool", "windowactivate", window);
        game.WaitFor("window: back");
        Assert.True(game.Process.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not play on to its end");
        Assert.Equal(0, game.Process.ExitCode);
    }

    [NeedsWindowManagerFact]
    public void A_one_millisecond_f11_switches_every_time_to_the_window_managers_own_full_screen()
    {
        using var display = PrivateDisplay.Open(1280, 1024);
        using var game = Game.Focused(display, _data, "--windowed", "--start", "MAINMENU", "--quit-after", "40");
        var window = game.Window;

        var states = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Press, pause and release go in one xdotool run, since starting a second process for
            // the release would take far longer than a millisecond.
            display.Run("xdotool", "keydown", "--delay", "0", "F11", "sleep", "0.001", "keyup", "--delay", "0", "F11");
            Thread.Sleep(1500);
            var full = display.Run("xprop", "-id", window, "_NET_WM_STATE").Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal);
            var (_, _, w, h) = display.Geometry(window);
            // The size is noted only in full screen, where it must be the whole 1280x1024. The
            // game starts windowed, so presses 1 and 3 must give full screen and 2 and 4 the
            // window.
            states.Add(full ? $"full {w}x{h}" : "window");
        }

        Assert.Equal(new[] { "full 1280x1024", "window", "full 1280x1024", "window" }, states);
    }

    [NeedsWindowManagerFact]
    public void A_quick_shift_tab_goes_back_and_space_presses_what_it_went_to()
    {
        using var display = PrivateDisplay.Open(1280, 1024);
        using var game = Game.Focused(display, _data, "--start", "MAINMENU", "--quit-after", "40");
        var window = game.Window;
        display.Run("xdotool", "mousemove", "--window", window, "5", "5");
        Thread.Sleep(1000);
        var ads = game.Count("ads: ");

        // From the top left: the gear, play, skip; back to play, and play it.
        display.Run("xdotool", "key", "Tab", "sleep", "0.3", "key", "Tab", "sleep", "0.3", "key", "Tab", "sleep", "0.3",
            "keydown", "--delay", "0", "Shift_L", "keydown", "--delay", "0", "Tab", "keyup", "--delay", "0", "Tab",
            "keyup", "--delay", "0", "Shift_L", "sleep", "0.3", "key", "space");
        Thread.Sleep(1500);
        // Exactly one more line shows that space pressed play. Had the shift been lost, the last
        // Tab would have moved on from skip instead of back.
        Assert.Equal(ads + 1, game.Count("ads: "));
    }

    [NeedsWindowManagerFact]
    public void The_keypad_digits_type_on_the_gate_and_backspace_takes_one_back()
    {
        Vector2 rate, hold, play;
        // Positions are read in the order the buttons appear: rate and play from the plain menu,
        // hold only once rate has been pressed. The host is disposed before the real game starts.
        using (var host = GalleyHeadless.Create().Open(GameScene.MAINMENU))
        {
            host.Seconds(1);
            rate = host.ScreenCentre(host.FindActive("rateButton")!);
            play = host.ScreenCentre(host.FindActive("playButton")!);
            Assert.True(host.Press("rateButton"));
            hold = host.ScreenCentre(host.FindActive("holdButton")!);
        }

        using var display = PrivateDisplay.Open(1280, 1024);
        using var game = Game.Focused(display, _data, "--start", "MAINMENU", "--quit-after", "60");
        var window = game.Window;
        Thread.Sleep(1000);
        var ads = game.Count("ads: ");
        display.Click(window, rate);
        Thread.Sleep(500);
        // Keeps the button down for 2.5 seconds, where Click lets go at once.
        display.Run("xdotool", "mousemove", "--window", window, $"{(int)hold.X}", $"{(int)hold.Y}", "mousedown", "1", "sleep", "2.5", "mouseup", "1");
        Thread.Sleep(500);

        // Three digits, one taken back, one more: three on the gate, which stays up over the menu.
        display.Run("xdotool", "key", "--delay", "100", "KP_1", "KP_2", "3", "BackSpace", "4");
        Thread.Sleep(500);
        display.Click(window, play);
        Thread.Sleep(1000);
        // The keys leave 1, 2, 4 on the gate. Were BackSpace ignored, the 4 would be a fourth
        // digit, the gate would end and this click would add a line.
        Assert.Equal(ads, game.Count("ads: "));

        // The fourth digit ends the gate (a wrong number opens nothing), and the menu answers again.
        display.Run("xdotool", "key", "KP_5");
        Thread.Sleep(500);
        display.Click(window, play);
        Thread.Sleep(1000);
        Assert.Equal(ads + 1, game.Count("ads: "));
    }

    [NeedsWindowManagerFact]
    public void On_a_small_screen_the_window_fits_and_keeps_its_four_by_three_picture()
    {
        using var display = PrivateDisplay.Open(1024, 600);
        using var game = Game.Start(display, _data, "--windowed", "--start", "MAINMENU", "--quit-after", "3");
        var window = game.Window;

        var (x, y, w, h) = display.Geometry(window);
        // 600 is the full height of the screen; the lower bound of 450 keeps a window shrunk far
        // more than needed from passing.
        Assert.InRange(h, 450, 600);
        Assert.True(x >= 0 && y >= 0 && x + w <= 1024 && y + h <= 600, $"{w}x{h} at {x},{y} is not all on a 1024x600 screen");
        // Both sides are rounded to two decimals, so a pixel lost to whole sizes does no harm:
        // 797x598 is 1.3328 and still passes as 1.33.
        Assert.Equal(4.0 / 3.0, w / (double)h, 2);
    }

    [NeedsWindowManagerFact]
    public void The_window_opens_where_it_was_left_while_that_place_is_on_a_screen()
    {
        using (var display = PrivateDisplay.Open(1280, 1024))
        {
            using var first = Game.Start(display, _data, "--windowed", "--start", "MAINMENU", "--quit-after", "5");
            var window = first.Window;
            display.Run("xdotool", "windowsize", "--sync", window, "800", "600", "windowmove", "--sync", window, "300", "200");
            // The first game must have ended by itself before the next one starts on the same data
            // folder; it would also be found by the search for a window named Galley.
            Assert.True(first.Process.WaitForExit(TimeSpan.FromMinutes(1)));

            using var second = Game.Start(display, _data, "--windowed", "--start", "MAINMENU", "--quit-after", "2");
            var again = second.Window;
            var (x, y, w, h) = display.Geometry(again);
            Assert.Equal((800, 600), (w, h));
            // Geometry leaves out the frame, so the picture may sit a little off the 300, 200
            // asked for; y has more room downwards, for a title bar.
            Assert.InRange(x, 280, 320);
            Assert.InRange(y, 180, 250);
            Assert.True(second.Process.WaitForExit(TimeSpan.FromMinutes(1)));
        }

        // A smaller screen no longer holds that place: the window comes home, whole.
        using var small = PrivateDisplay.Open(640, 480);
        // The folder still holds a place for 800x600 at about 300, 200, which cannot fit on
        // 640x480.
        using var third = Game.Start(small, _data, "--windowed", "--start", "MAINMENU", "--quit-after", "2");
        var moved = third.Window;
        var (sx, sy, sw, sh) = small.Geometry(moved);
        Assert.True(sx >= 0 && sy >= 0 && sx + sw <= 640 && sy + sh <= 480, $"{sw}x{sh} at {sx},{sy} is not all on a 640x480 screen");
    }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    // Where a main-menu button is in a 1024 x 768 window, from the same game without one.
    private static Vector2 MenuPlace(string name)
    {
        using var host = GalleyHeadless.Create().Open(GameScene.MAINMENU);
        host.Seconds(1);
        return host.ScreenCentre(host.FindActive(name)!);
    }

    /// <summary>The game's process and the lines it writes to its log.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Filled by the reading callback while the test thread counts. Lines are never removed, so
        /// every search covers the whole log since the start.
        /// </summary>
        private readonly ConcurrentQueue<string> _lines = new();

        /// <summary>
        /// The order matters: reading starts first so no line is missed, then the window is found
        /// and, if asked, focused, and only then is the first frame awaited, because a game without
        /// focus may be waiting.
        /// </summary>
        private Game(Process process, PrivateDisplay display, bool focus)
        {
            Process = process;
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    _lines.Enqueue(e.Data);
                }
            };
            process.BeginErrorReadLine();
            _ = process.StandardOutput.ReadToEndAsync();
            Window = display.WaitForWindow();
            if (focus)
            {
                display.Run("xdotool", "windowactivate", "--sync", Window);
            }

            WaitFor("first frame");
        }

        public Process Process { get; }

        public string Window { get; }

        /// <summary>Starts the game and waits for its first frame.</summary>
        public static Game Start(PrivateDisplay display, string data, params string[] args) => new(Launch(display, data, args), display, focus: false);

        /// <summary>Starts the game, gives its window the focus, and waits for its first frame.</summary>
        public static Game Focused(PrivateDisplay display, string data, params string[] args) => new(Launch(display, data, args), display, focus: true);

        private static Process Launch(PrivateDisplay display, string data, string[] args) =>
            display.Launch(["--mute", "--verbose", "--data-dir", data, .. args]);

        public int Count(string text) => _lines.Count(l => l.Contains(text, StringComparison.Ordinal));

        /// <summary>
        /// Looks every 50 ms and fails after 60 seconds with the whole log in the message. A line
        /// logged before the call satisfies it at once, so it cannot wait for a second "window:
        /// away"; compare Count with a baseline for that.
        /// </summary>
        public void WaitFor(string text)
        {
            var clock = Stopwatch.StartNew();
            while (Count(text) == 0)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the game never said \"{text}\":\n" + string.Join('\n', _lines));
                Thread.Sleep(50);
            }
        }

        /// <summary>
        /// Most tests are done long before --quit-after ends the game, so it is usually killed
        /// here.
        /// </summary>
        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill();
            }

            Process.Dispose();
        }
    }
}
