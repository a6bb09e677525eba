namespace Galley.Desktop.Art;

/// <summary>A picture as straight (not premultiplied) RGBA bytes, top row first.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels);
