namespace Galley.Game.Tests.Support;

/// <summary>The progress keys in the order the stage chain sets them; "final" is the served meal.</summary>
public static class ProgressKeys
{
    public static readonly string[] Chain =
    [
        "saladButton", "fishPeelButton", "fishCleaningButton", "fishCuttingButton", "stoveButton", "burgerButton", "final",
    ];
}
