using Galley.Desktop.Input;
using Galley.Desktop.Platform;
using Galley.Engine.Audio;
using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Engine.Diagnostics;
using Galley.Engine.Platform;
using Galley.Engine.Preferences;
using Galley.Game.Autoplay;
using Galley.Game.Hosting;
using Galley.Game.Selection;
using Galley.Game.Shell;

namespace Galley.Desktop.Boot;

/// <summary>
/// One game as the host runs it, window or not: the stores, the platform, the runtime with the start
/// scene loaded, the scripted player when asked for, and when the run should end.
/// </summary>
public sealed class GameSession
{
    /// <summary>The progress key the last stage sets once the meal is served.</summary>
    public const string FinishedKey = "final";

    private readonly LaunchOptions _options;
    private readonly ScriptedPlayer? _player;

    // Started on a stage, the scripted player's run ends once that stage is finished.
    private readonly string? _stageDoneKey;

    /// <summary>Starts the game: the start scene, or the screen asked for on the command line.</summary>
    public GameSession(LaunchOptions options, ContentLibrary content, GameStores stores, IAudioOutput audio, GameLog log, ulong seed)
    {
        _options = options;
        Progress = stores.Progress;
        Settings = stores.Settings;
        Platform = new DesktopPlatform(StoreSettings.From(content.Settings).Links(), new GameRandom(seed), log.Warn);
        Runtime = new GameRuntime(new GameServices
        {
            Content = content,
            Preferences = Progress,
            Settings = Settings,
            Platform = Platform,
            Audio = audio,
            Log = log,
            AdNetworks = DesktopAdNetworks.Create(),
            AdsEnabled = content.Settings.GetBool("ads", whenMissing: false),
        });
        Runtime.Clock.TimeScale = options.TimeScale;
        if (options.Start is { } screen)
        {
            GameStart.Open(Runtime, screen);
        }
        else
        {
            GameStart.Begin(Runtime);
        }

        // In a window the keyboard player's keys go out as xdotool commands and come back as real keys.
        var keys = options.Headless ? null : new XdotoolKeySink(Console.Out);
        _stageDoneKey = options.Start is { } stage && stage >= GameScene.LEVEL0 && stage < GameScene.LEVEL6
            ? SelectionView_tamrik.ButtonNames[stage - GameScene.LEVEL0 + 1]
            : null;
        _player = options.Autoplay ? new ScriptedPlayer(Runtime, new PlayerOptions { Input = options.AutoplayInput }, keys: keys) : null;
    }

    public GameRuntime Runtime { get; }

    public PreferencesStore Progress { get; }

    public PreferencesStore Settings { get; }

    public DesktopPlatform Platform { get; }

    public double Now => Runtime.Clock.Now;

    /// <summary>Quit-after time reached, the game asked to quit, or the scripted player served the meal.</summary>
    public bool ShouldEnd =>
        Platform.QuitRequested
        || EndSignals.Received
        || (_options.QuitAfter is { } end && Now >= end - 1e-9)
        || (_player != null && Progress.GetInt(FinishedKey) == 1)
        || (_player != null && _stageDoneKey != null && Progress.GetInt(_stageDoneKey) == 1);

    /// <summary>The device the scripted player plays with, or null when a person plays.</summary>
    public InputPath? PlayerInput => _player?.Options.Input;

    /// <summary>Lets the scripted player (when there is one) set the pointer for the coming frame.</summary>
    /// <returns>True when the player drives the pointer.</returns>
    public bool BeforeFrame()
    {
        _player?.BeforeFrame();
        return _player != null;
    }

    public void Step(double deltaSeconds) => Runtime.Step(deltaSeconds);

    /// <summary>The exit status of a clean end: 0 once both stores are on disk, else one line and 1.</summary>
    public int Finish()
    {
        var progress = Progress.Flush();
        var settings = Settings.Flush();
        if (progress && settings)
        {
            EndSignals.TellWhyEnded(Console.Error);
            return 0;
        }

        Console.Error.WriteLine($"galley: the game could not be saved to {Path.GetDirectoryName(Progress.FilePath)}");
        return Program.Failed;
    }
}
