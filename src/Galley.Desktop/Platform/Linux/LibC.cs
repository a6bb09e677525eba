using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Galley.Engine.Files;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// The few libc calls .NET does not offer: opening without blocking (a named pipe must not hang a read),
/// asking what an open file is, advisory locks that are exactly the ones other programs take, syncing a folder,
/// and working inside an open folder without following any link (the *at calls).
/// </summary>
internal static class LibC
{
    public const int ENOENT = 2;
    public const int EINTR = 4;
    public const int EACCES = 13;
    public const int ENOTDIR = 20;
    public const int EWOULDBLOCK = 11;
    public const int EEXIST = 17;
    public const int ELOOP = 40;

    /// <summary>Asks about the link itself, not what it points at.</summary>
    public const int AT_SYMLINK_NOFOLLOW = 0x100;
    public const int AT_REMOVEDIR = 0x200;
    public const int AT_FDCWD = -100;

    private const int O_RDONLY = 0;
    private const int O_WRONLY = 1;
    private const int O_CREAT = 0x40;
    private const int O_EXCL = 0x80;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;

    // Arm's values differ from every other Linux's.
    private static readonly bool Arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
    private static readonly int O_DIRECTORY = Arm ? 0x4000 : 0x10000;
    private static readonly int O_NOFOLLOW = Arm ? 0x8000 : 0x20000;
    private const int LOCK_SH = 1;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE_SIZE = 0x1 | 0x200;
    private const uint STATX_TYPE_SIZE_MTIME = STATX_TYPE_SIZE | 0x40;

    /// <summary>Opens for reading without waiting for a writer; -1 with the errno on failure.</summary>
    public static int OpenForReading(string path, out int errno) => Result(open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0), out errno);

    /// <summary>Opens for reading without waiting for a writer and without following a link at the last name.</summary>
    public static int OpenForReadingNoLink(string path, out int errno) =>
        Result(open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOFOLLOW, 0), out errno);

    /// <summary>Opens a folder inside an open one (or at a path, with <see cref="AT_FDCWD"/>), refusing a link there.</summary>
    public static int OpenFolderAt(int folder, string name, out int errno) =>
        Result(openat(folder, name, O_RDONLY | O_DIRECTORY | O_NOFOLLOW | O_CLOEXEC, 0), out errno);

    /// <summary>Opens a name in an open folder for reading: no link followed, no waiting for a writer.</summary>
    public static int OpenFileAt(int folder, string name, out int errno) =>
        Result(openat(folder, name, O_RDONLY | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, 0), out errno);

    /// <summary>Makes a new file in an open folder; fails when anything at all, a link included, is there.</summary>
    public static int CreateNewAt(int folder, string name, out int errno) =>
        Result(openat(folder, name, O_WRONLY | O_CREAT | O_EXCL | O_NOFOLLOW | O_CLOEXEC, 0b110_100_100), out errno);

    /// <summary>0, or the errno.</summary>
    public static int MakeFolderAt(int folder, string name) => mkdirat(folder, name, 0b111_101_101) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>Removes a name from an open folder (the link itself, never its target); 0 or the errno.</summary>
    public static int RemoveAt(int folder, string name, int flags) => unlinkat(folder, name, flags) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>Renames within an open folder; whatever was at the new name, a link included, is replaced, not followed.</summary>
    public static int RenameAt(int folder, string from, string to) => renameat(folder, from, folder, to) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>Sets an open file's times to now; 0 or the errno.</summary>
    public static int TouchOpen(int descriptor) => futimens(descriptor, IntPtr.Zero) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>What a name in an open folder is, the link itself when it is one; null when nothing is there.</summary>
    public static (FileKind Kind, long Size, DateTime LastWriteUtc)? DescribeAt(int folder, string name)
    {
        var buffer = new byte[256];
        if (statx(folder, name, AT_SYMLINK_NOFOLLOW, STATX_TYPE_SIZE_MTIME, buffer) != 0)
        {
            return null;
        }

        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28));
        var kind = (mode & 0xF000) == 0xA000 ? FileKind.Link : KindOf(mode & 0xF000);
        var seconds = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(112));
        var nanoseconds = BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(120));
        return (kind, (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(40)), Time(seconds, nanoseconds));
    }

    /// <summary>Writes all of <paramref name="bytes"/> where the descriptor's own offset is (a shared log file
    /// stays in order); 0 or the errno.</summary>
    public static int WriteAll(int descriptor, ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            var count = (long)write(descriptor, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (count < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == EINTR)
                {
                    continue;
                }

                return errno;
            }

            bytes = bytes[(int)count..];
        }

        return 0;
    }

    /// <summary>
    /// Opens for reading, creating it if needed: enough to lock it, even when another user made it. A link
    /// there is refused (ELOOP), so the lock never makes or opens a file elsewhere.
    /// </summary>
    public static int OpenOrCreate(string path, out int errno) =>
        Result(open(path, O_RDONLY | O_CREAT | O_NOFOLLOW | O_CLOEXEC, 0b110_100_100), out errno);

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

    // A time past what the clock types hold reads as the latest they do.
    private static DateTime Time(long seconds, uint nanoseconds) =>
        seconds >= (DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds ? DateTime.MaxValue
        : seconds <= -(DateTime.UnixEpoch - DateTime.MinValue).TotalSeconds ? DateTime.MinValue
        : DateTime.UnixEpoch.AddTicks((seconds * TimeSpan.TicksPerSecond) + (nanoseconds / 100));

    private static int Result(int value, out int errno)
    {
        errno = value < 0 ? Marshal.GetLastPInvokeError() : 0;
        return value;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int openat(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkdirat(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlinkat(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat(int fromFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string from, int toFolder,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true)]
    private static extern int futimens(int descriptor, IntPtr times);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int descriptor, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int descriptor, ref byte buffer, nint count);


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
