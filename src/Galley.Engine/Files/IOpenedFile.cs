namespace Galley.Engine.Files;

/// <summary>A path opened for reading by <see cref="ISystemFiles.OpenForReading"/>; closed when disposed.</summary>
public interface IOpenedFile : IDisposable
{
    /// <summary>What is open, asked of the open file itself so that nothing can swap it in between.</summary>
    FileKind Kind { get; }

    /// <summary>The size the file system gives, which may be wrong (files under /proc say 0).</summary>
    long Length { get; }

    /// <summary>Reads into <paramref name="into"/>; 0 at the end. Throws <see cref="IOException"/>.</summary>
    int Read(Span<byte> into);

    /// <summary>Takes a shared advisory lock; false while another program holds an exclusive one.</summary>
    bool TryShareLock();
}
