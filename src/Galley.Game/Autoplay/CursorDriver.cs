using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Input;

namespace Galley.Game.Autoplay;

/// <summary>
/// Plays the script with the hand cursor: it steers the cursor to each point of the script and presses or
/// lets go only once it is there. Between presses the cursor may trail a little behind the script's path,
/// so a move or a held drag flows instead of stopping at every point.
/// </summary>
public sealed class CursorDriver(GameRuntime runtime, ICursorHands hands) : IPointerDriver
{
    /// <summary>How close, in canvas units, counts as there for a press or a release.</summary>
    public const float ExactUnits = 3.5f;

    /// <summary>How far the cursor may trail the script's path between presses, in canvas units.</summary>
    public const float TrailUnits = 16f;

    private bool _pressed;

    public bool Drive(PointerFrame wanted)
    {
        var input = runtime.Input;
        // The hand stays on the screen, where the script's path may not.
        var target = Vector2.Clamp(input.ToCanvas(wanted.Pixels), Vector2.Zero, Camera.CanvasSize);
        var offset = target - input.Cursor.Position;
        var changesPress = wanted.Down != _pressed;
        var near = changesPress ? ExactUnits : TrailUnits;
        if (input.CursorShown && Math.Abs(offset.X) <= near && Math.Abs(offset.Y) <= near)
        {
            hands.Steer(Vector2.Zero);
            if (changesPress)
            {
                _pressed = wanted.Down;
                hands.Press(wanted.Down);
            }

            return true;
        }

        // A hand not yet shown appears at the first nudge, wherever that is.
        hands.Steer(input.CursorShown || offset.Length() > TrailUnits ? offset : new Vector2(TrailUnits, 0));
        return false;
    }

    public void Rest()
    {
        _pressed = false;
        hands.Rest();
    }
}
