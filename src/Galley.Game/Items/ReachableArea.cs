using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Input;

namespace Galley.Game.Items;

/// <summary>
/// The part of the world a child can see and reach: the camera's view, whatever the window's size or its
/// letterbox, less a margin. A dragged item is kept inside it even when the pointer leaves the window, so
/// an item let go off the screen is still there to pick up again.
/// </summary>
public static class ReachableArea
{
    /// <summary>How far the middle of an item stays inside the edges of the view, in world units.</summary>
    public const float MarginWorld = 0.5f;

    private static readonly Vector2 Half = new((Camera.ViewWidth / 2) - MarginWorld, (Camera.ViewHeight / 2) - MarginWorld);

    /// <summary>The nearest position for the item to <paramref name="position"/> that keeps its middle in view.</summary>
    public static Vector3 Keep(SceneObject item, Vector3 position)
    {
        var middle = Vector3.Transform(new Vector3((new Vector2(0.5f, 0.5f) - item.Pivot) * item.Size, 0), item.WorldMatrix);
        var offset = new Vector2(middle.X - item.WorldPosition.X, middle.Y - item.WorldPosition.Y);
        var kept = Vector2.Clamp(new Vector2(position.X, position.Y) + offset, -Half, Half) - offset;
        return new Vector3(kept, position.Z);
    }
}
