using System.Globalization;

namespace Galley.Desktop.Rendering;

/// <summary>The OpenGL version a driver names, compared with the one the game needs.</summary>
public static class OpenGlVersion
{
    /// <summary>
    /// True when <paramref name="version"/>, as the driver words it ("4.5 (Core Profile) Mesa 24.2",
    /// "3.3.0 NVIDIA 550.54", "OpenGL ES 3.2 ..."), is desktop OpenGL of at least major.minor.
    /// </summary>
    public static bool AtLeast(string? version, int major, int minor)
    {
        if (string.IsNullOrWhiteSpace(version) || version.StartsWith("OpenGL ES", StringComparison.Ordinal))
        {
            return false;
        }

        var numbers = version.Split(' ', 2)[0].Split('.');
        return numbers.Length >= 2
            && int.TryParse(numbers[0], NumberStyles.None, CultureInfo.InvariantCulture, out var seenMajor)
            && int.TryParse(numbers[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seenMinor)
            && (seenMajor > major || (seenMajor == major && seenMinor >= minor));
    }
}
