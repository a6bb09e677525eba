using System.Numerics;

namespace Galley.Engine.Physics;

/// <summary>A collider's own shape settings, compared frame to frame to see whether they changed.</summary>
internal readonly record struct ShapeSettings(ColliderShape Shape, Vector2 BoxSize, float Radius, Vector2 Offset);
