using System.Numerics;
using Galley.Engine.Core;

namespace Galley.Engine.UI;

/// <summary>
/// A picture drawn over the object's rectangle: a sprite (an SVG under content/art, by its path without
/// the extension), a tint colour with alpha and a fill amount. With raycast on it catches the pointer.
/// </summary>
public sealed class Picture : Component
{
    private float _fill = 1f;

    public string? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>0 shows nothing, 1 the whole picture.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For horizontal and vertical fills: fill from the right or the top instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Whether the picture catches the pointer (decorations and hints turn it off).</summary>
    public bool Raycast { get; set; } = true;

    /// <summary>The size the sprite's SVG declares, in canvas units.</summary>
    public Vector2 NativeSize => Sprite == null ? Vector2.Zero : Runtime.Content.SpriteSize(Sprite);

    /// <summary>Resizes the object's rectangle to the sprite's native size.</summary>
    public void SetNativeSize() => Object.Size = NativeSize;
}
