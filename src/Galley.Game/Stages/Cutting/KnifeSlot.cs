namespace Galley.Game.Stages.Cutting;

/// <summary>The knife's <c>obj</c> list on the cutting screen, in the order the content binds it.</summary>
public enum KnifeSlot
{
    OnionTail = 0,
    OnionTailArrow = 1,
    PeelerSet = 2,

    /// <summary>The onion's pieces, children 0 to 8.</summary>
    OnionPieces = 3,

    /// <summary>The capsicum's pieces, children 0 to 8.</summary>
    CapsicumPieces = 4,

    /// <summary>The cucumber; its child 1 holds its pieces.</summary>
    Cucumber = 5,
    CucumberTail = 6,

    // Objects whose pictures are what a cut piece of each vegetable looks like.
    OnionSliceLook = 7,
    CapsicumSliceLook = 8,
    CucumberSliceLook = 9,
}
