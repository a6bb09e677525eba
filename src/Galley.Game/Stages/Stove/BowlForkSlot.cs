namespace Galley.Game.Stages.Stove;

/// <summary>The mixing fork's <c>obj</c> list on the stove screen, in the order the content binds it.</summary>
public enum BowlForkSlot
{
    MixHint = 0,
    NextButton = 1,

    /// <summary>The raw seasonings, fading as the mince takes their place.</summary>
    RawMince = 2,
}
