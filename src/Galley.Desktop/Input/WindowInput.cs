using System.Numerics;
using Galley.Desktop.Platform;
using Galley.Engine.Diagnostics;
using Galley.Engine.Input;
using Raylib_cs;

namespace Galley.Desktop.Input;

/// <summary>
/// Reads the window's devices into the game's input each frame: the mouse (every click, however short),
/// the first finger on a touch screen, the keys the game uses (a key pressed and let go between two frames
/// still counts, from Raylib's queue of pressed keys) and the first gamepad that is plugged in, through
/// Raylib's own pad mappings, looked for again every frame so a pad can come and go while playing.
/// </summary>
public sealed class WindowInput
{
    private const int MaxPads = 4;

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
            while (_clicks.TryTake(out _))
            {
            }
        }

        ReadKeys();
        if (pad)
        {
            ReadPad();
        }
    }

    private void ReadPointer()
    {
        var mouse = Raylib.GetMousePosition();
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

        _input.SetPointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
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

        for (int k; (k = Raylib.GetKeyPressed()) != 0;)
        {
            foreach (var (key, to) in Keys)
            {
                if ((int)key == k && !(alt && to == Key.Press))
                {
                    _input.Keys.LatchPress(to);
                }
            }
        }

        for (var i = 0; i < _held.Length; i++)
        {
            _input.Keys.Set((Key)i, _held[i]);
        }
    }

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
