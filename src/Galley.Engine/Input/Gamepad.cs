using System.Numerics;

namespace Galley.Engine.Input;

/// <summary>
/// The first connected gamepad, as the host reads it each frame: its left stick and the buttons the game
/// uses. A pad plugged in or out while playing just changes what the host reports.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick travel, of 1, below which the stick counts as at rest.</summary>
    public const float DeadZone = 0.2f;

    private readonly KeyLatch[] _buttons = new KeyLatch[6];
    private Vector2 _pendingStick;
    private bool _pendingConnected;

    public bool Connected { get; private set; }

    /// <summary>The left stick, each axis from -1 to 1, y down; zero inside the dead zone.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Reports the pad for the next frame; a button pressed and let go in between still counts.</summary>
    public void Set(bool connected, Vector2 leftStick, PadButton held)
    {
        _pendingConnected = connected;
        _pendingStick = connected ? leftStick : Vector2.Zero;
        for (var i = 0; i < _buttons.Length; i++)
        {
            _buttons[i].Set(connected && (held & (PadButton)(1 << i)) != 0);
        }
    }

    public bool Held(PadButton button) => _buttons[Index(button)].Held;

    public bool Pressed(PadButton button) => _buttons[Index(button)].Pressed;

    internal void BeginFrame()
    {
        Connected = _pendingConnected;
        Stick = _pendingStick.Length() < DeadZone ? Vector2.Zero : Vector2.Clamp(_pendingStick, -Vector2.One, Vector2.One);
        for (var i = 0; i < _buttons.Length; i++)
        {
            _buttons[i].BeginFrame();
        }
    }

    private static int Index(PadButton button) => System.Numerics.BitOperations.Log2((uint)button);
}
