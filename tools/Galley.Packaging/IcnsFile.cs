using System.Buffers.Binary;
using System.Text;

namespace Galley.Packaging;

/// <summary>
/// A Mac icon file: the letters "icns", the file's length, then one entry a size, each a four-letter type,
/// its length and a PNG. Written by hand: no library at hand writes it, and it is only that.
/// </summary>
internal static class IcnsFile
{
    /// <summary>The PNG entries and the size each holds (the Retina ones are twice their nominal size).</summary>
    public static readonly (string Type, int Size)[] Entries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Write(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        var output = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        output.Write(head); // the length is known at the end
        foreach (var (type, png) in images)
        {
            Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(png.Length + 8));
            output.Write(head);
            output.Write(png);
        }

        var file = output.ToArray();
        Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        return file;
    }
}
