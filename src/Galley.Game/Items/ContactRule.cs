using Galley.Engine.Core;

namespace Galley.Game.Items;

/// <summary>One row of the contact rules: the item, what it must touch, and the step it performs.</summary>
public sealed record ContactRule(string Item, OtherMatch Match, string Other, Action<ApplicatorListener_tamrik, SceneObject> Apply)
{
    /// <summary>Exact, case-sensitive: "fork" and "Fork" are two items.</summary>
    public bool Applies(string itemName, SceneObject other) =>
        itemName == Item && (Match == OtherMatch.Name ? other.Name : other.Tag) == Other;
}
