using Galley.Desktop.Pictures;
using Galley.Engine.Files;

namespace Galley.Desktop.Rendering;

/// <summary>
/// The glyphs drawn at an earlier start, kept in the cache folder under the key of the font file and the
/// settings they were drawn with: a later start reads them, checked, instead of drawing them again, which
/// would load the whole picture library for one file.
/// </summary>
public static class KeptFont
{
    public const string FileName = "glyphs";

    /// <summary>An atlas runs to a few MiB; a file past this is not one the game made.</summary>
    public const int MaxFileBytes = 32 << 20;

    // Where an earlier build kept a raw copy of the font file itself.
    private const string OldCopy = "font";

    /// <summary>The glyphs, or null when there are none kept for this key, or they are damaged.</summary>
    public static FontAtlas? Read(IOwnFolder folder, byte[] key) =>
        CachedFile.TryRead(folder, FileName, key, MaxFileBytes) is { } bytes ? FontAtlas.FromBytes(bytes) : null;

    /// <summary>Keeps the glyphs for the next start, whole or not at all; a copy that cannot be written only costs the drawing next time.</summary>
    public static void Keep(IOwnFolder folder, byte[] key, FontAtlas atlas)
    {
        CacheFileWrite.TryWhole(folder, FileName, key, atlas.ToBytes());
        folder.Remove(OldCopy);
    }
}
