using System.Numerics;
using Galley.Engine.UI;

namespace Galley.Engine.Particles;

/// <summary>One live particle, in the effect object's local canvas units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Rotation;
    public float Spin;
    public Rgba StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Life <= 0 ? 1 : Math.Clamp(Age / Life, 0, 1);
}
