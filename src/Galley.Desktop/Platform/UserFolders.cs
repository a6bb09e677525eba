namespace Galley.Desktop.Platform;

/// <summary>
/// Where each system keeps a program's data and its cache, worked out from the user's environment so that
/// every system's answer can be checked on any of them.
/// </summary>
public static class UserFolders
{
    private const string Folder = "Galley";
    private const string UnixFolder = "galley";

    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>%APPDATA%\Galley; ~/Library/Application Support/Galley; $XDG_DATA_HOME/galley, else ~/.local/share/galley.</summary>
    public static string Data(HostSystem system, Func<string, string?> environment) => system switch
    {
        HostSystem.Windows => WindowsJoin(WindowsFolder(environment, "APPDATA", "Roaming"), Folder),
        HostSystem.MacOS => Path.Combine(Home(environment), "Library", "Application Support", Folder),
        _ => Path.Combine(Xdg(environment, "XDG_DATA_HOME", Path.Combine(".local", "share")), UnixFolder),
    };

    /// <summary>%LOCALAPPDATA%\Galley; ~/Library/Caches/Galley; $XDG_CACHE_HOME/galley, else ~/.cache/galley.</summary>
    public static string Cache(HostSystem system, Func<string, string?> environment) => system switch
    {
        HostSystem.Windows => WindowsJoin(WindowsFolder(environment, "LOCALAPPDATA", "Local"), Folder),
        HostSystem.MacOS => Path.Combine(Home(environment), "Library", "Caches", Folder),
        _ => Path.Combine(Xdg(environment, "XDG_CACHE_HOME", ".cache"), UnixFolder),
    };

    /// <summary>A path below one of these folders, with the separator of the system it is for.</summary>
    public static string Below(HostSystem system, string folder, string name) =>
        system == HostSystem.Windows ? WindowsJoin(folder, name) : Path.Combine(folder, name);

    // A relative setting would move with the working folder, so it counts as not set.
    private static string Xdg(Func<string, string?> environment, string variable, string underHome) =>
        environment(variable) is { Length: > 0 } set && Path.IsPathRooted(set) ? set : Path.Combine(Home(environment), underHome);

    private static string Home(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string WindowsFolder(Func<string, string?> environment, string variable, string underAppData)
    {
        if (environment(variable) is { } set && IsWindowsRooted(set))
        {
            return set;
        }

        var profile = environment("USERPROFILE") is { } p && IsWindowsRooted(p) ? p : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return WindowsJoin(WindowsJoin(profile, "AppData"), underAppData);
    }

    private static bool IsWindowsRooted(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal);

    private static string WindowsJoin(string folder, string name) => folder.TrimEnd('\\', '/') + '\\' + name;
}
