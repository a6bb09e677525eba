namespace Galley.Engine.Files;

/// <summary>
/// The file calls made of .NET alone, for a system without its own layer. What it cannot promise: a named
/// pipe is waited on when opened (nothing portable opens without blocking), other programs' locks are not
/// waited for, and a folder cannot be synced, so a rename is durable only when the system makes it so.
/// </summary>
public sealed class ManagedFiles : ISystemFiles
{
    // As many links as Linux follows before it gives up on a loop.
    private const int MaxLinks = 40;

    public IOpenedFile OpenForReading(string path)
    {
        if (Directory.Exists(path))
        {
            return new ManagedOpenedFile(null);
        }

        try
        {
            return new ManagedOpenedFile(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        }
        catch (DirectoryNotFoundException)
        {
            throw new FileNotFoundException("there is no such file", path);
        }
    }

    public ILockFile OpenLockFile(string path) => new ManagedLockFile(path);

    public string? RealPath(string path) => Resolve(Path.GetFullPath(path), 0);

    public void SyncFolder(string folder)
    {
        // .NET opens no folder to sync; the file itself was flushed to disk before its rename.
    }

    private static string? Resolve(string full, int links)
    {
        var root = Path.GetPathRoot(full)!;
        var resolved = root;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(resolved, parts[i]);
            var info = new FileInfo(next);
            var attributes = info.Attributes; // all bits set when nothing is there, not even a broken link
            if ((int)attributes == -1)
            {
                return null;
            }

            if (attributes.HasFlag(FileAttributes.ReparsePoint) && info.LinkTarget is { } target)
            {
                return links < MaxLinks ? Resolve(Path.Combine([Path.GetFullPath(target, resolved), .. parts[(i + 1)..]]), links + 1) : null;
            }

            resolved = next;
        }

        return resolved;
    }
}
