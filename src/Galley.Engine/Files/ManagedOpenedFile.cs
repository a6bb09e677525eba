namespace Galley.Engine.Files;

/// <summary>A file <see cref="ManagedFiles"/> opened; a folder has no stream, and a stream that cannot seek is no file.</summary>
internal sealed class ManagedOpenedFile(FileStream? stream) : IOpenedFile
{
    public FileKind Kind => stream is null ? FileKind.Folder : stream.CanSeek ? FileKind.File : FileKind.Other;

    public long Length => stream is { CanSeek: true } ? stream.Length : 0;

    public int Read(Span<byte> into) => stream?.Read(into) ?? 0;

    public bool TryShareLock() => true;

    public void Dispose() => stream?.Dispose();
}
