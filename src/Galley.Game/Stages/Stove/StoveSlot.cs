namespace Galley.Game.Stages.Stove;

/// <summary>
/// The stove screen's <c>obj</c> list on its panel controller, numbered as the content binds it. The panel
/// switch the stove shares with the burger reads 15 and 16; 10 to 14 hold nothing.
/// </summary>
public enum StoveSlot
{
    /// <summary>The lit stove close-up, shown by the on switch.</summary>
    Frying = 0,

    /// <summary>The kitchen with the stove; its child 0 is the on switch.</summary>
    Kitchen = 1,
    Mixture = 2,

    /// <summary>The stove switched off, with the serving and the plates.</summary>
    AfterOff = 3,
    Meatball = 4,
    Ball = 5,
    Patty = 6,
    NextGrindButton = 7,
    BallHint = 8,
    PortionHint = 9,
    BowlPanel = 15,
    ShapingPanel = 16,
}
