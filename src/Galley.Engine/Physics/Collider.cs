using System.Numerics;
using Galley.Engine.Core;

namespace Galley.Engine.Physics;

/// <summary>
/// A box or circle on the object, in its own canvas units (a box of size zero takes the rectangle's
/// size). Two colliders touch when their world shapes overlap; only enabled colliders on active objects take part.
/// </summary>
public sealed class Collider : Component, IDestroyListener
{
    private ColliderShape _shape = ColliderShape.Box;
    private Vector2 _boxSize;
    private float _radius;
    private Vector2 _offset;

    public ColliderShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Changed();
        }
    }

    /// <summary>Box size in canvas units; zero means the object's rectangle.</summary>
    public Vector2 BoxSize
    {
        get => _boxSize;
        set
        {
            _boxSize = value;
            Changed();
        }
    }

    /// <summary>Circle radius in canvas units; zero means half the rectangle's smaller side.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Changed();
        }
    }

    internal int ColliderId { get; private set; }

    /// <summary>What the contact system last saw of this collider, so only colliders that changed are tested again.</summary>
    internal ContactState State { get; } = new();

    protected override void OnEnabledChanged() => Changed();

    protected internal override void OnCreate()
    {
        ColliderId = Runtime.Contacts.Register(this);
    }

    void IDestroyListener.OnDestroyed() => Runtime.Contacts.Unregister(this);

    // Content sets the shape before the component is on its object; it is looked at when it registers.
    private void Changed() => (Object as SceneObject)?.Moved();

    /// <summary>The world-space bounds of a box, or the centre and radius of a circle.</summary>
    internal WorldShape ComputeWorldShape()
    {
        var m = Object.WorldMatrix;
        var size = BoxSize == Vector2.Zero ? Object.Size : BoxSize;

        // The rectangle's centre, in local units, sits off the pivot.
        var centre = ((new Vector2(0.5f, 0.5f) - Object.Pivot) * Object.Size) + Offset;
        if (Shape == ColliderShape.Circle)
        {
            var r = Radius > 0 ? Radius : MathF.Min(size.X, size.Y) / 2f;
            var c = Vector3.Transform(new Vector3(centre, 0), m);
            var s = Object.WorldScale2D;
            return new WorldShape(true, new Vector2(c.X, c.Y), new Vector2(c.X, c.Y), r * MathF.Max(s.X, s.Y));
        }

        var half = size / 2f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i % 2 == 0 ? -half.X : half.X, i < 2 ? -half.Y : half.Y) + centre;
            var w = Vector3.Transform(new Vector3(corner, 0), m);
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }

        return new WorldShape(false, min, max, 0);
    }
}
