/*
 * Turns an explicit folder or the variables read through the passed lookup into one absolute path,
 * without creating the folder.
 */
namespace Galley.Desktop.Boot;

/// <summary>Where progress and settings live: the folder given, else the user's data folder.</summary>
public static class DataFolder
{
    public static string Resolve(string? given, Func<string, string?> environment)
    {
        var dir = given;
        if (string.IsNullOrEmpty(dir))
        {
            var xdg = environment("XDG_DATA_HOME");
            var home = environment("HOME");
            // A relative XDG_DATA_HOME is ignored like an empty one; HOME=/home/a then gives
            // /home/a/.local/share/galley.
            dir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? Path.Combine(xdg, "galley")
                : Path.Combine(string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home, ".local", "share", "galley");
        }

        // A relative folder resolves against the current directory, and "saves/" and "saves" yield
        // the same path.
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir));
    }
}
