namespace Galley.Engine.Content;

/// <summary>
/// An object of a content file and everything under it, named as content names its files
/// ("content/screens/main-menu.yaml") and by its path of names from the file's top object ("" for the
/// whole file, "parentsCorner/board"; in a scene file from one of its roots).
/// </summary>
/// <param name="OpeningOnly">Only what shows as soon as the object is switched on: objects written
/// <c>active: false</c> under it come later, when a script shows them.</param>
public readonly record struct ContentPart(string File, string Path = "", bool OpeningOnly = false)
{
    /// <summary>The content file of an engine scene ("more games" is content/scenes/more-games.yaml).</summary>
    public static string SceneFile(string scene) => $"content/scenes/{scene.Replace(' ', '-')}.yaml";
}
