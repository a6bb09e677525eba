namespace Galley.Game.Stages.Salad;

/// <summary>Each loose leaf's <c>obj</c> list on the salad screen, in the order the content binds it.</summary>
public enum LeafSlot
{
    Hand = 0,
    RubHint = 1,
    Leaves = 2,
}
