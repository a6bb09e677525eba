using System.Diagnostics;
using Galley.Desktop.Boot;
using Galley.Desktop.Platform;
using Galley.Desktop.Window;
using Galley.Engine.Content;
using Galley.Engine.Diagnostics;
using Galley.Game.Shell;

namespace Galley.Desktop;

public static class Program
{
    // Asked on another core as soon as the game starts: the process class takes milliseconds to load.
    private static Task<DateTime>? _processStart;

    /// <summary>Bad command line or bad content: nothing was started.</summary>
    public const int RefusedToStart = 2;

    /// <summary>The game stopped on a fault.</summary>
    public const int Failed = 1;

    public static int Main(string[] args)
    {
        _processStart = Task.Run(() => Process.GetCurrentProcess().StartTime);
        DesktopSystem.UseSystemFiles();
        DesktopSystem.UseConsole();
        var options = LaunchOptionsParser.Parse(args, out var error);
        if (options == null)
        {
            return Refuse(error!);
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine($"galley {GameVersion.Text}");
            return 0;
        }

        if (options.ResetProgress && !options.AssumeYes && !DesktopSystem.CanAsk)
        {
            return Refuse("--reset-progress asks first, and there is no terminal to answer: add --yes to clear without asking");
        }

        // The content takes longest of all that comes before the first frame and needs nothing below, so it
        // starts first; the progress commands need none of it.
        var loading = options.ShowProgress || options.ResetProgress ? null : ContentLoading.Start();
        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        if (WritableFolder.Problem(dataDir) is { } dataProblem)
        {
            return Refuse($"cannot use the data folder: {dataProblem}");
        }

        DesktopSystem.KeepLog(dataDir);

        var windowed = !options.Headless && !options.ShowProgress && !options.ResetProgress;
        if (windowed && options.ScreenshotFile is { } shot && ScreenshotTarget.Problem(shot) is { } shotProblem)
        {
            return Refuse($"cannot save the screenshot: {shotProblem}");
        }

        if (windowed && DesktopSystem.DisplayProblem(Environment.GetEnvironmentVariable) is { } displayProblem)
        {
            return Stop(displayProblem);
        }

        if (!options.ShowProgress && !options.ResetProgress)
        {
            EndSignals.Listen();
        }

        var log = new GameLog(line => Console.Error.WriteLine("galley: " + line), options.Verbose ? LogLevel.Info : LogLevel.Warning);
        if (windowed)
        {
            return WindowHost.Run(options, loading!, Task.Run(() => GameStores.Open(dataDir, log.Warn)), dataDir, log);
        }

        var stores = GameStores.Open(dataDir, log.Warn);
        if (stores.InUseByAnotherCopy && !options.ShowProgress)
        {
            stores.Dispose();
            return Refuse(InUseRefusal(dataDir));
        }

        if (loading == null)
        {
            return ProgressOnly(options, stores);
        }

        if (!loading.TryWait(out var content, out var refusal))
        {
            stores.Dispose();
            return Refuse(refusal);
        }

        return HeadlessRunner.Run(options, content.Library, stores, log);
    }

    internal static string InUseRefusal(string dataDir) =>
        $"another copy of the game is already running with the data folder {dataDir}; close it first";

    /// <summary>Wall-clock time since the process began, for the start-up figures in the log.</summary>
    public static TimeSpan SinceProcessStart =>
        DateTime.Now - (_processStart ?? Task.FromResult(Process.GetCurrentProcess().StartTime)).GetAwaiter().GetResult();

    internal static int Refuse(string line)
    {
        Tell(line);
        return RefusedToStart;
    }

    /// <summary>The one line for a fault that stopped the game, after the stores were saved.</summary>
    internal static int Fail(Exception e) => Stop($"stopped by a fault: {e.GetType().Name}: {e.Message}");

    /// <summary>The one line for what stopped the game: no window to play in, or a fault.</summary>
    internal static int Stop(string line)
    {
        Tell(line);
        return Failed;
    }

    private static void Tell(string line)
    {
        var escaped = LogText.Escape(line);
        Console.Error.WriteLine("galley: " + escaped);
        DesktopSystem.ShowStop(escaped);
    }

    private static int ProgressOnly(LaunchOptions options, GameStores stores)
    {
        using (stores)
        {
            if (options.ShowProgress)
            {
                ProgressCommands.Show(stores.Progress, Console.Out);
                return 0;
            }

            Func<string, string?>? confirm = options.AssumeYes ? null : question =>
            {
                Console.Write(question);
                return PlainConsole.ReadLine();
            };
            return ProgressCommands.Reset(stores.Progress, stores.Settings, confirm, Console.Out, Console.Error) ? 0 : Failed;
        }
    }
}
