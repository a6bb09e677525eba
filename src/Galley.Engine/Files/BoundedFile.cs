namespace Galley.Engine.Files;

/// <summary>
/// Reads a whole file the game was handed, which may be anything: only a regular file is read, it is opened
/// without blocking where the system's <see cref="ISystemFiles"/> can (a named pipe is refused, not waited on), and nothing past a small limit is read, so a huge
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
    /// <param name="followLinks">False for a file in one of the game's own folders: a link there is refused, not followed.</param>
    public static byte[] Read(string path, int maxBytes, TimeSpan lockWait, out bool waitedForLock, bool followLinks = true)
    {
        using var file = followLinks ? SystemFiles.Current.OpenForReading(path) : SystemFiles.Current.OpenForReadingNoLink(path);
        if (file.Kind != FileKind.File)
        {
            throw new RefusedFileException($"is {KindName(file.Kind)}, not a file");
        }

        var size = file.Length;
        if (size > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        waitedForLock = lockWait > TimeSpan.Zero && !WaitForOtherWriters(file, lockWait);
        return ReadAll(file, maxBytes, size);
    }

    public static byte[] Read(string path, int maxBytes) => Read(path, maxBytes, TimeSpan.Zero, out _);

    /// <summary>How a limit reads in a message.</summary>
    public static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB" : $"{bytes} bytes";

    /// <summary>False when another program still held its exclusive lock at the end of the wait.</summary>
    private static bool WaitForOtherWriters(IOpenedFile file, TimeSpan wait)
    {
        var since = System.Diagnostics.Stopwatch.GetTimestamp(); // the wall clock may be anything
        while (!file.TryShareLock())
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(since) >= wait)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    // The size given by the file system is not trusted: files under /proc say 0, and a file may grow meanwhile.
    // It only sizes the first buffer (one byte over, to see the end at once), as most files are small.
    private static byte[] ReadAll(IOpenedFile file, int maxBytes, long sizeHint)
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

            var count = file.Read(buffer.AsSpan(filled));
            if (count == 0)
            {
                return buffer[..filled];
            }

            filled += count;
        }
    }

    private static RefusedFileException TooLarge(int maxBytes) => new($"is larger than {Size(maxBytes)}");

    private static string KindName(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "something else",
    };
}
