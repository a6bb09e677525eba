/*
 * Selects whether a collider's world shape becomes axis-aligned corner bounds or a scaled circle.
 */
namespace Galley.Engine.Physics;

public enum ColliderShape
{
    Box,
    Circle,
}
