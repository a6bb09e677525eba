namespace Galley.Game.Stages.Cutting;

/// <summary>The peeler's <c>obj</c> list on the cutting screen, in the order the content binds it.</summary>
public enum PeelerSlot
{
    Knife = 0,
    PeelerSet = 1,
    OnionPieces = 2,
    OnionBody = 3,
}
