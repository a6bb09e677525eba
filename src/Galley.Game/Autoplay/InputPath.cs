namespace Galley.Game.Autoplay;

/// <summary>Which hand the scripted player plays with; each reaches the game only through the input layer.</summary>
public enum InputPath
{
    /// <summary>The mouse, held while dragging.</summary>
    Mouse,

    /// <summary>The mouse with easy carry on: taps only, never a button held while moving.</summary>
    EasyCarry,

    /// <summary>The keyboard alone: arrow keys move the hand, the press key presses and holds.</summary>
    Keyboard,

    /// <summary>A gamepad alone: the left stick moves the hand, the south button presses and holds.</summary>
    Gamepad,
}
