using Galley.Engine.UI;

namespace Galley.Desktop.Rendering;

/// <summary>
/// A tint for premultiplied drawing: a fade scales all four channels, as the pictures' own edges do, while a
/// press's shade darkens only the colour.
/// </summary>
public static class PremultipliedColour
{
    public static Rgba Of(Rgba colour, float shade, float fade = 1f)
    {
        var alpha = colour.A * Math.Clamp(fade, 0f, 1f);
        var scale = Math.Clamp(shade, 0f, 1f) * alpha / 255f;
        return new Rgba(Channel(colour.R * scale), Channel(colour.G * scale), Channel(colour.B * scale), Channel(alpha));
    }

    private static byte Channel(float value) => (byte)MathF.Round(value);
}
