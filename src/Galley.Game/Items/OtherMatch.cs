namespace Galley.Game.Items;

/// <summary>How a contact rule recognises the object the item touched.</summary>
public enum OtherMatch
{
    Name,
    Tag,
}
