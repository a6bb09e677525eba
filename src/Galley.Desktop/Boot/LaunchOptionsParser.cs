/*
 * Turns the argument list into a LaunchOptions record, or into a single line that names the first
 * thing wrong. Parse walks the arguments once, and its local functions Value and Number consume an
 * option's value by moving the shared loop index. They report trouble through the shared fault
 * variable, which ends the loop. Only when every option has been read without a fault does
 * Conflict look at the combination as a whole. Nothing here opens a file or acts on an option; the
 * usage text and the accepted names are kept by hand beside the switch that reads them.
 */
using System.Globalization;
using Galley.Desktop.Platform;
using Galley.Game.Autoplay;
using Galley.Game.Shell;

namespace Galley.Desktop.Boot;

/// <summary>Reads the command line; a fault comes back as one line saying what is wrong.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Built at run time rather than a constant, because the cache folder depends on the system the
    /// game runs on. The doubled dollar sign makes double braces the insertion marks. The limits
    /// and device names in the text are typed out, so a change to LaunchOptions.MinTimeScale,
    /// MaxTimeScale or AutoplayDevices must be repeated here.
    /// </summary>
    public static readonly string Usage = $$"""
        usage: galley [options]
          --windowed              play in a window (F11 or Alt+Enter toggles)
          --fullscreen            play full screen
          --data-dir DIR          where progress and settings live
          --mute                  no sound output
          --start SCREEN          open a screen at once: MAINMENU, SELECTION, LEVEL0 .. LEVEL6
          --autoplay              a scripted player plays the whole game
          --autoplay-with DEVICE  ... with mouse, easy-carry (taps only), keyboard or gamepad; in a
                                  window the keyboard player prints its keys as xdotool commands
          --time-scale X          run the game clock X times faster (0.01 to 16)
          --headless              run the same frames without a window
          --screenshot FILE       save the window's picture (with --at)
          --at SECONDS            the game time of the screenshot
          --quit-after SECONDS    leave cleanly at that game time
          --show-progress         print the progress keys as key=value lines and exit
          --reset-progress        clear the progress keys (asks first; without a terminal, needs --yes)
          --yes                   with --reset-progress: clear without asking
          --verbose               print every log line, not only warnings and errors
          --compare-plain-loop    at the end, time the screen against a plain Raylib loop (with --quit-after)
          --version               print the game's version
          --help                  show this text

        Pictures and glyphs drawn once are kept in the cache folder, {{CacheFolderNamed(UserFolders.Current)}}:
        at most 512 MiB (about 210 MB for a 1920 x 1080 window, 476 MB at 3840 x 2160),
        the window sizes used longest ago removed first. It may be deleted at any time.
        """;

    /// <summary>The cache folder as each system's users write it.</summary>
    public static string CacheFolderNamed(HostSystem system) => system switch
    {
        HostSystem.Windows => @"%LOCALAPPDATA%\Galley",
        HostSystem.MacOS => "~/Library/Caches/Galley",
        _ => "$XDG_CACHE_HOME/galley (else ~/.cache/galley)",
    };

    /// <summary>
    /// Keys are matched exactly, so "Mouse" is refused although --start ignores case. The refusal
    /// message lists these keys, so a device added here shows up there by itself.
    /// </summary>
    private static readonly Dictionary<string, InputPath> AutoplayDevices = new()
    {
        ["mouse"] = InputPath.Mouse,
        ["easy-carry"] = InputPath.EasyCarry,
        ["keyboard"] = InputPath.Keyboard,
        ["gamepad"] = InputPath.Gamepad,
    };

    /// <summary>The options, or null with <paramref name="error"/> set.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each option replaces the record with a changed copy, so a repeated option takes its last
        // value: --windowed --fullscreen ends as full screen.
        var o = new LaunchOptions();
        string? fault = null;
        // The first fault stops the walk, so a later one cannot overwrite its message.
        for (var i = 0; i < args.Count && fault == null; i++)
        {
            var name = args[i];
            // Takes the next argument and steps the loop index over it, so the loop does not read
            // it again as an option. An argument starting with "--" is not taken: "--screenshot
            // --mute" faults for want of a file name. A single dash passes, so "--at -5" gets as
            // far as Number, which refuses the negative with a clearer message.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                fault = $"{name} needs a value";
                return null;
            }

            // Reads with the invariant culture, so "1.5" means the same under every locale. The
            // finite check is needed because "NaN" and "Infinity" parse, and NaN would slip past
            // both comparisons. After a fault the returned number is meaningless; callers may
            // still store it, since Parse then discards the options.
            double Number(string kind, bool zeroAllowed)
            {
                var text = Value();
                if (text == null)
                {
                    return 0;
                }

                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                    || !double.IsFinite(v) || v < 0 || (v == 0 && !zeroAllowed))
                {
                    fault = $"{name} needs {kind}{(zeroAllowed ? " (0 or more)" : " above 0")}, not '{text}'";
                }

                return v;
            }

            switch (name)
            {
                case "--windowed":
                    o = o with { FullScreen = false };
                    break;
                case "--fullscreen":
                    o = o with { FullScreen = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    // A missing value is null and already has its fault; this catches one that is
                    // present but blank, as a quoted empty argument is.
                    if (dir != null && string.IsNullOrWhiteSpace(dir))
                    {
                        fault = "--data-dir needs a folder, not an empty name";
                    }

                    o = o with { DataDir = dir };
                    break;
                case "--mute":
                    o = o with { Mute = true };
                    break;
                case "--start":
                    var screen = Value();
                    var scene = GameScene.MAINMENU;
                    // Enum.TryParse also accepts numbers, so "3" would pass for a screen if that
                    // value is defined; the int check keeps to names, in any case.
                    if (screen != null && (!Enum.TryParse(screen, ignoreCase: true, out scene) || !Enum.IsDefined(scene) || int.TryParse(screen, out _)))
                    {
                        fault = $"--start needs a screen ({string.Join(", ", Enum.GetNames<GameScene>())}), not '{screen}'";
                    }

                    o = o with { Start = scene };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--autoplay-with":
                    var device = Value();
                    // Naming a device also turns autoplay on, so --autoplay need not be given as
                    // well.
                    if (device != null && AutoplayDevices.TryGetValue(device, out var path))
                    {
                        o = o with { Autoplay = true, AutoplayInput = path };
                    }
                    else if (device != null)
                    {
                        fault = $"--autoplay-with needs {string.Join(", ", AutoplayDevices.Keys)}, not '{device}'";
                    }

                    break;
                case "--time-scale":
                    // Kept before Number moves the index, so the range message can quote what was
                    // typed.
                    var text = i + 1 < args.Count ? args[i + 1] : "";
                    var factor = Number("a factor", zeroAllowed: false);
                    // Number only demands more than 0, so 0.001 or 20 gets this far and is refused
                    // here; 0.01 and 16 themselves are allowed. The fault check keeps Number's own
                    // message when the text was no number.
                    if (fault == null && factor is < LaunchOptions.MinTimeScale or > LaunchOptions.MaxTimeScale)
                    {
                        fault = $"--time-scale needs a factor from {LaunchOptions.MinTimeScale} to {LaunchOptions.MaxTimeScale}, not '{text}'";
                    }

                    o = o with { TimeScale = (float)factor };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotFile = Value() };
                    break;
                case "--at":
                    o = o with { ScreenshotAt = Number("a number of seconds", zeroAllowed: true) };
                    break;
                case "--quit-after":
                    o = o with { QuitAfter = Number("a number of seconds", zeroAllowed: true) };
                    break;
                case "--compare-plain-loop":
                    o = o with { ComparePlainLoop = true };
                    break;
                case "--show-progress":
                    o = o with { ShowProgress = true };
                    break;
                case "--reset-progress":
                    o = o with { ResetProgress = true };
                    break;
                case "--yes":
                    o = o with { AssumeYes = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                // Stray words land here too, such as a second value after an option that takes
                // one.
                default:
                    fault = $"unknown option '{name}' (see --help)";
                    break;
            }
        }

        // Combinations are checked only after a clean read, since a half-read command line could
        // seem to lack a partner option that comes later.
        error = fault ?? Conflict(o);
        return error == null ? o : null;
    }

    /// <summary>
    /// The first matching arm wins, so the order decides which message is shown when several apply.
    /// The time check needs both times: --at 5 --quit-after 3 is refused, while equal times pass.
    /// </summary>
    private static string? Conflict(LaunchOptions o) => o switch
    {
        { ScreenshotFile: not null, ScreenshotAt: null } => "--screenshot needs --at SECONDS",
        { ScreenshotFile: null, ScreenshotAt: not null } => "--at needs --screenshot FILE",
        { Headless: true, ScreenshotFile: not null } => "--screenshot needs a window; it cannot be used with --headless",
        { Headless: true, QuitAfter: null, Autoplay: false } =>
            "--headless needs --quit-after SECONDS or --autoplay, or it would never end",
        { ShowProgress: true, ResetProgress: true } => "--show-progress and --reset-progress cannot be used together",
        { AssumeYes: true, ResetProgress: false } => "--yes goes with --reset-progress",
        { ScreenshotAt: { } at, QuitAfter: { } end } when at > end =>
            $"--at {Seconds(at)} is after --quit-after {Seconds(end)}: the game would end before the screenshot",
        { ScreenshotFile: { } file } when !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) =>
            $"--screenshot saves a PNG: the file name must end in .png, not '{file}'",
        { ComparePlainLoop: true, QuitAfter: null } => "--compare-plain-loop needs --quit-after SECONDS (the screen it times)",
        { ComparePlainLoop: true, Headless: true } => "--compare-plain-loop needs a window; it cannot be used with --headless",
        _ => null,
    };

    /// <summary>
    /// Writes the number with a point in every locale, the same form Number reads.
    /// </summary>
    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);
}
