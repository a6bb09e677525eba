using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Galley.Engine.Files;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// The few libc calls .NET does not offer: opening without blocking (a named pipe must not hang a read),
/// asking what an open file is, advisory locks that are exactly the ones other programs take, and syncing a folder.
/// </summary>
internal static class LibC
{
    public const int ENOENT = 2;
    public const int EINTR = 4;
    public const int EACCES = 13;
    public const int ENOTDIR = 20;
    public const int EWOULDBLOCK = 11;

    private const int O_RDONLY = 0;
    private const int O_CREAT = 0x40;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int LOCK_SH = 1;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE_SIZE = 0x1 | 0x200;

    /// <summary>Opens for reading without waiting for a writer; -1 with the errno on failure.</summary>
    public static int OpenForReading(string path, out int errno) => Result(open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0), out errno);

    /// <summary>Opens for reading, creating it if needed: enough to lock it, even when another user made it.</summary>
    public static int OpenOrCreate(string path, out int errno) => Result(open(path, O_RDONLY | O_CREAT | O_CLOEXEC, 0b110_100_100), out errno);

    /// <summary>Opens a folder, to sync it.</summary>
    public static int OpenFolder(string path, out int errno) => Result(open(path, O_RDONLY | O_CLOEXEC, 0), out errno);

    /// <summary>The kind of file and its size, from the open descriptor itself; null when it cannot be asked.</summary>
    public static (FileKind Kind, long Size)? Describe(int descriptor)
    {
        var buffer = new byte[256];
        if (statx(descriptor, "", AT_EMPTY_PATH, STATX_TYPE_SIZE, buffer) != 0)
        {
            return null;
        }

        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28));
        return (KindOf(mode & 0xF000), (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(40)));
    }

    /// <summary>Reads into <paramref name="into"/>; the count, or -1 with the errno.</summary>
    public static int Read(int descriptor, Span<byte> into, out int errno)
    {
        while (true)
        {
            var count = (int)read(descriptor, ref MemoryMarshal.GetReference(into), into.Length);
            errno = count < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (count >= 0 || errno != EINTR)
            {
                return count;
            }
        }
    }

    /// <summary>Writes all of <paramref name="from"/> where the descriptor's own offset is (a shared log file
    /// stays in order); 0, or the errno.</summary>
    public static int Write(int descriptor, ReadOnlySpan<byte> from)
    {
        while (!from.IsEmpty)
        {
            var count = (int)write(descriptor, ref MemoryMarshal.GetReference(from), from.Length);
            if (count < 0 && Marshal.GetLastPInvokeError() is var errno && errno != EINTR)
            {
                return errno;
            }

            from = from[Math.Max(count, 0)..];
        }

        return 0;
    }

    /// <summary>True when the lock was taken; false with the errno (EWOULDBLOCK: another holder has it).</summary>
    public static bool TryLock(int descriptor, bool exclusive, out int errno)
    {
        var ok = flock(descriptor, (exclusive ? LOCK_EX : LOCK_SH) | LOCK_NB) == 0;
        errno = ok ? 0 : Marshal.GetLastPInvokeError();
        return ok;
    }

    /// <summary>0, or the errno.</summary>
    public static int Sync(int descriptor) => fsync(descriptor) == 0 ? 0 : Marshal.GetLastPInvokeError();

    public static void Close(int descriptor) => close(descriptor);

    /// <summary>The path with every link in it followed, or null when it does not lead to anything.</summary>
    public static string? RealPath(string path)
    {
        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }

    public static string Message(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    private static FileKind KindOf(int type) => type switch
    {
        0x8000 => FileKind.File,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.NamedPipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static int Result(int value, out int errno)
    {
        errno = value < 0 ? Marshal.GetLastPInvokeError() : 0;
        return value;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int descriptor, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int descriptor, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int descriptor, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc")]
    private static extern void free(IntPtr pointer);
}
