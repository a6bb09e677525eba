namespace Galley.Engine.Files;

/// <summary>
/// An own folder made of .NET alone, for a system without its own layer. It looks before it acts, so a link
/// made in the instant between the two is not seen; a system layer that opens names inside an open folder
/// closes that gap.
/// </summary>
internal sealed class ManagedOwnFolder : IOwnFolder
{
    private ManagedOwnFolder(string path) => Path = path;

    public string Path { get; }

    public static ManagedOwnFolder Open(string path)
    {
        var info = new DirectoryInfo(path);
        if (info.LinkTarget is not null)
        {
            throw new RefusedFileException("is a link, not a folder");
        }

        if (!info.Exists)
        {
            throw File.Exists(path) ? new RefusedFileException("is not a folder") : new DirectoryNotFoundException($"there is no folder {path}");
        }

        return new ManagedOwnFolder(path);
    }

    public IOwnFolder? OpenFolder(string name, bool create)
    {
        var path = Full(name);
        if (create && KindOf(path) is null)
        {
            Directory.CreateDirectory(path);
        }

        return KindOf(path) == FileKind.Folder ? new ManagedOwnFolder(path) : null;
    }

    public IOpenedFile OpenFile(string name) => SystemFiles.Current.OpenForReadingNoLink(Full(name));

    public void Write(string name, string temporaryName, ReadOnlySpan<byte> head, ReadOnlySpan<byte> body)
    {
        var temporary = Full(temporaryName);
        Remove(temporaryName);
        try
        {
            // CreateNew makes the file or fails; it never opens what is there, a link included.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(head);
                stream.Write(body);
                stream.Flush(flushToDisk: true);
            }

            // A rename replaces a link at the name with the file; it does not write through it.
            File.Move(temporary, Full(name), overwrite: true);
            SystemFiles.Current.SyncFolder(Path);
        }
        catch
        {
            Remove(temporaryName);
            throw;
        }
    }

    public IReadOnlyList<FolderEntry> Entries()
    {
        var entries = new List<FolderEntry>();
        foreach (var info in new DirectoryInfo(Path).EnumerateFileSystemInfos())
        {
            var kind = info.LinkTarget is not null ? FileKind.Link : info is DirectoryInfo ? FileKind.Folder : FileKind.File;
            entries.Add(new FolderEntry(info.Name, kind, info is FileInfo file && kind == FileKind.File ? file.Length : 0, info.LastWriteTimeUtc));
        }

        return entries;
    }

    public bool Remove(string name)
    {
        try
        {
            var path = Full(name);
            if (KindOf(path) is not { } kind || kind == FileKind.Folder)
            {
                return false;
            }

            File.Delete(path); // a link goes itself
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public bool RemoveEmptyFolder(string name)
    {
        try
        {
            var path = Full(name);
            if (KindOf(path) != FileKind.Folder)
            {
                return false;
            }

            Directory.Delete(path, recursive: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void MarkUsed()
    {
        try
        {
            Directory.SetLastWriteTimeUtc(Path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Then it only looks older than it is.
        }
    }

    public void Dispose()
    {
    }

    private static FileKind? KindOf(string path)
    {
        var info = new FileInfo(path);
        if ((int)info.Attributes == -1)
        {
            return null;
        }

        return info.LinkTarget is not null ? FileKind.Link : info.Attributes.HasFlag(FileAttributes.Directory) ? FileKind.Folder : FileKind.File;
    }

    private string Full(string name) =>
        name.Length == 0 || name.Contains('/') || name.Contains(System.IO.Path.DirectorySeparatorChar) || name is "." or ".."
            ? throw new ArgumentException($"'{name}' is not one name")
            : System.IO.Path.Combine(Path, name);
}
