namespace Galley.Engine.Content;

/// <summary>An engine scene: the root objects made when it is loaded.</summary>
public sealed class SceneTemplate(string name, IReadOnlyList<ObjectTemplate> roots)
{
    public string Name { get; } = name;

    public IReadOnlyList<ObjectTemplate> Roots { get; } = roots;
}
