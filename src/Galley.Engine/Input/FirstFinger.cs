using System.Numerics;

namespace Galley.Engine.Input;

/// <summary>
/// Turns a touch screen's fingers into the one pointer: the finger that went down first drives it until
/// it lifts; any other finger is ignored, and a finger that was already down when the first lifted does not
/// take over (so a resting palm never drags anything).
/// </summary>
public sealed class FirstFinger
{
    private int? _finger;
    private bool _waitForAllUp;
    private Vector2 _last;

    /// <summary>Where the pointer is, and whether it is down, for the fingers now on the screen.</summary>
    public (Vector2 Position, bool Down)? Follow(ReadOnlySpan<(int Id, Vector2 Position)> touches)
    {
        if (touches.Length == 0)
        {
            _waitForAllUp = false;
            var was = _finger;
            _finger = null;
            return was == null ? null : (_last, false);
        }

        if (_finger is { } id)
        {
            foreach (var t in touches)
            {
                if (t.Id == id)
                {
                    _last = t.Position;
                    return (t.Position, true);
                }
            }

            _finger = null;
            _waitForAllUp = true;
            return (_last, false);
        }

        if (_waitForAllUp)
        {
            return null;
        }

        _finger = touches[0].Id;
        _last = touches[0].Position;
        return (_last, true);
    }
}
