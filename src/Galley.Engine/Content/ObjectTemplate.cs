using System.Numerics;

namespace Galley.Engine.Content;

/// <summary>
/// An immutable description of an object and its subtree, loaded from content. Making a copy
/// (<see cref="Core.GameRuntime.Instantiate"/>) builds a fresh live hierarchy from it.
/// </summary>
public sealed class ObjectTemplate
{
    internal ObjectTemplate(string name, string file, long line)
    {
        Name = name;
        File = file;
        Line = line;
    }

    public string Name { get; internal set; }

    public string? Tag { get; internal set; }

    public bool Active { get; internal set; } = true;

    public bool Persistent { get; internal set; }

    /// <summary>Anchored position (x, y) and local z, in canvas units.</summary>
    public Vector3 Position { get; internal set; }

    public Vector3 Euler { get; internal set; }

    public Vector3 Scale { get; internal set; } = Vector3.One;

    public Vector2 Size { get; internal set; }

    public Vector2 Anchor { get; internal set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; internal set; } = new(0.5f, 0.5f);

    public IReadOnlyList<ObjectTemplate> Children => ChildList;

    public IReadOnlyList<ComponentTemplate> Components => ComponentList;

    /// <summary>The file and line this object is written at, for messages.</summary>
    public string File { get; }

    public long Line { get; }

    /// <summary>Objects in this subtree, this one included.</summary>
    public int NodeCount { get; internal set; } = 1;

    /// <summary>Position of this object in its top template's depth-first order.</summary>
    internal int Ordinal { get; set; }

    internal List<ObjectTemplate> ChildList { get; } = new();

    internal List<ComponentTemplate> ComponentList { get; } = new();

    /// <summary>The first object of that name in the subtree, or null (for tests and tools).</summary>
    public ObjectTemplate? Find(string name)
    {
        if (Name == name)
        {
            return this;
        }

        foreach (var c in ChildList)
        {
            var f = c.Find(name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }
}
