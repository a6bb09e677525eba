using Galley.Desktop.Platform;
using Galley.Engine.Files;

namespace Galley.Desktop.Pictures;

/// <summary>
/// Where the picture cache lives: the user's cache folder, apart from progress and settings, so it can be
/// removed or lost without harm. An earlier build kept it in the data folder; that copy is removed.
/// </summary>
public static class CacheFolder
{
    /// <summary>The "art" folder in the system's cache folder for the game (see <see cref="UserFolders.Cache"/>).</summary>
    public static string Resolve(Func<string, string?> environment) => Resolve(UserFolders.Current, environment);

    public static string Resolve(HostSystem system, Func<string, string?> environment) =>
        UserFolders.Below(system, UserFolders.Cache(system, environment), "art");

    /// <summary>
    /// Removes the pictures an earlier build left in the data folder, and their folders once empty; nothing
    /// there is followed through a link, and nothing else is removed.
    /// </summary>
    public static void RemoveOldCopy(string dataDir)
    {
        using var cache = Open(dataDir, "cache");
        using var art = cache?.OpenFolder("art", create: false);
        if (cache == null || art == null)
        {
            return;
        }

        foreach (var entry in art.Entries())
        {
            if (entry.Kind != FileKind.Folder && (entry.Name.EndsWith(".rgba", StringComparison.Ordinal) || entry.Name.EndsWith(".tmp", StringComparison.Ordinal)))
            {
                art.Remove(entry.Name);
            }
        }

        if (cache.RemoveEmptyFolder("art"))
        {
            using var data = Open(dataDir, null);
            data?.RemoveEmptyFolder("cache");
        }
    }

    private static IOwnFolder? Open(string dataDir, string? name)
    {
        try
        {
            return SystemFiles.Current.OpenOwnFolder(name == null ? dataDir : Path.Combine(dataDir, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // nothing there, or not a folder of the game's
        }
    }
}
