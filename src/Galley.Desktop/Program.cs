using System.Diagnostics;
using Galley.Desktop.Boot;
using Galley.Desktop.Window;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;
using Galley.Engine.Diagnostics;
using Galley.Game.Shell;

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

        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Refuse($"cannot use the data folder: {e.Message}");
        }

        var log = new GameLog(Console.Error.WriteLine);
        var stores = GameStores.Open(dataDir, log.Write);
        if (options.ShowProgress || options.ResetProgress)
        {
            return ProgressOnly(options, stores);
        }

        ContentLibrary content;
        IReadOnlyList<SoundRecipe> sounds;
        try
        {
            (content, sounds) = LoadContent();
        }
        catch (Exception e) when (e is ContentException or SoundRecipeException or DirectoryNotFoundException)
        {
            stores.Dispose();
            return Refuse(e.Message);
        }

        return options.Headless
            ? HeadlessRunner.Run(options, content, stores, log)
            : WindowHost.Run(options, content, sounds, stores, dataDir, log);
    }

    /// <summary>Reads and checks all content, sound recipes included, in every mode; a fault names its file and line.</summary>
    public static (ContentLibrary Content, IReadOnlyList<SoundRecipe> Sounds) LoadContent()
    {
        var content = new ContentLibrary(ContentLibrary.Locate(), [typeof(NavigationManager).Assembly]);
        content.LoadAll();
        var sounds = SoundRecipeLoader.LoadFile(Path.Combine(content.Root, "sounds.yaml"), "content/sounds.yaml");
        return (content, sounds);
    }

    /// <summary>Wall-clock time since the process began, for the start-up figures in the log.</summary>
    public static TimeSpan SinceProcessStart => DateTime.Now - Process.GetCurrentProcess().StartTime;

    internal static int Refuse(string line)
    {
        Console.Error.WriteLine("galley: " + line);
        return RefusedToStart;
    }

    /// <summary>The one line for a fault that stopped the game, after the stores were saved.</summary>
    internal static int Fail(Exception e)
    {
        Console.Error.WriteLine($"galley: stopped by a fault: {e.GetType().Name}: {e.Message}");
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

            Func<string, string?>? confirm = Console.IsInputRedirected ? null : question =>
            {
                Console.Write(question);
                return Console.ReadLine();
            };
            return ProgressCommands.Reset(stores.Progress, confirm, Console.Out, Console.Error) ? 0 : Failed;
        }
    }
}
