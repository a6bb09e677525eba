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
    /// As <see cref="OpenForReading"/>, for a file in one of the game's own folders: a link there is refused
    /// (<see cref="RefusedFileException"/>), not followed.
    /// </summary>
    IOpenedFile OpenForReadingNoLink(string path)
    {
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new RefusedFileException("is a link, not a file");
        }

        return OpenForReading(path);
    }

    /// <summary>
    /// Opens a folder the game keeps its own files in. Links on the way to it are the user's own choice, but
    /// one at the folder itself is refused. Throws <see cref="DirectoryNotFoundException"/> when nothing is
    /// there and <see cref="IOException"/> when something else is.
    /// </summary>
    IOwnFolder OpenOwnFolder(string path) => ManagedOwnFolder.Open(path);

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
