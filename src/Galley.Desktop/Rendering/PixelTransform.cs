using System.Numerics;
using Galley.Engine.Input;

namespace Galley.Desktop.Rendering;

/// <summary>
/// An object's local canvas units to window pixels: its world matrix followed by the camera's mapping
/// (world y up, pixels y down). Any affine placement survives: turns, flips, squashes.
/// </summary>
public readonly struct PixelTransform
{
    private readonly float _a;
    private readonly float _b;
    private readonly float _c;
    private readonly float _d;
    private readonly float _tx;
    private readonly float _ty;

    public PixelTransform(in Matrix4x4 world, Camera camera)
    {
        var s = camera.PixelsPerWorldUnit;
        var viewport = camera.Viewport;
        var cx = viewport.X + (viewport.Z / 2f);
        var cy = viewport.Y + (viewport.W / 2f);
        _a = world.M11 * s;
        _b = -world.M12 * s;
        _c = world.M21 * s;
        _d = -world.M22 * s;
        _tx = cx + (world.M41 * s);
        _ty = cy - (world.M42 * s);
    }

    public Vector2 Apply(Vector2 local) => new((_a * local.X) + (_c * local.Y) + _tx, (_b * local.X) + (_d * local.Y) + _ty);

    /// <summary>Pixels per local unit along the local y axis (the height of a line of text).</summary>
    public float VerticalScale => MathF.Sqrt((_c * _c) + (_d * _d));

    /// <summary>The turn of the local x axis on screen, in degrees clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(_b, _a) * 180f / MathF.PI;
}
