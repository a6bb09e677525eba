namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// A standard stream as the plain descriptor it is: reads and writes go through read(2) and write(2) at the
/// descriptor's own offset, so output shared with other writers (a log taking stdout and stderr) keeps its
/// order, and nothing else is sent to a terminal.
/// </summary>
internal sealed class DescriptorStream(int descriptor) : Stream
{
    public override bool CanRead => true;

    public override bool CanWrite => true;

    public override bool CanSeek => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var read = LibC.Read(descriptor, buffer, out var errno);
        return read >= 0 ? read : throw new IOException(LibC.Message(errno));
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (LibC.WriteAll(descriptor, buffer) is var errno and not 0)
        {
            throw new IOException(LibC.Message(errno));
        }
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
