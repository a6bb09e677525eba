using System.Numerics;
using Galley.Engine.Input;

namespace Galley.Game.Autoplay;

/// <summary>
/// A simulated gamepad reported to the input layer every frame: the left stick tilted just far enough to
/// reach the point, and the south button for the press.
/// </summary>
public sealed class GamepadHands(InputState input, Func<float> frameSeconds) : ICursorHands
{
    private Vector2 _stick;
    private bool _press;

    public void Steer(Vector2 canvasOffset)
    {
        var distance = canvasOffset.Length();
        _stick = distance < 0.5f
            ? Vector2.Zero
            : canvasOffset / distance * HandCursor.StickTravelFor(distance / Math.Max(frameSeconds(), 1e-3f));
        Report();
    }

    public void Press(bool down)
    {
        _press = down;
        Report();
    }

    public void Rest()
    {
        _stick = Vector2.Zero;
        _press = false;
        Report();
    }

    private void Report() => input.Pad.Set(true, _stick, _press ? PadButton.South : PadButton.None);
}
