/*
 * Checks the desktop window's rules on frame timing, screen mode and window placement, and how
 * volume settings reach the audio output. Time comes from a local variable, screens are plain
 * rectangles and the output is a recorder, so no real window or sound device is needed. The
 * screen-mode and sound tests go through a real PreferencesStore kept in a temporary directory,
 * which Dispose removes.
 */
using Galley.Desktop.Audio;
using Galley.Desktop.Diagnostics;
using Galley.Desktop.Platform;
using Galley.Desktop.Window;
using Galley.Engine.Audio;
using Galley.Engine.Platform;
using Galley.Engine.Preferences;

namespace Galley.Desktop.Tests.Window;

public sealed class WindowRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// empty store and no setting leaks from one into another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "galley-window-" + Guid.NewGuid().ToString("N"));
    private readonly PreferencesStore _settings;

    public WindowRulesTests() => _settings = new PreferencesStore(_dir, "settings", _ => { });

    [Fact]
    public void A_stall_counts_as_a_tenth_of_a_second_and_time_away_not_at_all()
    {
        long now = 0;
        // At 1000 ticks a second, now counts milliseconds; the timer takes its first reference at
        // 0, so 16 ticks later Next gives 0.016.
        var timer = new FrameTimer(() => now, 1000);

        now = 16;
        Assert.Equal(0.016, timer.Next(), 6);
        now += 5000;
        Assert.Equal(FrameTimer.LongestFrameSeconds, timer.Next(), 6);
        now += 60_000;
        // Restart moves the reference to the present, which drops the 60 s before it. Without it
        // the next reading would hit the cap instead of 0.017.
        timer.Restart();
        now += 17;
        Assert.Equal(0.017, timer.Next(), 6);
    }

    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(null, 1, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, true)]
    public void The_command_line_decides_this_run_else_the_last_choice(bool? commandLine, int stored, bool fullScreen)
    {
        _settings.SetInt(ScreenModeChoice.SettingsKey, stored);

        Assert.Equal(fullScreen, new ScreenModeChoice(_settings, commandLine).FullScreen);
    }

    [Fact]
    public void A_toggle_is_remembered_and_game_requests_never_force_full_screen()
    {
        var choice = new ScreenModeChoice(_settings, null);
        // A full-screen request yields null, meaning no window size to apply. A windowed one is
        // held to the screen in each dimension, so 4000x3000 on 1280x720 becomes 1280x720.
        Assert.Null(choice.WindowSizeFor(new ScreenMode(1024, 768, true), 1920, 1080));
        Assert.Equal((800, 600), choice.WindowSizeFor(new ScreenMode(800, 600, false), 1920, 1080));
        Assert.Equal((1280, 720), choice.WindowSizeFor(new ScreenMode(4000, 3000, false), 1280, 720));

        choice.Toggle();

        Assert.True(choice.FullScreen);
        Assert.Equal(1, _settings.GetInt(ScreenModeChoice.SettingsKey));
        Assert.Null(choice.WindowSizeFor(new ScreenMode(800, 600, false), 1920, 1080));
    }

    public static TheoryData<string, int[]?, int[]> Places => new()
    {
        // What was remembered (x, y, w, h), and where the window goes on a 1920x1080 screen left of a 1024x600 one.
        { "first start, big screen", null, [448, 168, 1024, 768] },
        { "kept as left", [100, 200, 800, 600], [100, 200, 800, 600] },
        { "kept on the small screen, made to fit it", [2000, 100, 1024, 768], [1920, 32, 1024, 560] },
        { "half off the edge, pulled back on", [1500, 700, 800, 600], [1120, 472, 800, 600] },
        { "on a screen that is gone", [5000, 100, 800, 600], [448, 168, 1024, 768] },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_window_opens_where_it_was_left_while_that_is_on_a_screen_and_always_whole(string why, int[]? remembered, int[] expected)
    {
        var screens = new[] { new ScreenRect(0, 0, 1920, 1080), new ScreenRect(1920, 0, 1024, 600) };
        var kept = remembered is { } r ? new ScreenRect(r[0], r[1], r[2], r[3]) : (ScreenRect?)null;

        // The frame takes 32 above and 8 below, leaving rows 32 to 1072 of the big screen. The
        // default window is centred there: x = (1920 - 1024) / 2 = 448, y = 32 + (1040 - 768) / 2
        // = 168. The half-off window is pushed back to x = 1920 - 800 = 1120 and y = 1072 - 600 =
        // 472.
        var place = WindowPlace.Choose(kept, screens, current: 0, frame: (32, 8), GameWindow.DefaultWidth, GameWindow.DefaultHeight);

        Assert.True(new ScreenRect(expected[0], expected[1], expected[2], expected[3]) == place, $"{why}: {place}");
    }

    [Fact]
    public void A_small_screen_gets_the_whole_picture_at_four_by_three()
    {
        var place = WindowPlace.Choose(null, [new ScreenRect(0, 0, 1024, 600)], current: 0, frame: (32, 8), 1024, 768);

        // Height is the limit: 600 - 32 - 8 = 560, so width is 560 * 4 / 3 = 746 rounded down, and
        // x = (1024 - 746) / 2 = 139.
        Assert.Equal(new ScreenRect(139, 32, 746, 560), place);
        Assert.Equal(4.0 / 3.0, place.Width / (double)place.Height, 2);
    }

    [Fact]
    public void The_sound_settings_reach_the_output_once_per_change()
    {
        var audio = new MixRecorder();
        var mix = new AudioMixSettings(_settings, audio);

        // The first Apply sends the defaults and the second, with nothing changed, sends nothing.
        // Two settings changed before one Apply make one mix, where 40 becomes 0.4 and 250 is
        // capped at 1.
        mix.Apply();
        mix.Apply();
        _settings.SetInt("musicVolume", 40);
        _settings.SetInt("effectsVolume", 250);
        mix.Apply();
        _settings.SetInt("muted", 1);
        mix.Apply();

        Assert.Equal([(0.8f, 0.8f, false), (0.4f, 1f, false), (0.4f, 1f, true)], audio.Mixes);
    }

    public void Dispose()
    {
        // The store is disposed before its directory goes. Delete throws on a missing directory,
        // so even tests that save nothing rely on the store having created it.
        _settings.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private sealed class MixRecorder : IAudioOutput
    {
        public List<(float, float, bool)> Mixes { get; } = new();

        public void SetMix(float musicVolume, float effectsVolume, bool muted) => Mixes.Add((musicVolume, effectsVolume, muted));

        public void PlayOneShot(int sourceId, AudioCategory category, string clip, float volume, float pitch)
        {
        }

        public void Play(int sourceId, AudioCategory category, string clip, float volume, float pitch, bool loop)
        {
        }

        public void Stop(int sourceId)
        {
        }

        public void SetVolumeAndPitch(int sourceId, float volume, float pitch)
        {
        }

        public void SetPaused(bool paused)
        {
        }
    }
}
