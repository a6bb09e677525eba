namespace Galley.Engine.Files;

/// <summary>
/// Reads a whole file the game was handed, which may be anything: only a regular file is read, it is opened
/// without blocking (a named pipe is refused, not waited on), and nothing past a small limit is read, so a huge
/// file or a link to an endless device is refused instead of filling memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>. Throws <see cref="FileNotFoundException"/> when there is nothing
    /// there, <see cref="RefusedFileException"/> when what is there is not a file of at most
    /// <paramref name="maxBytes"/>, and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when it cannot be read. With <paramref name="lockWait"/>, a file another program holds an exclusive lock
    /// on is waited for that long and then read all the same (the lock is advisory); <paramref name="waitedForLock"/>
    /// tells whether that happened.
    /// </summary>
    public static byte[] Read(string path, int maxBytes, TimeSpan lockWait, out bool waitedForLock)
    {
        waitedForLock = false;
        return UnixFiles.Available ? ReadUnix(path, maxBytes, lockWait, out waitedForLock) : ReadPortable(path, maxBytes);
    }

    public static byte[] Read(string path, int maxBytes) => Read(path, maxBytes, TimeSpan.Zero, out _);

    /// <summary>How a limit reads in a message.</summary>
    public static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB" : $"{bytes} bytes";

    private static byte[] ReadUnix(string path, int maxBytes, TimeSpan lockWait, out bool waitedForLock)
    {
        waitedForLock = false;
        var descriptor = UnixFiles.OpenForReading(path, out var errno);
        if (descriptor < 0)
        {
            throw errno switch
            {
                UnixFiles.ENOENT or UnixFiles.ENOTDIR => new FileNotFoundException("there is no such file", path),
                UnixFiles.EACCES => new UnauthorizedAccessException("permission denied"),
                _ => new IOException(UnixFiles.Message(errno)),
            };
        }

        try
        {
            var (kind, size) = UnixFiles.Describe(descriptor) ?? throw new IOException("cannot tell what it is");
            if (kind != UnixFiles.RegularFile)
            {
                throw new RefusedFileException($"is {KindName(kind)}, not a file");
            }

            if (size > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            waitedForLock = lockWait > TimeSpan.Zero && !WaitForOtherWriters(descriptor, lockWait);
            return ReadAll(descriptor, maxBytes, size);
        }
        finally
        {
            UnixFiles.Close(descriptor);
        }
    }

    /// <summary>False when another program still held its exclusive lock at the end of the wait.</summary>
    private static bool WaitForOtherWriters(int descriptor, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (!UnixFiles.TryLock(descriptor, exclusive: false, out var errno))
        {
            if (errno != UnixFiles.EWOULDBLOCK || DateTime.UtcNow >= until)
            {
                return errno != UnixFiles.EWOULDBLOCK;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    // The size given by the file system is not trusted: files under /proc say 0, and a file may grow meanwhile.
    // It only sizes the first buffer (one byte over, to see the end at once), as most files are small.
    private static byte[] ReadAll(int descriptor, int maxBytes, long sizeHint)
    {
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Clamp(sizeHint + 1, 4 * 1024, 64 * 1024))];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw TooLarge(maxBytes);
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }

            var count = UnixFiles.Read(descriptor, buffer, filled, out var errno);
            if (count < 0)
            {
                throw new IOException(UnixFiles.Message(errno));
            }

            if (count == 0)
            {
                return buffer[..filled];
            }

            filled += count;
        }
    }

    private static byte[] ReadPortable(string path, int maxBytes)
    {
        if (Directory.Exists(path))
        {
            throw new RefusedFileException("is a folder, not a file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        var buffer = new byte[maxBytes + 1];
        var filled = 0;
        int count;
        while (filled < buffer.Length && (count = stream.Read(buffer, filled, buffer.Length - filled)) > 0)
        {
            filled += count;
        }

        return filled > maxBytes ? throw TooLarge(maxBytes) : buffer[..filled];
    }

    private static RefusedFileException TooLarge(int maxBytes) => new($"is larger than {Size(maxBytes)}");

    private static string KindName(int kind) => kind switch
    {
        UnixFiles.Folder => "a folder",
        UnixFiles.NamedPipe => "a named pipe",
        UnixFiles.CharacterDevice or UnixFiles.BlockDevice => "a device",
        UnixFiles.Socket => "a socket",
        _ => "something else",
    };
}

/// <summary>What is at a path is not a file the game reads: a folder, a pipe, a device, or too large.</summary>
public sealed class RefusedFileException(string reason) : IOException(reason);
