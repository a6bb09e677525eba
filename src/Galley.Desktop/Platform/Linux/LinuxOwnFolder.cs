/*
 * Works inside one folder through a held descriptor rather than a path. Open takes the first
 * descriptor from a path; OpenFolder gives further instances, each with its own descriptor for the
 * caller to dispose. Names handed in by callers pass Check before they reach a system call. Path
 * is kept here for messages and for building child paths, while the calls themselves go by
 * descriptor.
 */
using Galley.Engine.Files;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// An own folder held as an open descriptor: every name is opened, made, renamed or removed relative to it
/// with no link followed, so swapping a folder or a file for a link at any moment changes nothing outside it.
/// </summary>
internal sealed class LinuxOwnFolder : IOwnFolder
{
    private readonly int _descriptor;

    private LinuxOwnFolder(int descriptor, string path)
    {
        _descriptor = descriptor;
        Path = path;
    }

    public string Path { get; }

    public static LinuxOwnFolder Open(string path)
    {
        var descriptor = LibC.OpenFolderAt(LibC.AT_FDCWD, path, out var errno);
        return descriptor >= 0 ? new LinuxOwnFolder(descriptor, path) : throw Refusal(errno, path);
    }

    public IOwnFolder? OpenFolder(string name, bool create)
    {
        Check(name);
        if (create)
        {
            // The result is dropped: whatever stops the folder being made, the caller learns only
            // whether the open below worked, as a folder or null.
            LibC.MakeFolderAt(_descriptor, name); // EEXIST is for the open to judge
        }

        var descriptor = LibC.OpenFolderAt(_descriptor, name, out _);
        return descriptor >= 0 ? new LinuxOwnFolder(descriptor, System.IO.Path.Combine(Path, name)) : null;
    }

    public IOpenedFile OpenFile(string name)
    {
        Check(name);
        var descriptor = LibC.OpenFileAt(_descriptor, name, out var errno);
        if (descriptor < 0)
        {
            throw errno == LibC.ELOOP ? new RefusedFileException("is a link, not a file") : LinuxFiles.OpenFailure(errno, System.IO.Path.Combine(Path, name));
        }

        return LinuxFiles.Opened(descriptor);
    }

    public void Write(string name, string temporaryName, ReadOnlySpan<byte> head, ReadOnlySpan<byte> body)
    {
        Check(name);
        Check(temporaryName);
        // A leftover from an interrupted write would stand in the way of making the file anew;
        // usually there is none, so the result is ignored.
        LibC.RemoveAt(_descriptor, temporaryName, 0);
        var descriptor = LibC.CreateNewAt(_descriptor, temporaryName, out var errno);
        if (descriptor < 0)
        {
            throw new IOException($"cannot make {temporaryName}: {LibC.Message(errno)}");
        }

        var error = LibC.WriteAll(descriptor, head);
        // The first error wins and skips the later steps. If the body fails for lack of space,
        // sync and rename do not run, the descriptor is still closed, and the old content stays
        // under the name.
        error = error != 0 ? error : LibC.WriteAll(descriptor, body);
        error = error != 0 ? error : LibC.Sync(descriptor);
        LibC.Close(descriptor);
        error = error != 0 ? error : LibC.RenameAt(_descriptor, temporaryName, name);
        // Syncing the folder makes the rename itself durable. When only this step fails, the new
        // content already stands under the name although the method throws.
        error = error != 0 ? error : LibC.Sync(_descriptor);
        if (error != 0)
        {
            LibC.RemoveAt(_descriptor, temporaryName, 0);
            throw new IOException($"cannot write {name}: {LibC.Message(error)}");
        }
    }

    public IReadOnlyList<FolderEntry> Entries()
    {
        var entries = new List<FolderEntry>();
        // The open folder itself, whatever its path leads to by now.
        foreach (var path in Directory.EnumerateFileSystemEntries($"/proc/self/fd/{_descriptor}"))
        {
            var name = System.IO.Path.GetFileName(path);
            // An entry that cannot be described, such as one removed since it was listed, is left
            // out rather than failing the whole list.
            if (LibC.DescribeAt(_descriptor, name) is var (kind, size, written))
            {
                entries.Add(new FolderEntry(name, kind, size, written));
            }
        }

        return entries;
    }

    public bool Remove(string name)
    {
        Check(name);
        return LibC.RemoveAt(_descriptor, name, 0) == 0;
    }

    public bool RemoveEmptyFolder(string name)
    {
        Check(name);
        return LibC.RemoveAt(_descriptor, name, LibC.AT_REMOVEDIR) == 0;
    }

    public void MarkUsed() => LibC.TouchOpen(_descriptor);

    public void Dispose() => LibC.Close(_descriptor);

    private static IOException Refusal(int errno, string path) => errno switch
    {
        LibC.ENOENT => new DirectoryNotFoundException($"there is no folder {path}"),
        LibC.ELOOP => new RefusedFileException("is a link, not a folder"),
        LibC.ENOTDIR => new RefusedFileException("is not a folder"),
        _ => new IOException(LibC.Message(errno)),
    };

    /// <summary>
    /// Lets "notes.txt" through and throws for "", "..", or "a/b". An absolute path would make the
    /// system ignore the descriptor, and ".." would climb out of the folder.
    /// </summary>
    private static void Check(string name)
    {
        if (name.Length == 0 || name.Contains('/') || name is "." or "..")
        {
            throw new ArgumentException($"'{name}' is not one name");
        }
    }
}
