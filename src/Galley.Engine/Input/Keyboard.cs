namespace Galley.Engine.Input;

/// <summary>
/// The game's keys for the coming frame: held, went down, came up; and what was typed since the last
/// frame, for the few places that take a number.
/// </summary>
public sealed class Keyboard
{
    /// <summary>What <see cref="Typed"/> holds for Backspace.</summary>
    public const char Erase = '\b';

    private const int MostTyped = 16;

    private readonly KeyLatch[] _keys = new KeyLatch[Enum.GetValues<Key>().Length];
    private readonly char[] _typing = new char[MostTyped];
    private readonly char[] _typed = new char[MostTyped];
    private int _typingCount;
    private int _typedCount;

    /// <summary>The digits typed since the last frame, in order, with <see cref="Erase"/> for each Backspace.</summary>
    public ReadOnlySpan<char> Typed => _typed.AsSpan(0, _typedCount);

    /// <summary>Reports a digit (top row or keypad) or <see cref="Erase"/> typed; more than a frame can hold are dropped.</summary>
    public void Type(char digitOrErase)
    {
        if (_typingCount < MostTyped && (char.IsAsciiDigit(digitOrErase) || digitOrErase == Erase))
        {
            _typing[_typingCount++] = digitOrErase;
        }
    }

    /// <summary>Reports a key as held or not; a press and release between two frames still counts.</summary>
    public void Set(Key key, bool held) => _keys[(int)key].Set(held);

    /// <summary>Reports a press the host saw only in its queue of pressed keys.</summary>
    public void LatchPress(Key key) => _keys[(int)key].LatchPress();

    public bool Held(Key key) => _keys[(int)key].Held;

    public bool Pressed(Key key) => _keys[(int)key].Pressed;

    public bool Released(Key key) => _keys[(int)key].Released;

    internal void BeginFrame()
    {
        _typing.AsSpan(0, _typingCount).CopyTo(_typed);
        _typedCount = _typingCount;
        _typingCount = 0;
        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i].BeginFrame();
        }
    }
}
