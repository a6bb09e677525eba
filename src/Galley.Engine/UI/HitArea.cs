using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Input;

namespace Galley.Engine.UI;

/// <summary>
/// Where the pointer can catch a button or a draggable item: its picture's rectangle, grown about its
/// centre to at least <see cref="MinimumCanvasUnits"/> on each side where the picture is smaller, so a
/// small hand can hit it. Only input reads this; colliders keep the picture's own size.
/// </summary>
public static class HitArea
{
    /// <summary>48 pixels in a 1024 x 768 window.</summary>
    public const float MinimumCanvasUnits = 48f;

    /// <summary>Whether the world point lies in the object's rectangle grown to the minimum size.</summary>
    public static bool ContainsGrown(SceneObject obj, Vector2 worldPoint)
    {
        if (!SceneObject.TryInversePlane(obj.WorldMatrix, worldPoint, out var local))
        {
            return false;
        }

        var size = GrownSize(obj);
        var centre = (new Vector2(0.5f) - obj.Pivot) * obj.Size;
        var half = size / 2f;
        return local.X >= centre.X - half.X && local.X <= centre.X + half.X
            && local.Y >= centre.Y - half.Y && local.Y <= centre.Y + half.Y;
    }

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
