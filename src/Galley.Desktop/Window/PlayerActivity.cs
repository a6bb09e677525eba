using Galley.Engine.Input;

namespace Galley.Desktop.Window;

/// <summary>
/// Whether the player has left the game alone for a while: no pointer moved or pressed, no key or pad button
/// held, no stick pushed for <see cref="RestAfterSeconds"/>. A game left on a screen whose figures only idle
/// is then drawn at half the rate; the first touch brings the full rate back in the same frame.
/// </summary>
public sealed class PlayerActivity
{
    public const double RestAfterSeconds = 10;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] Buttons = [.. Enum.GetValues<PadButton>().Where(b => b != PadButton.None)];

    private int? _last;
    private double _touchedAt;

    /// <summary>Reads the devices' state this frame; true while the player has been away from them long enough.</summary>
    public bool Resting(InputState input, double realSeconds)
    {
        var now = Signature(input);
        if (now != _last || AnythingHeld(input))
        {
            _last = now;
            _touchedAt = realSeconds;
        }

        return realSeconds - _touchedAt >= RestAfterSeconds;
    }

    private static int Signature(InputState input) =>
        HashCode.Combine(input.PointerPosition, input.PointerDown, input.Cursor.Position, input.Pad.Stick, input.Pad.Connected);

    // Loops, not predicates: a delegate a frame would be the steady frame's only allocation.
    private static bool AnythingHeld(InputState input)
    {
        if (input.PointerDown)
        {
            return true;
        }

        foreach (var key in Keys)
        {
            if (input.Keys.Held(key))
            {
                return true;
            }
        }

        foreach (var button in Buttons)
        {
            if (input.Pad.Held(button))
            {
                return true;
            }
        }

        return false;
    }
}
