using System.Numerics;

namespace Galley.Engine.Core;

/// <summary>
/// A node of the scene: name, optional tag, active flag, parent and ordered children, a transform
/// (local position, Euler rotation in degrees, local scale) and a UI rectangle (anchor, pivot, size).
/// World placement is always derived through the parents, so moving a parent moves its children.
/// </summary>
public sealed class SceneObject
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Vector2 _size;
    private Vector2 _pivot = Centre;
    private Vector2 _anchor = Centre;

    internal SceneObject(GameRuntime runtime, string name, bool active)
    {
        Runtime = runtime;
        Name = name;
        _activeSelf = active;
        Id = runtime.NextObjectId();
    }

    /// <summary>The game this object lives in.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>A number unique within the game, in creation order.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string? Tag { get; set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is part of the scene.</summary>
    public bool IsActiveInScene => ActiveUpToSceneRoot(goingCounts: false);

    /// <summary>True once a destroy has taken effect, at the end of the frame it was asked for in.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Active in the scene, and neither this object nor an ancestor is destroyed or marked for it. Only the
    /// components of a live object get start, per-frame, drag, contact and timed calls.
    /// </summary>
    public bool IsLive => ActiveUpToSceneRoot(goingCounts: true);

    internal bool DestroyRequested { get; set; }

    /// <summary>
    /// This object or an ancestor is destroyed or marked for it: its bound handlers, tweens and delayed actions
    /// stop even while it is inactive.
    /// </summary>
    internal bool IsGoing
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (o.IsDestroyed || o.DestroyRequested)
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal bool IsSceneRoot { get; set; }

    /// <summary>Survives the loading of another engine scene.</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Waiting in the contact system's list of objects whose colliders are to be looked at again.</summary>
    internal bool ContactsStale { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 LocalEuler
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Moved();
        }
    }

    /// <summary>Where in the parent's rectangle the anchored position is measured from (0..1).</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            var keep = AnchoredPosition;
            _anchor = value;
            AnchoredPosition = keep;
        }
    }

    /// <summary>The point of the own rectangle that sits on the anchored position (0..1).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Moved();
        }
    }

    /// <summary>The layout position inside the parent's rectangle, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var reference = AnchorReference();
            return new Vector2(_localPosition.X - reference.X, _localPosition.Y - reference.Y);
        }

        set
        {
            var reference = AnchorReference();
            LocalPosition = new Vector3(value.X + reference.X, value.Y + reference.Y, _localPosition.Z);
        }
    }

    /// <summary>Transform from this object's local space to the parent's space (row vectors).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * RotationMatrix(LocalEuler) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Transform from this object's local space to world space (row vectors).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p != null; p = p.Parent)
            {
                m *= p.LocalMatrix;
            }

            return m;
        }
    }

    public Vector3 WorldPosition
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            // Flat presets scale z to 0, so only the screen plane is inverted; a parent squashed flat in x
            // or y has no inverse at all, and the object then stays where it is.
            var m = Parent.WorldMatrix;
            if (TryInversePlane(m, new Vector2(value.X, value.Y), out var local))
            {
                var z = MathF.Abs(m.M33) > 1e-12f ? (value.Z - m.M43) / m.M33 : _localPosition.Z;
                LocalPosition = new Vector3(local, z);
            }
        }
    }

    /// <summary>
    /// A passing displacement in world units, added only where the object and its children are drawn: shakes
    /// and punches use it, so they never move the object, its collider or its hit area, and a move made
    /// meanwhile stands.
    /// </summary>
    public Vector3 DrawOffset { get; set; }

    /// <summary>Where the object is seen: its world position with its own and its parents' draw offsets.</summary>
    public Vector3 DrawnPosition
    {
        get
        {
            var p = WorldPosition;
            for (var o = this; o != null; o = o.Parent)
            {
                p += o.DrawOffset;
            }

            return p;
        }
    }

    /// <summary>Whether this object is <paramref name="ancestor"/> or lies inside it.</summary>
    public bool IsWithin(SceneObject ancestor)
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The largest world scale factor of this object's x and y axes.</summary>
    public Vector2 WorldScale2D
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    /// <summary>A readable path from the scene root, for log lines.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public SceneObject GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Path}' has no child {index}");
        }

        return _children[index];
    }

    /// <summary>The first direct child with that name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first object with that name in this subtree (depth first, self included), or null.</summary>
    public SceneObject? FindInSubtree(string name)
    {
        if (Name == name)
        {
            return this;
        }

        foreach (var c in _children)
        {
            var found = c.FindInSubtree(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/> but a missing component is an error that stops the caller.</summary>
    public T Require<T>()
        where T : class =>
        GetComponent<T>() ?? throw new MissingComponentException($"'{Path}' has no {typeof(T).Name}");

    /// <summary>Sets the active flag; components of newly active objects are created, sequences of newly inactive ones end.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        Moved();
        var wasActive = IsActiveInScene;
        _activeSelf = active;
        var isActive = IsActiveInScene;
        if (!wasActive && isActive)
        {
            Runtime.OnBecameActive(this);
        }
        else if (wasActive && !isActive)
        {
            Runtime.OnBecameInactive(this);
        }
    }

    /// <summary>Moves this object under another parent (or to the scene root), keeping its world placement if asked.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == Parent || IsDestroyed)
        {
            return;
        }

        for (var p = newParent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Path}' cannot become a child of its own descendant");
            }
        }

        var world = WorldMatrix;
        var wasActive = IsActiveInScene;
        DetachFromParent();
        if (newParent == null)
        {
            Runtime.AddRoot(this);
        }
        else
        {
            newParent._children.Add(this);
            Parent = newParent;
        }

        if (keepWorldPlacement)
        {
            var parentWorld = newParent?.WorldMatrix ?? Matrix4x4.Identity;
            if (Matrix4x4.Invert(parentWorld, out var inverse))
            {
                ApplyMatrix(world * inverse);
            }
            else
            {
                // Under a flat parent keep at least the place on screen.
                WorldPosition = world.Translation;
            }
        }

        Moved();
        var isActive = IsActiveInScene;
        if (!wasActive && isActive)
        {
            Runtime.OnBecameActive(this);
        }
        else if (wasActive && !isActive)
        {
            Runtime.OnBecameInactive(this);
        }
    }

    /// <summary>Destroys this object and its subtree at the end of the frame.</summary>
    public void Destroy() => Runtime.RequestDestroy(this);

    public override string ToString() => Path;

    internal void AddComponent(Component component)
    {
        _components.Add(component);

        // A new contact handler makes this object's colliders listen.
        Moved();
    }

    internal void AddChildInternal(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
        child.Moved();
    }

    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else if (IsSceneRoot)
        {
            Runtime.RemoveRoot(this);
        }
    }

    /// <summary>Maps a world point of the screen plane into the local plane of a transform, ignoring depth.</summary>
    public static bool TryInversePlane(Matrix4x4 m, Vector2 world, out Vector2 local)
    {
        var det = (m.M11 * m.M22) - (m.M12 * m.M21);
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }

        var x = world.X - m.M41;
        var y = world.Y - m.M42;
        local = new Vector2(((x * m.M22) - (y * m.M21)) / det, ((y * m.M11) - (x * m.M12)) / det);
        return true;
    }

    internal static Matrix4x4 RotationMatrix(Vector3 eulerDegrees)
    {
        if (eulerDegrees == Vector3.Zero)
        {
            return Matrix4x4.Identity;
        }

        const float toRadians = MathF.PI / 180f;
        return Matrix4x4.CreateRotationZ(eulerDegrees.Z * toRadians)
            * Matrix4x4.CreateRotationX(eulerDegrees.X * toRadians)
            * Matrix4x4.CreateRotationY(eulerDegrees.Y * toRadians);
    }

    // Placement, rectangle, parent, activity or components changed: contacts must look at it again.
    internal void Moved() => Runtime.Contacts.Stale(this);

    private bool ActiveUpToSceneRoot(bool goingCounts)
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (!o._activeSelf || o.IsDestroyed || (goingCounts && o.DestroyRequested))
            {
                return false;
            }

            if (o.Parent == null)
            {
                return o.IsSceneRoot;
            }
        }

        return false;
    }

    private Vector2 AnchorReference()
    {
        if (Parent == null)
        {
            return Vector2.Zero;
        }

        return (_anchor - Parent.Pivot) * Parent.Size;
    }

    private void ApplyMatrix(Matrix4x4 local)
    {
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            LocalPosition = translation;
            LocalScale = scale;
            LocalEuler = ToEulerDegrees(rotation);
        }
        else
        {
            LocalPosition = local.Translation;
        }
    }

    private static Vector3 ToEulerDegrees(Quaternion q)
    {
        // A pure z turn is by far the common case; give it back exactly so 2D rotations stay readable.
        var m = Matrix4x4.CreateFromQuaternion(q);
        if (MathF.Abs(m.M13) < 1e-5f && MathF.Abs(m.M23) < 1e-5f)
        {
            var z = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
            return new Vector3(0, 0, z);
        }

        var x = MathF.Asin(Math.Clamp(-m.M32, -1f, 1f));
        var y = MathF.Atan2(m.M31, m.M33);
        var zz = MathF.Atan2(m.M12, m.M22);
        const float toDegrees = 180f / MathF.PI;
        return new Vector3(x * toDegrees, y * toDegrees, zz * toDegrees);
    }
}
