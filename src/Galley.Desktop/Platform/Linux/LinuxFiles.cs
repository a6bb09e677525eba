using Galley.Engine.Files;

namespace Galley.Desktop.Platform.Linux;

/// <summary>The engine's file calls on Linux, straight from libc: nothing blocks, nothing is guessed.</summary>
internal sealed class LinuxFiles : ISystemFiles
{
    public IOpenedFile OpenForReading(string path)
    {
        var descriptor = LibC.OpenForReading(path, out var errno);
        return descriptor < 0 ? throw OpenFailure(errno, path) : Opened(descriptor);
    }

    public IOpenedFile OpenForReadingNoLink(string path)
    {
        var descriptor = LibC.OpenForReadingNoLink(path, out var errno);
        return descriptor >= 0 ? Opened(descriptor)
            : errno == LibC.ELOOP ? throw new RefusedFileException("is a link, not a file")
            : throw OpenFailure(errno, path);
    }

    public IOwnFolder OpenOwnFolder(string path) => LinuxOwnFolder.Open(path);

    internal static Exception OpenFailure(int errno, string path) => errno switch
    {
        LibC.ENOENT or LibC.ENOTDIR => new FileNotFoundException("there is no such file", path),
        LibC.EACCES => new UnauthorizedAccessException("permission denied"),
        _ => new IOException(LibC.Message(errno)),
    };

    /// <summary>An open descriptor with what it is, asked of the descriptor itself; closed when that cannot be told.</summary>
    internal static IOpenedFile Opened(int descriptor)
    {
        if (LibC.Describe(descriptor) is not var (kind, size))
        {
            LibC.Close(descriptor);
            throw new IOException("cannot tell what it is");
        }

        return new LinuxOpenedFile(descriptor, kind, size);
    }

    public ILockFile OpenLockFile(string path)
    {
        var descriptor = LibC.OpenOrCreate(path, out var errno);
        if (descriptor < 0 && errno == LibC.ELOOP)
        {
            // A link where the lock file goes: it goes itself (its target stays), and the lock file is made.
            File.Delete(path);
            descriptor = LibC.OpenOrCreate(path, out errno);
        }

        return descriptor < 0 ? throw new IOException(LibC.Message(errno)) : new LinuxLockFile(descriptor);
    }

    public string? RealPath(string path) => LibC.RealPath(path);

    public void SyncFolder(string folder)
    {
        var descriptor = LibC.OpenFolder(folder, out var errno);
        if (descriptor < 0)
        {
            throw new IOException($"cannot open {folder} to sync it (errno {errno})");
        }

        var error = LibC.Sync(descriptor);
        LibC.Close(descriptor);
        if (error != 0)
        {
            throw new IOException($"cannot sync {folder} (errno {error})");
        }
    }
}
