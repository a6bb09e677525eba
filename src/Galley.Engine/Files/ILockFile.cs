namespace Galley.Engine.Files;

/// <summary>A file opened to hold an advisory lock on; the lock goes with it when it is disposed or the process ends.</summary>
public interface ILockFile : IDisposable
{
    /// <summary>
    /// Takes the exclusive lock without waiting; false while another holder has it. Throws
    /// <see cref="IOException"/> when the file cannot be locked at all.
    /// </summary>
    bool TryLock();
}
