using System.IO.MemoryMappedFiles;

namespace Galley.Desktop.Pictures;

/// <summary>
/// A picture's pixels on their way to the graphics card: RGBA, premultiplied, top row first; whoever holds
/// them disposes them once the picture is on the card or dropped.
/// </summary>
/// <remarks>
/// The pixels live in a memory mapping of their own, not in the C heap: pictures are read on worker threads,
/// the C library keeps a heap for each of them, and what is freed there mostly stays with the process. A
/// mapping goes back to the system the moment it is disposed (13 MB less at the peak of a 1024 x 768 window).
/// </remarks>
public sealed unsafe class PicturePixels : IDisposable
{
    private readonly int _length;
    private readonly MemoryMappedFile _memory;
    private readonly MemoryMappedViewAccessor _view;
    private byte* _pixels;

    public PicturePixels(int width, int height)
    {
        var length = (long)width * height * 4;
        if (width < 1 || height < 1 || length > Array.MaxLength)
        {
            throw new ArgumentException($"no {width} x {height} picture can be held");
        }

        Width = width;
        Height = height;
        _length = (int)length;
        _memory = MemoryMappedFile.CreateNew(null, length);
        _view = _memory.CreateViewAccessor(0, length);
        _view.SafeMemoryMappedViewHandle.AcquirePointer(ref _pixels);
        _pixels += _view.PointerOffset;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Not to be kept past <see cref="Dispose"/>.</summary>
    public Span<byte> Pixels => _pixels != null ? new Span<byte>(_pixels, _length) : throw new ObjectDisposedException(nameof(PicturePixels));

    /// <summary>Gives the pixels back; a second call does nothing.</summary>
    public void Dispose()
    {
        lock (_view)
        {
            if (_pixels == null)
            {
                return;
            }

            _pixels = null;
        }

        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _memory.Dispose();
    }
}
