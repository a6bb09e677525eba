/*
 * Hands opening, locking and path resolving to the portable implementation and does only the
 * folder sync itself, through libc calls that report failure by result and errno.
 */
using System.Runtime.InteropServices;
using Galley.Engine.Files;

namespace Galley.Desktop.Platform.MacOS;

/// <summary>The portable file calls, with the one a Mac adds: a folder synced after a rename, so the rename is durable.</summary>
internal sealed class MacFiles : ISystemFiles
{
    private readonly ManagedFiles _portable = new();

    public IOpenedFile OpenForReading(string path) => _portable.OpenForReading(path);

    public ILockFile OpenLockFile(string path) => _portable.OpenLockFile(path);

    public string? RealPath(string path) => _portable.RealPath(path);

    public void SyncFolder(string folder)
    {
        // Flag 0 opens read-only, which is enough to sync a folder.
        var descriptor = open(folder, 0);
        if (descriptor < 0)
        {
            throw new IOException($"cannot open {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        }

        var result = fsync(descriptor);
        // Read before close, which also sets the last error and would overwrite the one from
        // fsync. It means something only when the result is not 0.
        var error = Marshal.GetLastPInvokeError();
        close(descriptor);
        if (result != 0)
        {
            throw new IOException($"cannot sync {folder} (errno {error})");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
