namespace Galley.Game.Stages.Stove;

/// <summary>The soy sauce bottle's <c>obj</c> list on the stove screen, in the order the content binds it.</summary>
public enum SoySauceSlot
{
    Pour = 0,
    Cap = 1,

    /// <summary>Where the cap is parked while the bottle is held.</summary>
    CapSpot = 2,
    Stream = 3,
    Fork = 4,
    Layer = 5,
}
