using System.Numerics;
using Galley.Engine.UI;

namespace Galley.Desktop.Rendering;

/// <summary>
/// One picture as the renderer put it on screen: its name (none for a plain colour), the pixel
/// positions of its top-left, top-right and bottom-left corners, and its colour.
/// </summary>
public readonly record struct DrawnPicture(string? Picture, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft, Rgba Colour);
