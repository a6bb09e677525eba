using System.Buffers.Binary;

namespace Galley.Desktop.Rendering;

/// <summary>
/// Whether a font file's table directory lies whole within it. The font reader follows the directory
/// without any bounds of its own, so a damaged or foreign file would have it read past the bytes it was given.
/// </summary>
public static class FontTables
{
    private const int HeaderBytes = 12;
    private const int RecordBytes = 16;

    public static bool Whole(ReadOnlySpan<byte> font)
    {
        if (font.Length < HeaderBytes)
        {
            return false;
        }

        // TrueType outlines (1.0 or 'true') or compact ones ('OTTO'); a collection needs an index the game never gives.
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F))
        {
            return false;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || HeaderBytes + ((long)tables * RecordBytes) > font.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(HeaderBytes + (i * RecordBytes), RecordBytes);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
            {
                return false;
            }
        }

        return true;
    }
}
