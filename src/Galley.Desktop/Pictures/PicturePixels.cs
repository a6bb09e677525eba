using System.Runtime.InteropServices;

namespace Galley.Desktop.Pictures;

/// <summary>
/// A picture's pixels on their way to the graphics card: RGBA, premultiplied, top row first. They live outside
/// the managed heap, so they are gone when disposed, not at some later collection; whoever holds them disposes
/// them once the picture is on the card or dropped.
/// </summary>
public sealed unsafe class PicturePixels : IDisposable
{
    private readonly int _length;
    private nint _pixels;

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
        _pixels = (nint)NativeMemory.Alloc((nuint)length);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Not to be kept past <see cref="Dispose"/>.</summary>
    public Span<byte> Pixels => _pixels != 0 ? new Span<byte>((void*)_pixels, _length) : throw new ObjectDisposedException(nameof(PicturePixels));

    /// <summary>Frees the pixels; a second call does nothing.</summary>
    public void Dispose()
    {
        var pixels = Interlocked.Exchange(ref _pixels, 0);
        if (pixels != 0)
        {
            NativeMemory.Free((void*)pixels);
        }
    }
}
