using Galley.Engine.Core;

namespace Galley.Engine.Content;

/// <summary>The live objects of one copy, by their template's depth-first position; within a scene, its sibling roots too.</summary>
internal sealed class Instantiation(SceneObject[] objects, int baseOrdinal = 0)
{
    public SceneObject[] Objects { get; } = objects;

    /// <summary>The copies of the other roots of the same scene load, for paths that reach across roots.</summary>
    public IReadOnlyDictionary<ObjectTemplate, Instantiation>? Scene { get; set; }

    public SceneObject Object(int ordinal) => Objects[ordinal - baseOrdinal];

    public Instantiation InScene(ObjectTemplate root) =>
        Scene?.GetValueOrDefault(root) ?? throw new InvalidOperationException($"'{root.Name}' is not part of this scene load");
}
