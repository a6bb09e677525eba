namespace Galley.Engine.Input;

/// <summary>The gamepad buttons the game uses, by position on a standard pad.</summary>
[Flags]
public enum PadButton
{
    None = 0,
    DpadLeft = 1,
    DpadRight = 2,
    DpadUp = 4,
    DpadDown = 8,

    /// <summary>The bottom face button: press, hold to drag.</summary>
    South = 16,

    /// <summary>The right face button: back.</summary>
    East = 32,
}
