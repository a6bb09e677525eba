using Galley.Desktop.Platform.Linux;
using Galley.Desktop.Platform.MacOS;
using Galley.Desktop.Platform.Windows;
using Galley.Engine.Files;

namespace Galley.Desktop.Platform;

/// <summary>
/// What the desktop takes from the system it runs on, chosen here and nowhere else. Linux and Windows have
/// layers of their own and a Mac a file call more; any other system gets what .NET offers alike everywhere,
/// and a port adds its branch here.
/// </summary>
public static class DesktopSystem
{
    /// <summary>Hands the engine this system's file calls; done first, before anything is read.</summary>
    public static void UseSystemFiles() => SystemFiles.Use(
        OperatingSystem.IsLinux() ? new LinuxFiles() : OperatingSystem.IsMacOS() ? new MacFiles() : new ManagedFiles());

    /// <summary>
    /// Where the game's lines go: the standard streams, as plain descriptors on Linux and macOS; on Windows,
    /// whose windowed programs have none, the terminal it was started from, if any. Done before anything is
    /// written.
    /// </summary>
    public static void UseConsole()
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsConsole.Attach();
        }
        else
        {
            PlainConsole.Use();
        }
    }

    /// <summary>Once the data folder is known: on Windows without a terminal, the lines go to a log file in it.</summary>
    public static void KeepLog(string dataDir)
    {
        if (OperatingSystem.IsWindows() && !WindowsConsole.Present && DataFolderLog.Open(dataDir, DateTime.Now) is { } log)
        {
            Console.SetError(log);
            Console.SetOut(log);
        }
    }

    /// <summary>Whether a question can be asked and answered: a terminal's input, not a pipe, nor none at all.</summary>
    public static bool CanAsk => !Console.IsInputRedirected && (!OperatingSystem.IsWindows() || WindowsConsole.HasInput);

    /// <summary>The line that stopped the game, shown in a message box where no terminal shows it.</summary>
    public static void ShowStop(string line)
    {
        if (OperatingSystem.IsWindows() && !WindowsConsole.Present)
        {
            WindowsMessageBox.Show(line);
        }
    }

    /// <summary>
    /// Null when a window can be opened; else the one line that says why not. An X display is asked whether
    /// it can show OpenGL at all, and Windows' driver whether it makes the OpenGL the game needs; a Mac
    /// always has both.
    /// </summary>
    public static string? DisplayProblem(Func<string, string?> environment) =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? X11Display.Problem(environment)
        : OperatingSystem.IsWindows() && !WglContextCheck.CanMake33() ? OpenGlMissing.Line(HostSystem.Windows, null)
        : null;

    public static IWorkArea WorkArea() =>
        OperatingSystem.IsLinux() ? new GlfwWorkArea() : OperatingSystem.IsWindows() ? new MonitorWorkArea() : new WholeScreens();

    public static IQuickClicks QuickClicks() =>
        OperatingSystem.IsLinux() ? new GlfwQuickClicks() : OperatingSystem.IsWindows() ? new WindowProcClicks() : new FrameClicks();

    /// <param name="busAddress">The session bus, where the system has one.</param>
    public static IKeepAwake KeepAwake(string? busAddress, Action<string> warn) =>
        OperatingSystem.IsLinux() ? new DisplayKeepAwake(busAddress, warn)
        : OperatingSystem.IsWindows() ? new ExecutionStateKeepAwake(warn)
        : new UnkeptDisplay(warn);
}
