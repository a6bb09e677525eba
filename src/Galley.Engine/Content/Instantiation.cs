using Galley.Engine.Core;

namespace Galley.Engine.Content;

/// <summary>The live objects of one copy, by their template's depth-first position.</summary>
internal sealed class Instantiation(SceneObject[] objects, int baseOrdinal = 0)
{
    public SceneObject[] Objects { get; } = objects;

    public SceneObject Object(int ordinal) => Objects[ordinal - baseOrdinal];
}
