using System.Numerics;
using Galley.Engine.Input;

namespace Galley.Game.Autoplay;

/// <summary>
/// Arrow keys and the press key, as a patient player uses them: an arrow held for the long way, let go
/// before the point so the cursor does not overshoot, then quick taps (one nudge each) to land on it.
/// </summary>
public sealed class KeyboardHands(IKeySink keys, Func<float> frameSeconds) : ICursorHands
{
    // Farther than this, an arrow is held rather than tapped.
    private const float HoldBeyondUnits = 40f;

    // A nudge that never shows (the cursor is at the edge) is waited for this many frames at most.
    private const int TapPatienceFrames = 10;

    private readonly Axis _x = new(Key.Left, Key.Right);
    private readonly Axis _y = new(Key.Up, Key.Down);
    private bool _press;

    public void Steer(Vector2 canvasOffset)
    {
        var dt = frameSeconds();
        _x.Steer(keys, canvasOffset.X, dt);
        _y.Steer(keys, canvasOffset.Y, dt);
    }

    public void Press(bool down)
    {
        if (down != _press)
        {
            _press = down;
            keys.Set(Key.Press, down);
        }
    }

    public void Rest()
    {
        Press(false);
        Steer(Vector2.Zero);
    }

    private sealed class Axis(Key negative, Key positive)
    {
        private Key? _down;
        private float _heldSeconds;
        private float _offsetWhenTapped;
        private bool _awaitingNudge;
        private int _waitedFrames;

        public void Steer(IKeySink keys, float offset, float dt)
        {
            var distance = Math.Abs(offset);
            var toward = offset < 0 ? negative : positive;
            if (distance <= CursorDriver.ExactUnits || (_down != null && _down != toward))
            {
                Release(keys);
                return;
            }

            if (_down != null)
            {
                _heldSeconds += dt;
                var nextStep = HandCursor.HeldSpeed(_heldSeconds + dt) * dt;
                if (distance <= (2 * nextStep) + HandCursor.NudgeUnits)
                {
                    Release(keys);
                }

                return;
            }

            if (distance > HoldBeyondUnits)
            {
                _down = toward;
                _heldSeconds = 0;
                keys.Set(toward, true);
                return;
            }

            if (_awaitingNudge)
            {
                // Close to the point, each tap waits for the one before to show, so none overshoots.
                if (offset == _offsetWhenTapped && ++_waitedFrames <= TapPatienceFrames)
                {
                    return;
                }

                _awaitingNudge = false;
            }

            // A quick tap, down and up at once: one nudge, however short.
            keys.Set(toward, true);
            keys.Set(toward, false);
            if (distance <= 3 * HandCursor.NudgeUnits)
            {
                _awaitingNudge = true;
                _waitedFrames = 0;
                _offsetWhenTapped = offset;
            }
        }

        private void Release(IKeySink keys)
        {
            if (_down is { } key)
            {
                keys.Set(key, false);
            }

            _down = null;
            _awaitingNudge = false;
        }
    }
}
