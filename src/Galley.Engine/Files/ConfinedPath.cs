namespace Galley.Engine.Files;

/// <summary>
/// Whether a path named by a file stays inside a folder once it is made absolute and every link on the way
/// is followed, so that content can only ever reach the game's own files.
/// </summary>
public static class ConfinedPath
{
    public static bool IsInside(string folder, string path)
    {
        var root = Real(Path.GetFullPath(folder));
        var full = Path.GetFullPath(Path.Combine(folder, path));
        if (!Within(Path.GetFullPath(folder), full))
        {
            return false;
        }

        // A path that leads nowhere yet is judged by the part of it that exists.
        var existing = full;
        while (!File.Exists(existing) && !Directory.Exists(existing) && Path.GetDirectoryName(existing) is { } parent)
        {
            existing = parent;
        }

        return Within(root, Real(existing));
    }

    private static bool Within(string root, string path) =>
        path == root || path.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string Real(string path) => SystemFiles.Current.RealPath(path) ?? path;
}
