namespace Galley.Engine.Files;

/// <summary>
/// A folder the game keeps its own files in, held open so that nothing in it is reached through a link: a
/// link, a pipe or a device at a name is seen as what it is, removed as itself, and never read or written
/// through. Closed when disposed.
/// </summary>
public interface IOwnFolder : IDisposable
{
    /// <summary>Where it was opened, for messages.</summary>
    string Path { get; }

    /// <summary>
    /// The folder at <paramref name="name"/>, made when nothing is there and <paramref name="create"/> is set;
    /// null when there is nothing, or something other than a folder (a link to one included).
    /// </summary>
    IOwnFolder? OpenFolder(string name, bool create);

    /// <summary>Opens a name for reading, never through a link and without waiting on a pipe; throws as <see cref="ISystemFiles.OpenForReading"/>.</summary>
    IOpenedFile OpenFile(string name);

    /// <summary>
    /// Puts <paramref name="head"/> then <paramref name="body"/> at <paramref name="name"/> whole: written to a new temporary file, flushed to
    /// the disk, renamed over whatever was there (a link is replaced, not followed), and the folder synced.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>; then the name is as it was.
    /// </summary>
    void Write(string name, string temporaryName, ReadOnlySpan<byte> head, ReadOnlySpan<byte> body);

    /// <summary>Every name in the folder, each as itself (a link is a link).</summary>
    IReadOnlyList<FolderEntry> Entries();

    /// <summary>Removes a name that is not a folder (a link goes, its target stays); false when it could not be.</summary>
    bool Remove(string name);

    /// <summary>Removes an empty folder; false when it could not be (not empty, not a folder, gone).</summary>
    bool RemoveEmptyFolder(string name);

    /// <summary>Sets the folder's last-written time to now, to tell the folders used last.</summary>
    void MarkUsed();
}
