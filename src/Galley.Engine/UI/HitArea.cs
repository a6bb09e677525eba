using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Input;

namespace Galley.Engine.UI;

/// <summary>
/// Where the pointer can catch a button or a draggable item: its picture's rectangle, grown about its
/// centre to at least <see cref="MinimumCanvasUnits"/> on each side where the picture is smaller, and
/// then by <see cref="MarginPixels"/> window pixels all round, so a small hand that lands just beside it
/// still hits it. Where two grown areas meet, the nearer target takes the press, so they never overlap.
/// Only input reads this; colliders keep the picture's own size.
/// </summary>
public static class HitArea
{
    /// <summary>48 pixels in a 1024 x 768 window.</summary>
    public const float MinimumCanvasUnits = 48f;

    /// <summary>How far outside its edge a target still catches a press, in window pixels at any window size.</summary>
    public const float MarginPixels = 10f;

    /// <summary>
    /// How far the world point lies outside the object's rectangle grown to the minimum size, in window
    /// pixels (0 inside); null when it is further than the margin.
    /// </summary>
    public static float? PixelsOutside(SceneObject obj, Vector2 worldPoint, float pixelsPerWorldUnit)
    {
        if (!SceneObject.TryInversePlane(obj.WorldMatrix, worldPoint, out var local))
        {
            return null;
        }

        var m = obj.WorldMatrix;
        var perLocal = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length()) * pixelsPerWorldUnit;
        var centre = (new Vector2(0.5f) - obj.Pivot) * obj.Size;
        var outside = Vector2.Max(Vector2.Abs(local - centre) - (GrownSize(obj) / 2f), Vector2.Zero) * perLocal;
        var pixels = outside.Length();
        return pixels <= MarginPixels ? pixels : null;
    }

    /// <summary>Whether a press at the world point would catch the object, margin included.</summary>
    public static bool Catches(SceneObject obj, Vector2 worldPoint, Camera camera) =>
        PixelsOutside(obj, worldPoint, camera.PixelsPerWorldUnit) != null;

    /// <summary>The rectangle's size in its own units once grown to the minimum on screen.</summary>
    public static Vector2 GrownSize(SceneObject obj)
    {
        var m = obj.WorldMatrix;
        var perLocal = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var minimum = new Vector2(MinimumCanvasUnits * Camera.WorldPerCanvasUnit);
        return Vector2.Max(obj.Size, new Vector2(
            perLocal.X > 0 ? minimum.X / perLocal.X : 0,
            perLocal.Y > 0 ? minimum.Y / perLocal.Y : 0));
    }

    /// <summary>The size of the grown rectangle on a 1024 x 768 screen, in canvas units.</summary>
    public static Vector2 OnScreen(SceneObject obj)
    {
        var m = obj.WorldMatrix;
        var perLocal = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return GrownSize(obj) * perLocal / Camera.WorldPerCanvasUnit;
    }
}
