using Galley.Desktop.Platform.Linux;
using Galley.Desktop.Platform.MacOS;
using Galley.Desktop.Platform.Windows;
using Galley.Engine.Files;

namespace Galley.Desktop.Platform;

/// <summary>
/// What the desktop takes from the system it runs on, chosen here and nowhere else. Linux has a layer of its
/// own and a Mac a file call more; any other system gets what .NET offers alike everywhere, and a port adds
/// its branch here.
/// </summary>
public static class DesktopSystem
{
    /// <summary>Hands the engine this system's file calls; done first, before anything is read.</summary>
    public static void UseSystemFiles() => SystemFiles.Use(
        OperatingSystem.IsLinux() ? new LinuxFiles() : OperatingSystem.IsMacOS() ? new MacFiles() : new ManagedFiles());

    /// <summary>Whether a window can be opened at all; Windows and a Mac always have their own window system.</summary>
    public static bool HasDisplay(Func<string, string?> environment) =>
        (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || X11Display.Reachable(environment);

    public static IWorkArea WorkArea() =>
        OperatingSystem.IsLinux() ? new GlfwWorkArea() : OperatingSystem.IsWindows() ? new MonitorWorkArea() : new WholeScreens();

    public static IQuickClicks QuickClicks() =>
        OperatingSystem.IsLinux() ? new GlfwQuickClicks() : OperatingSystem.IsWindows() ? new WindowProcClicks() : new FrameClicks();

    /// <param name="busAddress">The session bus, where the system has one.</param>
    public static IKeepAwake KeepAwake(string? busAddress, Action<string> warn) =>
        OperatingSystem.IsLinux() ? new DisplayKeepAwake(busAddress, warn) : new UnkeptDisplay(warn);
}
