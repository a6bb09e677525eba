using System.Diagnostics;
using System.Numerics;
using Galley.Desktop.Platform;
using Galley.Engine.Diagnostics;
using Galley.Engine.Input;
using Raylib_cs;

namespace Galley.Desktop.Input;

/// <summary>
/// Reads the window's devices into the game's input each frame: the mouse (every click, however short),
/// the first finger on a touch screen, the keys the game uses and the full-screen keys (a key pressed and
/// let go between two frames still counts, from Raylib's queue of pressed keys, which the window library's
/// key callback fills), the digits and Backspace for the grown-ups' gate, and the first gamepad that is
/// plugged in, through Raylib's own pad mappings, looked for again every frame so a pad can come and go
/// while playing. While the window is away nothing is read and what came meanwhile is dropped; the click
/// that brings the window back only brings it back.
/// </summary>
public sealed class WindowInput
{
    private const int MaxPads = 4;

    // A press this soon after the window came back is the one that brought it back.
    private const double ReturnClickSeconds = 0.3;

    private static readonly (KeyboardKey Key, Key As)[] Keys =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Space, Key.Press), (KeyboardKey.Enter, Key.Press), (KeyboardKey.KpEnter, Key.Press),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.Escape, Key.Back),
    };

    private static readonly (GamepadButton Button, PadButton As)[] PadButtons =
    {
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
    };

    private readonly InputState _input;
    private readonly IQuickClicks _clicks;
    private readonly GameLog _log;
    private readonly FirstFinger _finger = new();
    private readonly (int, Vector2)[] _touches = new (int, Vector2)[10];
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private int _pad = -1;
    private long _backAt = long.MinValue;
    private bool _swallowing;
    private bool _fullScreenToggled;

    public WindowInput(InputState input, IQuickClicks clicks, GameLog log)
    {
        _input = input;
        _clicks = clicks;
        _log = log;
        if (clicks.Listen() is { } why)
        {
            log.Write("input: " + why);
        }
    }

    /// <summary>Reads every device; the pointer and the pad only when the scripted player does not drive them.</summary>
    public void Read(bool pointer, bool pad)
    {
        if (pointer)
        {
            ReadPointer();
        }
        else
        {
            DropClicks();
        }

        ReadKeys();
        if (pad)
        {
            ReadPad();
        }
    }

    /// <summary>While away: whatever came in is dropped, and a held button is not seen until it is let go.</summary>
    public void Drop()
    {
        DropClicks();
        while (Raylib.GetKeyPressed() != 0)
        {
        }

        _fullScreenToggled = false;
        _swallowing = true;
        _backAt = Stopwatch.GetTimestamp();
    }

    private void DropClicks()
    {
        while (_clicks.TryTake(out _))
        {
        }
    }

    private void ReadPointer()
    {
        var mouse = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_swallowing)
        {
            // The click that focused the window: neither its press nor its release reaches the game.
            DropClicks();
            _swallowing = held || Stopwatch.GetElapsedTime(_backAt).TotalSeconds < ReturnClickSeconds;
            _input.SetPointer(mouse, false);
            return;
        }

        while (_clicks.TryTake(out var pressed))
        {
            _input.SetPointer(mouse, pressed);
        }

        var count = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
        for (var i = 0; i < count; i++)
        {
            _touches[i] = (Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        if (_finger.Follow(_touches.AsSpan(0, count)) is { } touch)
        {
            _input.SetPointer(touch.Position, touch.Down);
            return;
        }

        _input.SetPointer(mouse, held);
    }

    private void ReadKeys()
    {
        Array.Clear(_held);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, to) in Keys)
        {
            // Alt+Enter is the full-screen switch, not a press.
            _held[(int)to] |= Raylib.IsKeyDown(key) && !(alt && to == Key.Press);
        }

        // The queue keeps the order: a Shift pressed before Tab in it makes that Tab go back, however short.
        var shift = false;
        for (int k; (k = Raylib.GetKeyPressed()) != 0;)
        {
            var key = (KeyboardKey)k;
            shift |= key is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            alt |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            _fullScreenToggled |= key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter);
            if (Typed(key) is { } typed)
            {
                _input.Keys.Type(typed);
            }

            foreach (var (from, to) in Keys)
            {
                if (from == key && !(alt && to == Key.Press))
                {
                    _input.Keys.LatchPress(to);
                    _held[(int)Key.Shift] |= to == Key.Tab && shift;
                }
            }
        }

        for (var i = 0; i < _held.Length; i++)
        {
            _input.Keys.Set((Key)i, _held[i]);
        }
    }

    /// <summary>Whether F11 or Alt+Enter was pressed since it was last asked; asking clears it.</summary>
    public bool TakeFullScreenToggle()
    {
        var toggled = _fullScreenToggled;
        _fullScreenToggled = false;
        return toggled;
    }

    private static char? Typed(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => (char)('0' + (key - KeyboardKey.Zero)),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => (char)('0' + (key - KeyboardKey.Kp0)),
        KeyboardKey.Backspace => Keyboard.Erase,
        _ => null,
    };

    private void ReadPad()
    {
        if (_pad < 0 || !Raylib.IsGamepadAvailable(_pad))
        {
            var was = _pad;
            _pad = -1;
            for (var i = 0; i < MaxPads && _pad < 0; i++)
            {
                _pad = Raylib.IsGamepadAvailable(i) ? i : -1;
            }

            if (_pad != was)
            {
                _log.Write(_pad < 0 ? "input: gamepad unplugged" : $"input: gamepad {Raylib.GetGamepadName_(_pad)}");
            }
        }

        if (_pad < 0)
        {
            _input.Pad.Set(false, Vector2.Zero, PadButton.None);
            return;
        }

        var held = PadButton.None;
        foreach (var (button, to) in PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(_pad, button))
            {
                held |= to;
            }
        }

        var stick = new Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));
        _input.Pad.Set(true, stick, held);
    }
}
