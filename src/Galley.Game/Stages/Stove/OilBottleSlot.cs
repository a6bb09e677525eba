namespace Galley.Game.Stages.Stove;

/// <summary>The oil bottle's <c>obj</c> list on the stove screen, in the order the content binds it.</summary>
public enum OilBottleSlot
{
    Puddle = 0,
    PourFx = 1,
    SteakGroup = 2,
    CookedGroup = 3,
}
