using Galley.Desktop.Pictures;
using Galley.Engine.Files;

namespace Galley.Desktop.Rendering;

/// <summary>
/// A copy of the font found at an earlier start, kept beside the picture cache: a later start reads it
/// instead of asking the font manager, which would load the whole picture library for one file.
/// </summary>
public static class KeptFont
{
    /// <summary>Font files run to a few MiB; a copy past this is not one the game made.</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>The copy, or null when there is none to read.</summary>
    public static FontFile? Read(string file)
    {
        try
        {
            return new FontFile($"the copy in {file}", BoundedFile.Read(file, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the font for the next start, whole or not at all; a copy that cannot be written only costs the search next time.</summary>
    public static void Keep(string file, FontFile font) => CacheFileWrite.TryWhole(file, font.Data);
}
