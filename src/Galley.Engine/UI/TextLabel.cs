using Galley.Engine.Core;

namespace Galley.Engine.UI;

/// <summary>A line or a few lines of text drawn in the object's rectangle.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 32;

    public Rgba Color { get; set; } = new(0x4A, 0x34, 0x26, 0xFF);

    public TextAlign Align { get; set; } = TextAlign.Center;
}
