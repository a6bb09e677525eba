namespace Galley.Game.Stages.Stove;

/// <summary>The <c>obj</c> list of each cooked steak that goes onto a plate, in the order the content binds it.</summary>
public enum PlatedSteakSlot
{
    Star = 0,

    /// <summary>The stage's exit button, which the plated steak makes pressable.</summary>
    ExitButton = 1,
    FirstGarnish = 2,
    SecondGarnish = 3,
}
