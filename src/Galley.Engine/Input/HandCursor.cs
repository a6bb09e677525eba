using System.Numerics;

namespace Galley.Engine.Input;

/// <summary>
/// The hand the keyboard and the gamepad move, in canvas units (0 to 1024 across, 0 to 768 down). A tap
/// of an arrow key or the d-pad nudges it a little, so it can be placed exactly; held, it sets off after a
/// moment and speeds up the longer it is held. The stick moves it at a speed that grows with the stick's
/// travel, slowly near the middle.
/// </summary>
public sealed class HandCursor
{
    public const float NudgeUnits = 6f;
    public const float HoldDelaySeconds = 0.2f;
    public const float StartSpeed = 240f;
    public const float Acceleration = 1500f;
    public const float MaxSpeed = 900f;
    public const float StickMaxSpeed = 800f;

    private Vector2 _heldSeconds;

    public Vector2 Position { get; private set; } = Camera.CanvasSize / 2f;

    public void JumpTo(Vector2 canvasUnits) => Position = Vector2.Clamp(canvasUnits, Vector2.Zero, Camera.CanvasSize);

    /// <summary>The speed the held keys move at after that many seconds held, in canvas units a second.</summary>
    public static float HeldSpeed(float heldSeconds) =>
        heldSeconds <= HoldDelaySeconds ? 0 : Math.Min(MaxSpeed, StartSpeed + (Acceleration * (heldSeconds - HoldDelaySeconds)));

    /// <summary>The stick travel (0 to 1) that moves the cursor at that speed: the inverse of the stick's curve.</summary>
    public static float StickTravelFor(float speed)
    {
        var t = MathF.Sqrt(Math.Clamp(speed / StickMaxSpeed, 0, 1));
        return Gamepad.DeadZone + ((1 - Gamepad.DeadZone) * t);
    }

    /// <summary>Moves the cursor for one frame; true when the keys or the pad asked for it to move.</summary>
    internal bool Move(Keyboard keys, Gamepad pad, float deltaSeconds)
    {
        var nudge = new Vector2(
            Edge(keys, pad, Key.Right, PadButton.DpadRight) - Edge(keys, pad, Key.Left, PadButton.DpadLeft),
            Edge(keys, pad, Key.Down, PadButton.DpadDown) - Edge(keys, pad, Key.Up, PadButton.DpadUp));
        var held = new Vector2(
            Hold(keys, pad, Key.Right, PadButton.DpadRight) - Hold(keys, pad, Key.Left, PadButton.DpadLeft),
            Hold(keys, pad, Key.Down, PadButton.DpadDown) - Hold(keys, pad, Key.Up, PadButton.DpadUp));
        var moved = nudge != Vector2.Zero || held != Vector2.Zero;
        var position = Position + (nudge * NudgeUnits);

        // Each axis speeds up on its own, so a tap across a held arrow is still one nudge.
        _heldSeconds = new Vector2(held.X != 0 ? _heldSeconds.X + deltaSeconds : 0, held.Y != 0 ? _heldSeconds.Y + deltaSeconds : 0);
        position += held * new Vector2(HeldSpeed(_heldSeconds.X), HeldSpeed(_heldSeconds.Y)) * deltaSeconds;

        var stick = pad.Stick;
        if (stick != Vector2.Zero)
        {
            moved = true;
            var travel = Math.Clamp((Math.Min(1, stick.Length()) - Gamepad.DeadZone) / (1 - Gamepad.DeadZone), 0, 1);
            position += Vector2.Normalize(stick) * (StickMaxSpeed * travel * travel * deltaSeconds);
        }

        JumpTo(position);
        return moved;
    }

    private static int Edge(Keyboard keys, Gamepad pad, Key key, PadButton button) =>
        keys.Pressed(key) || pad.Pressed(button) ? 1 : 0;

    private static int Hold(Keyboard keys, Gamepad pad, Key key, PadButton button) =>
        keys.Held(key) || pad.Held(button) ? 1 : 0;
}
