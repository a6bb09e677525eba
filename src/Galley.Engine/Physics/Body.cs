using System.Numerics;
using Galley.Engine.Core;

namespace Galley.Engine.Physics;

/// <summary>A physics body: with a gravity scale above 0 the object falls, in world units.</summary>
public sealed class Body : Component, IDestroyListener
{
    /// <summary>World units per second squared at gravity scale 1.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Below this world height a falling object is out of sight for good and stops moving.</summary>
    public const float RestBelowY = -40f;

    public float GravityScale { get; set; }

    public Vector2 Velocity { get; set; }

    protected internal override void OnCreate() => Runtime.Contacts.RegisterBody(this);

    void IDestroyListener.OnDestroyed() => Runtime.Contacts.UnregisterBody(this);

    internal void Fall(float dt)
    {
        if (GravityScale == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        var p = Object.WorldPosition;
        if (p.Y < RestBelowY)
        {
            return;
        }

        Velocity += new Vector2(0, -Gravity * GravityScale * dt);
        Object.WorldPosition = p + new Vector3(Velocity * dt, 0);
    }
}
