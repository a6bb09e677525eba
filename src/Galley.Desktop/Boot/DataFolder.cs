using Galley.Desktop.Platform;

namespace Galley.Desktop.Boot;

/// <summary>Where progress and settings live: the folder given, else the system's place for a program's data.</summary>
public static class DataFolder
{
    public static string Resolve(string? given, Func<string, string?> environment)
    {
        var dir = string.IsNullOrEmpty(given) ? UserFolders.Data(UserFolders.Current, environment) : given;
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir));
    }
}
