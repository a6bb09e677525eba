using System.Numerics;

namespace Galley.Engine.Physics;

/// <summary>A collider in world space: an axis-aligned box (Min, Max) or a circle (Min = centre, Radius).</summary>
internal readonly record struct WorldShape(bool IsCircle, Vector2 Min, Vector2 Max, float Radius)
{
    /// <summary>The lower corner of the shape's bounding box.</summary>
    public Vector2 BoundsMin => IsCircle ? Min - new Vector2(Radius) : Min;

    /// <summary>The upper corner of the shape's bounding box.</summary>
    public Vector2 BoundsMax => IsCircle ? Min + new Vector2(Radius) : Max;

    public bool Overlaps(in WorldShape other)
    {
        if (IsCircle && other.IsCircle)
        {
            var r = Radius + other.Radius;
            return Vector2.DistanceSquared(Min, other.Min) <= r * r;
        }

        if (IsCircle)
        {
            return CircleBox(this, other);
        }

        if (other.IsCircle)
        {
            return CircleBox(other, this);
        }

        return Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
    }

    private static bool CircleBox(in WorldShape circle, in WorldShape box)
    {
        var nearest = Vector2.Clamp(circle.Min, box.Min, box.Max);
        return Vector2.DistanceSquared(nearest, circle.Min) <= circle.Radius * circle.Radius;
    }
}
