/*
 * Builds Mach-O bytes in memory for the packaging tests. Thin writes a little-endian 64-bit header
 * and one load command with the macOS version; Fat packs such files behind a big-endian table, one
 * entry for each processor. Arm64 and X64 call Thin with the processor numbers MachOMinimum uses.
 */
using System.Buffers.Binary;
using Galley.Packaging;

namespace Galley.Desktop.Tests.Packaging;

/// <summary>The smallest Mach-O files that say which macOS they need: one processor's, or several in one file.</summary>
internal static class MachOFixture
{
    public static byte[] Thin(int cpu, int major, int minor)
    {
        // A 32-byte header, then the single 24-byte command that the header counts and measures.
        var file = new byte[32 + 24];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), cpu);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), 6); // a library
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(20), 24);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32), 0x32); // the build version
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36), 24);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), 1); // macOS
        // Major and minor are packed into one number: 15.2 becomes 0x000F0200.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(44), (uint)((major << 16) | (minor << 8)));
        return file;
    }

    public static byte[] Fat(params byte[][] slices)
    {
        // Slices start on multiples of 64, and the header and table must fit before the first; two
        // entries end at byte 48. Two 56-byte slices land at 64 and 128 in a 192-byte file.
        const int align = 64;
        var offsets = new List<int>();
        var at = align;
        foreach (var slice in slices)
        {
            offsets.Add(at);
            at += (slice.Length + align - 1) / align * align;
        }

        var file = new byte[at];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)slices.Length);
        for (var i = 0; i < slices.Length; i++)
        {
            var entry = file.AsSpan(8 + (i * 20));
            // The processor comes from the slice's own header, so table and slice agree; only the
            // byte order changes.
            BinaryPrimitives.WriteInt32BigEndian(entry, BinaryPrimitives.ReadInt32LittleEndian(slices[i].AsSpan(4)));
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offsets[i]);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)slices[i].Length);
            slices[i].CopyTo(file, offsets[i]);
        }

        return file;
    }

    public static byte[] Arm64(int major, int minor) => Thin(MachOMinimum.Arm64, major, minor);

    public static byte[] X64(int major, int minor) => Thin(MachOMinimum.X64, major, minor);
}
