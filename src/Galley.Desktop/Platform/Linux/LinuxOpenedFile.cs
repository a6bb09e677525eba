using Galley.Engine.Files;

namespace Galley.Desktop.Platform.Linux;

/// <summary>A descriptor opened for reading, with what it is as the descriptor itself told.</summary>
internal sealed class LinuxOpenedFile(int descriptor, FileKind kind, long length) : IOpenedFile
{
    public FileKind Kind => kind;

    public long Length => length;

    public int Read(Span<byte> into)
    {
        var count = LibC.Read(descriptor, into, out var errno);
        return count < 0 ? throw new IOException(LibC.Message(errno)) : count;
    }

    // Any failure but another holder's lock leaves nothing to wait for.
    public bool TryShareLock() => LibC.TryLock(descriptor, exclusive: false, out var errno) || errno != LibC.EWOULDBLOCK;

    public void Dispose() => LibC.Close(descriptor);
}
