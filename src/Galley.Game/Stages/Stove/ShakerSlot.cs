namespace Galley.Game.Stages.Stove;

/// <summary>
/// The <c>obj</c> list of the salt, red pepper and black pepper shakers on the stove screen, in the order the
/// content binds it. Only the salt, the first, binds the later bottles, which it wakes when picked up.
/// </summary>
public enum ShakerSlot
{
    /// <summary>The shaker tipped over the bowl while it pours.</summary>
    Pour = 0,

    /// <summary>The bottle whose turn comes next.</summary>
    NextShaker = 1,

    /// <summary>The seasoning's layer in the bowl.</summary>
    Layer = 2,
    BlackPepper = 3,
    SoySauce = 4,
}
