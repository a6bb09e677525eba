using Galley.Engine.Files;

namespace Galley.Desktop.Pictures;

/// <summary>
/// Where the picture cache lives: the user's cache folder, apart from progress and settings, so it can be
/// removed or lost without harm. An earlier build kept it in the data folder; that copy is removed.
/// </summary>
public static class CacheFolder
{
    /// <summary>$XDG_CACHE_HOME/galley/art when that is an absolute path, else ~/.cache/galley/art.</summary>
    public static string Resolve(Func<string, string?> environment)
    {
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "galley", "art");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".cache", "galley", "art");
    }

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
