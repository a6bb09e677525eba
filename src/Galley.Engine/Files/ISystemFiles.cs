namespace Galley.Engine.Files;

/// <summary>
/// The file calls the engine needs from the system, beyond what every .NET platform offers alike. A port
/// without its own gets <see cref="ManagedFiles"/>; a host with a better one hands it to <see cref="SystemFiles.Use"/>.
/// </summary>
public interface ISystemFiles
{
    /// <summary>
    /// Opens a path for reading without waiting for a writer, so a named pipe never hangs the game. Throws
    /// <see cref="FileNotFoundException"/> when nothing is there, <see cref="UnauthorizedAccessException"/>
    /// when it may not be read, and <see cref="IOException"/> otherwise.
    /// </summary>
    IOpenedFile OpenForReading(string path);

    /// <summary>
    /// Opens a lock file, creating it if needed, even when another user made it. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be had.
    /// </summary>
    ILockFile OpenLockFile(string path);

    /// <summary>The path with every link in it followed, or null when it leads nowhere.</summary>
    string? RealPath(string path);

    /// <summary>Makes the renames in a folder durable. Throws <see cref="IOException"/> when the system refuses.</summary>
    void SyncFolder(string folder);
}
