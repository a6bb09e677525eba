namespace Galley.Desktop.Platform;

/// <summary>The one line for a window that has no OpenGL 3.3 to draw with, in the words of the system it runs on.</summary>
public static class OpenGlMissing
{
    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    private static readonly string Needed = $"{NeededMajor}.{NeededMinor}";

    /// <param name="versionSeen">What the driver offered, when a window opened at all.</param>
    public static string Line(HostSystem system, string? versionSeen)
    {
        var what = versionSeen == null
            ? $"the graphics driver offers no OpenGL {Needed}, which the game needs"
            : $"the graphics driver offers OpenGL {versionSeen}, and the game needs {Needed}";
        return what + system switch
        {
            HostSystem.Windows => "; start the game on the computer itself rather than over Remote Desktop or in a virtual machine, "
                + "or install the graphics card maker's driver",
            HostSystem.MacOS => "; update macOS",
            _ => "; install the graphics driver (Mesa: libgl1-mesa-dri), or start the game on the computer itself rather than over a remote session",
        };
    }
}
