/*
 * Follows the offsets in a 64-bit Windows exe to its subsystem and resource types. Subsystem needs
 * only the headers; ResourceTypes also turns the resource table's memory address into a file
 * position through FileOffset.
 */
using System.Buffers.Binary;

namespace Galley.Desktop.Tests.Packaging;

/// <summary>What Windows reads from an exe's headers: the subsystem, and the kinds of resources it carries.</summary>
internal sealed class PeFile(byte[] file)
{
    public const int WindowedSubsystem = 2;
    public const int IconGroup = 14;

    private int Header => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));

    /// <summary>
    /// Skips the 4-byte PE signature and the 20-byte file header.
    /// </summary>
    private int OptionalHeader => Header + 24;

    public int Subsystem => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(OptionalHeader + 68));

    /// <summary>The numbered resource types in the resource table's root.</summary>
    public IReadOnlyList<int> ResourceTypes()
    {
        const int resourceDirectory = 2;
        // Data directories start at 112 and take 8 bytes each, so the resource entry is at 128. An
        // address of 0 means the exe has no resources.
        var rva = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(OptionalHeader + 112 + (resourceDirectory * 8))); // a 64-bit exe's
        if (rva == 0)
        {
            return [];
        }

        var root = FileOffset(rva);
        var named = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(root + 12));
        var numbered = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(root + 14));
        // Named entries come before numbered ones and are skipped: with 1 named and 2 numbered,
        // entries 1 and 2 are read.
        return Enumerable.Range(named, numbered)
            .Select(i => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(root + 16 + (i * 8))))
            .ToList();
    }

    private int FileOffset(int rva)
    {
        var sections = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(Header + 6));
        var table = OptionalHeader + BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(Header + 20));
        for (var i = 0; i < sections; i++)
        {
            var section = file.AsSpan(table + (i * 40));
            var start = BinaryPrimitives.ReadInt32LittleEndian(section[12..]);
            var size = BinaryPrimitives.ReadInt32LittleEndian(section[8..]);
            if (rva >= start && rva < start + size)
            {
                // Keeps the distance into the section: address 0x5010 in a section loaded at
                // 0x5000 and stored at 0x3200 gives 0x3210.
                return rva - start + BinaryPrimitives.ReadInt32LittleEndian(section[20..]);
            }
        }

        throw new InvalidDataException("the resource table is in no section");
    }
}
