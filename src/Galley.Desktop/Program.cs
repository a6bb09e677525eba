using System.Diagnostics;
using Galley.Desktop.Boot;
using Galley.Desktop.Window;
using Galley.Engine.Diagnostics;

namespace Galley.Desktop;

public static class Program
{
    /// <summary>Bad command line or bad content: nothing was started.</summary>
    public const int RefusedToStart = 2;

    /// <summary>The game stopped on a fault.</summary>
    public const int Failed = 1;

    public static int Main(string[] args)
    {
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

        if (options.ResetProgress && !options.AssumeYes && Console.IsInputRedirected)
        {
            return Refuse("--reset-progress asks first, and there is no terminal to answer: add --yes to clear without asking");
        }

        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        if (WritableFolder.Problem(dataDir) is { } dataProblem)
        {
            return Refuse($"cannot use the data folder: {dataProblem}");
        }

        var windowed = !options.Headless && !options.ShowProgress && !options.ResetProgress;
        if (windowed && options.ScreenshotFile is { } shot && ScreenshotTarget.Problem(shot) is { } shotProblem)
        {
            return Refuse($"cannot save the screenshot: {shotProblem}");
        }

        if (windowed && !DisplayCheck.Available(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("galley: " + DisplayCheck.NoDisplay);
            return Failed;
        }

        var log = new GameLog(line => Console.Error.WriteLine("galley: " + line), options.Verbose ? LogLevel.Info : LogLevel.Warning);
        var stores = GameStores.Open(dataDir, log.Warn);
        if (stores.InUseByAnotherCopy && !options.ShowProgress)
        {
            stores.Dispose();
            return Refuse($"another copy of the game is already running with the data folder {dataDir}; close it first");
        }

        if (options.ShowProgress || options.ResetProgress)
        {
            return ProgressOnly(options, stores);
        }

        var loading = ContentLoading.Start();
        if (!options.Headless)
        {
            return WindowHost.Run(options, loading, stores, dataDir, log);
        }

        if (!loading.TryWait(out var content, out var refusal))
        {
            stores.Dispose();
            return Refuse(refusal);
        }

        return HeadlessRunner.Run(options, content.Library, stores, log);
    }

    /// <summary>Wall-clock time since the process began, for the start-up figures in the log.</summary>
    public static TimeSpan SinceProcessStart => DateTime.Now - Process.GetCurrentProcess().StartTime;

    internal static int Refuse(string line)
    {
        Console.Error.WriteLine("galley: " + LogText.Escape(line));
        return RefusedToStart;
    }

    /// <summary>The one line for a fault that stopped the game, after the stores were saved.</summary>
    internal static int Fail(Exception e)
    {
        Console.Error.WriteLine($"galley: stopped by a fault: {e.GetType().Name}: {LogText.Escape(e.Message)}");
        return Failed;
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
                return Console.ReadLine();
            };
            return ProgressCommands.Reset(stores.Progress, stores.Settings, confirm, Console.Out, Console.Error) ? 0 : Failed;
        }
    }
}
