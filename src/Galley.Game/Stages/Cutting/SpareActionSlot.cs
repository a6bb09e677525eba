namespace Galley.Game.Stages.Cutting;

/// <summary>
/// The entries that the trimming actions no rule starts (LegCutting, legCutting, chopping, skinPeeling) read
/// from the <c>obj</c> list of whichever item runs them. No item of this game's content runs them, so no list
/// is bound to these names.
/// </summary>
public enum SpareActionSlot
{
    ShownAfterLegCut = 1,
    ShownAfterLegTurn = 2,
    ShownAfterSkinPeeled = 3,

    /// <summary>What turns while it is worked on: its child 2 is the leg, and its child 0's child 0 holds the skins.</summary>
    Body = 5,

    /// <summary>What is chopped: its child 0 plays the cut, its child 1 is the cut piece shown.</summary>
    Chopped = 6,
}
