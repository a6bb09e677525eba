namespace Galley.Desktop.Rendering;

/// <summary>One line of a label: its UTF-8 bytes (zero-terminated) and its width at the font's base size.</summary>
public readonly record struct TextLine(byte[] Utf8, float BaseWidth);
