using Galley.Game.Autoplay;
using Galley.Game.Shell;

namespace Galley.Desktop.Boot;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>True for --fullscreen, false for --windowed, null to keep the player's last choice.</summary>
    public bool? FullScreen { get; init; }

    public string? DataDir { get; init; }

    public bool Mute { get; init; }

    public GameScene? Start { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The device the scripted player plays with (--autoplay-with).</summary>
    public InputPath AutoplayInput { get; init; } = InputPath.Mouse;

    /// <summary>At the end of the run, time the last screen against a plain Raylib loop drawing the same pictures.</summary>
    public bool ComparePlainLoop { get; init; }

    /// <summary>
    /// Slower than this the game all but stands still; faster, one frame jumps past whole steps of a stage
    /// and the scripted player can no longer follow.
    /// </summary>
    public const double MinTimeScale = 0.01, MaxTimeScale = 16;

    public float TimeScale { get; init; } = 1f;

    public bool Headless { get; init; }

    public string? ScreenshotFile { get; init; }

    public double? ScreenshotAt { get; init; }

    public double? QuitAfter { get; init; }

    public bool ShowProgress { get; init; }

    public bool ResetProgress { get; init; }

    /// <summary>--yes: clear the progress without asking (the only way without a terminal).</summary>
    public bool AssumeYes { get; init; }

    /// <summary>--verbose: every log line on stderr, not only warnings.</summary>
    public bool Verbose { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }
}
