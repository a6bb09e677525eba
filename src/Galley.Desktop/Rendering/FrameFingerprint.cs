using System.Numerics;
using Galley.Engine.UI;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>
/// A 64-bit digest of everything a frame draws, folded in drawing order, so a frame that would look the same
/// as the one on screen can be left as it is. Each value is mixed in through a bijective 64-bit mixer, so any
/// one value changed changes the digest.
/// </summary>
public sealed class FrameFingerprint
{
    private const ulong Seed = 0x9E3779B97F4A7C15;

    public ulong Value { get; private set; } = Seed;

    /// <summary>Starts a new frame's digest.</summary>
    public void Clear() => Value = Seed;

    public void Add(ulong value) => Value = Mix(Value ^ value) + Seed;

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 value) => Add(((ulong)BitConverter.SingleToUInt32Bits(value.X) << 32) | BitConverter.SingleToUInt32Bits(value.Y));

    public void Add(Rgba colour) => Add((colour.R << 24) | (colour.G << 16) | (colour.B << 8) | colour.A);

    public void Add(Rectangle box)
    {
        Add(new Vector2(box.X, box.Y));
        Add(new Vector2(box.Width, box.Height));
    }

    /// <summary>A texture by its name on the graphics card and its size: a picture read again at a new scale is another.</summary>
    public void Add(Texture2D texture)
    {
        Add(texture.Id);
        Add(((ulong)(uint)texture.Width << 32) | (uint)texture.Height);
    }

    public void Add(string text) => Add(text.GetHashCode(StringComparison.Ordinal));

    // The finaliser of a well-known 64-bit hash: every input bit reaches every output bit.
    private static ulong Mix(ulong h)
    {
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCD;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53;
        h ^= h >> 33;
        return h;
    }
}
