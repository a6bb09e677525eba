using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Galley.Engine.Files;

/// <summary>
/// The few libc calls .NET does not offer: opening without blocking (a named pipe must not hang a read),
/// asking what an open file is, and advisory locks that are exactly the ones other programs take.
/// </summary>
internal static class UnixFiles
{
    public const int ENOENT = 2;
    public const int EINTR = 4;
    public const int EACCES = 13;
    public const int ENOTDIR = 20;
    public const int EROFS = 30;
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

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Opens for reading without waiting for a writer; -1 with the errno on failure.</summary>
    public static int OpenForReading(string path, out int errno) => Result(open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0), out errno);

    /// <summary>Opens for reading, creating it if needed: enough to lock it, even when another user made it.</summary>
    public static int OpenOrCreate(string path, out int errno) => Result(open(path, O_RDONLY | O_CREAT | O_CLOEXEC, 0b110_100_100), out errno);

    /// <summary>The kind of file (the S_IFMT bits) and its size, from the open descriptor itself.</summary>
    public static (int Kind, long Size)? Describe(int descriptor)
    {
        var buffer = new byte[256];
        if (statx(descriptor, "", AT_EMPTY_PATH, STATX_TYPE_SIZE, buffer) != 0)
        {
            return null;
        }

        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28));
        return (mode & 0xF000, (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(40)));
    }

    public const int RegularFile = 0x8000;
    public const int Folder = 0x4000;
    public const int NamedPipe = 0x1000;
    public const int CharacterDevice = 0x2000;
    public const int BlockDevice = 0x6000;
    public const int Socket = 0xC000;

    /// <summary>Reads into <paramref name="buffer"/> from <paramref name="offset"/>; the count, or -1 with the errno.</summary>
    public static int Read(int descriptor, byte[] buffer, int offset, out int errno)
    {
        while (true)
        {
            var count = (int)read(descriptor, ref buffer[offset], buffer.Length - offset);
            errno = count < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (count >= 0 || errno != EINTR)
            {
                return count;
            }
        }
    }

    /// <summary>True when the lock was taken; false with the errno (EWOULDBLOCK: another holder has it).</summary>
    public static bool TryLock(int descriptor, bool exclusive, out int errno)
    {
        var ok = flock(descriptor, (exclusive ? LOCK_EX : LOCK_SH) | LOCK_NB) == 0;
        errno = ok ? 0 : Marshal.GetLastPInvokeError();
        return ok;
    }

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
    private static extern int flock(int descriptor, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc")]
    private static extern void free(IntPtr pointer);
}
