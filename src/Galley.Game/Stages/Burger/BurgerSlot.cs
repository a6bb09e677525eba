namespace Galley.Game.Stages.Burger;

/// <summary>The burger screen's <c>obj</c> list on its panel controller, in the order the content binds it.</summary>
public enum BurgerSlot
{
    LayerSalad = 0,
    LayerTikki = 1,
    LayerCheese = 2,
    LayerCucumber = 3,
    LayerTomato = 4,
    LayerOnion = 5,

    /// <summary>The burger being built: every layer and the bun top go onto it.</summary>
    Stack = 6,

    // The shelf marks that light up once their layer is on.
    CheeseMark = 7,
    CucumberMark = 8,
    SaladMark = 9,
    TomatoMark = 10,
    OnionMark = 11,
    TikkiMark = 12,

    /// <summary>The bun top's button, shown once all six layers are on.</summary>
    TopButton = 13,
    BunTop = 14,
    AssemblyPanel = 15,
    EatingPanel = 16,
    NextEatingButton = 17,

    /// <summary>Where the finished burger sits on the eating panel.</summary>
    BurgerSpot = 18,
}
