using Galley.Engine.Files;

namespace Galley.Desktop.Platform.Linux;

/// <summary>A lock file's descriptor, locked with flock: the system drops the lock when the process ends, however it ends.</summary>
internal sealed class LinuxLockFile(int descriptor) : ILockFile
{
    public bool TryLock()
    {
        if (LibC.TryLock(descriptor, exclusive: true, out var errno))
        {
            return true;
        }

        return errno == LibC.EWOULDBLOCK ? false : throw new IOException(LibC.Message(errno));
    }

    public void Dispose() => LibC.Close(descriptor);
}
