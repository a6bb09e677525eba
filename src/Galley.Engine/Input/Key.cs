namespace Galley.Engine.Input;

/// <summary>The keys the game listens to, whatever keyboard or pad button the host reads them from.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,

    /// <summary>Space, Enter, or the pad's south button: the cursor's press.</summary>
    Press,

    /// <summary>Jumps the cursor to the next thing that can be pressed or carried (with <see cref="Shift"/>: the previous).</summary>
    Tab,
    Shift,

    /// <summary>Escape, or the pad's east button.</summary>
    Back,
}
