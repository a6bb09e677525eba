using System.Text;
using System.Text.RegularExpressions;
using Galley.Engine.Files;

namespace Galley.Desktop.Pictures;

/// <summary>
/// The cache's folders, opened from the user's cache folder down without following a link at any of them,
/// and used only when the game made them: each carries a marker file (the usual cache tag, which backup
/// tools skip). A folder without one is taken on only when everything in it has a name the game gives; a
/// folder that holds anything else is never written to or emptied, and the game then keeps no copies there.
/// </summary>
public static partial class CacheTree
{
    public const string Marker = "CACHEDIR.TAG";

    private static readonly byte[] MarkerText = Encoding.ASCII.GetBytes(
        "Signature: 8a477f597d28d172789f06886806bc55\n# Galley's cache: everything here is made again when it is missing.\n");

    /// <summary>
    /// The folder at <paramref name="path"/>, made when missing, each folder from <paramref name="trustedAbove"/>
    /// down opened without following a link; null when one of them is not the game's (or cannot be had).
    /// </summary>
    public static IOwnFolder? Open(string path, string trustedAbove)
    {
        var relative = Path.GetRelativePath(trustedAbove, path);
        var names = relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        if (relative == "." || names.Length == 0 || names.Contains(".."))
        {
            return null;
        }

        IOwnFolder? folder = null;
        try
        {
            Directory.CreateDirectory(trustedAbove);
            var first = Path.Combine(trustedAbove, names[0]);
            try
            {
                folder = SystemFiles.Current.OpenOwnFolder(first);
            }
            catch (DirectoryNotFoundException)
            {
                Directory.CreateDirectory(first);
                folder = SystemFiles.Current.OpenOwnFolder(first);
            }

            foreach (var name in names.Skip(1).Prepend(null))
            {
                if (name != null)
                {
                    // In a folder of the game's, whatever is at one of its names and is no folder (a link, a pipe,
                    // a file) is removed as itself and the folder made in its place.
                    var next = folder.OpenFolder(name, create: true)
                        ?? (IsGameName(name) && folder.Remove(name) ? folder.OpenFolder(name, create: true) : null);
                    folder.Dispose();
                    folder = next;
                }

                if (folder == null || !TakeOn(folder))
                {
                    folder?.Dispose();
                    return null;
                }
            }

            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder?.Dispose();
            return null;
        }
    }

    /// <summary>Whether a name is one the game gives to something in its cache (its temporary files included).</summary>
    public static bool IsGameName(string name) => GameName().IsMatch(name);

    /// <summary>Whether the game made the folder (its marker is a file there, not a link), without taking it on.</summary>
    public static bool IsMarked(IOwnFolder folder)
    {
        try
        {
            using var marker = folder.OpenFile(Marker);
            return marker.Kind == FileKind.File;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Empties a folder of the cache of what the game made there and removes it; anything else in it (and
    /// the folder with it) stays. Only a marked folder is touched.
    /// </summary>
    public static void RemoveFolder(IOwnFolder parent, string name)
    {
        using var folder = parent.OpenFolder(name, create: false);
        if (folder == null || !IsMarked(folder))
        {
            return;
        }

        foreach (var entry in folder.Entries())
        {
            if (entry.Name != Marker && entry.Kind != FileKind.Folder && IsGameName(entry.Name))
            {
                folder.Remove(entry.Name);
            }
        }

        if (folder.Entries().All(e => e.Name == Marker))
        {
            folder.Remove(Marker);
            parent.RemoveEmptyFolder(name);
        }
    }

    /// <summary>The temporary name a write of <paramref name="name"/> uses, per process and thread so no two writers share one.</summary>
    public static string TemporaryName(string name) => $"{name}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.tmp";

    private static bool TakeOn(IOwnFolder folder)
    {
        if (IsMarked(folder))
        {
            return true;
        }

        // A marker that is a link or a pipe is replaced with the rest.
        if (!folder.Entries().All(e => IsGameName(e.Name)))
        {
            return false;
        }

        folder.Write(Marker, TemporaryName(Marker), MarkerText, []);
        return true;
    }

    // The cache's folders and files, and the temporary files of their writes.
    [GeneratedRegex(@"^(CACHEDIR\.TAG|art|font|glyphs|renderer|x[0-9]+\.[0-9]{4}|[0-9a-f]{32}-[0-9]+x[0-9]+\.rgba)(\.[0-9]+-[0-9]+\.tmp)?$")]
    private static partial Regex GameName();
}
