using System.Buffers.Binary;

namespace Galley.Packaging;

/// <summary>
/// The oldest macOS a Mach-O program or library says it runs on, read from its load commands; for a file
/// that holds several processors' code, the slice for the one asked. The bundle can start on no older
/// system than the most demanding of its files.
/// </summary>
internal static class MachOMinimum
{
    public const int Arm64 = 0x0100000C;
    public const int X64 = 0x01000007;

    private const uint Thin64 = 0xFEEDFACF;
    private const uint Fat = 0xCAFEBABE;
    private const uint Fat64 = 0xCAFEBABF;
    private const uint BuildVersion = 0x32;
    private const uint VersionMinMacOS = 0x24;

    /// <summary>The version as (major, minor), or null for a file that is not Mach-O or names none.</summary>
    public static (int Major, int Minor)? Read(ReadOnlySpan<byte> file, int cpu)
    {
        if (file.Length < 8)
        {
            return null;
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (magic is Fat or Fat64)
        {
            var count = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
            var entrySize = magic == Fat ? 20 : 32;
            for (var i = 0; i < count && 8 + ((i + 1) * entrySize) <= file.Length; i++)
            {
                var entry = file[(8 + (i * entrySize))..];
                if (BinaryPrimitives.ReadInt32BigEndian(entry) != cpu)
                {
                    continue;
                }

                var (offset, size) = magic == Fat
                    ? (BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), (ulong)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]))
                    : (BinaryPrimitives.ReadUInt64BigEndian(entry[8..]), BinaryPrimitives.ReadUInt64BigEndian(entry[16..]));
                return offset + size <= (ulong)file.Length ? Read(file.Slice((int)offset, (int)size), cpu) : null;
            }

            return null;
        }

        return BinaryPrimitives.ReadUInt32LittleEndian(file) == Thin64 ? Thin(file) : null;
    }

    private static (int Major, int Minor)? Thin(ReadOnlySpan<byte> file)
    {
        const int headerSize = 32;
        if (file.Length < headerSize)
        {
            return null;
        }

        var commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        var at = headerSize;
        for (var i = 0; i < commands && at + 16 <= file.Length; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            var version = command switch
            {
                BuildVersion => BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]),
                VersionMinMacOS => BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]),
                _ => (uint?)null,
            };
            if (version is { } v)
            {
                return ((int)(v >> 16), (int)((v >> 8) & 0xFF));
            }

            if (size <= 0)
            {
                return null;
            }

            at += size;
        }

        return null;
    }
}
