using System.Buffers.Binary;
using System.Text;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// The function symbols of a 64-bit little-endian ELF shared library, from its full symbol table (which
/// also names the functions it does not export). Anything unexpected in the file gives no symbols.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;

    /// <summary>The offsets of the named functions inside the library, for those it has.</summary>
    public static Dictionary<string, ulong> Functions(byte[] file, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var span = file.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || span[4] != 2 || span[5] != 1)
        {
            return found;
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + ((long)sectionSize * sectionCount) > span.Length)
        {
            return found;
        }

        for (var i = 0; i < sectionCount; i++)
        {
            var section = span.Slice((int)(sectionsAt + (i * sectionSize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType)
            {
                continue;
            }

            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount)
            {
                return found;
            }

            var strings = span.Slice((int)(sectionsAt + (link * sectionSize)), 64);
            var symbols = Slice(span, section);
            var names8 = Slice(span, strings);

            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                if ((symbol[4] & 0xF) != FunctionType)
                {
                    continue;
                }

                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= names8.Length)
                {
                    continue;
                }

                var end = names8[nameAt..].IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? names8[nameAt..] : names8.Slice(nameAt, end));
                if (names.Contains(name))
                {
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }

        return found;
    }

    // A section's contents, or nothing when the header points outside the file.
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        return offset + size <= (ulong)file.Length ? file.Slice((int)offset, (int)size) : ReadOnlySpan<byte>.Empty;
    }
}
