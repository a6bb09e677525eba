using Galley.Desktop.Platform;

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

    /// <summary>Removes the pictures an earlier build left in the data folder, and their folders once empty.</summary>
    public static void RemoveOldCopy(string dataDir)
    {
        var old = Path.Combine(dataDir, "cache", "art");
        try
        {
            if (!Directory.Exists(old))
            {
                return;
            }

            foreach (var file in Directory.EnumerateFiles(old).Where(f => f.EndsWith(".rgba", StringComparison.Ordinal) || f.EndsWith(".tmp", StringComparison.Ordinal)))
            {
                File.Delete(file);
            }

            Directory.Delete(old);
            Directory.Delete(Path.GetDirectoryName(old)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something else lives there: leave it.
        }
    }
}
