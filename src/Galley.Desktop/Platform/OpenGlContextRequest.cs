namespace Galley.Desktop.Platform;

/// <summary>
/// The context the window library asks the driver for: OpenGL 3.3, core profile, as the attribute list that
/// GLX and WGL both take (their names for these attributes share the numbers).
/// </summary>
internal static class OpenGlContextRequest
{
    public static readonly int[] Core33 = [0x2091, 3, 0x2092, 3, 0x9126, 0x1, 0];
}
