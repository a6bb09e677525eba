using Galley.Desktop.Audio;
using Galley.Desktop.Diagnostics;
using Galley.Desktop.Window;
using Galley.Engine.Audio;
using Galley.Engine.Platform;
using Galley.Engine.Preferences;

namespace Galley.Desktop.Tests.Window;

public sealed class WindowRulesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "galley-window-" + Guid.NewGuid().ToString("N"));
    private readonly PreferencesStore _settings;

    public WindowRulesTests() => _settings = new PreferencesStore(_dir, "settings", _ => { });

    [Fact]
    public void A_stall_counts_as_a_tenth_of_a_second_and_time_away_not_at_all()
    {
        long now = 0;
        var timer = new FrameTimer(() => now, 1000);

        now = 16;
        Assert.Equal(0.016, timer.Next(), 6);
        now += 5000;
        Assert.Equal(FrameTimer.LongestFrameSeconds, timer.Next(), 6);
        now += 60_000;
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
        Assert.Null(choice.WindowSizeFor(new ScreenMode(1024, 768, true), 1920, 1080));
        Assert.Equal((800, 600), choice.WindowSizeFor(new ScreenMode(800, 600, false), 1920, 1080));
        Assert.Equal((1280, 720), choice.WindowSizeFor(new ScreenMode(4000, 3000, false), 1280, 720));

        choice.Toggle();

        Assert.True(choice.FullScreen);
        Assert.Equal(1, _settings.GetInt(ScreenModeChoice.SettingsKey));
        Assert.Null(choice.WindowSizeFor(new ScreenMode(800, 600, false), 1920, 1080));
    }

    [Fact]
    public void The_sound_settings_reach_the_output_once_per_change()
    {
        var audio = new MixRecorder();
        var mix = new AudioMixSettings(_settings, audio);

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
