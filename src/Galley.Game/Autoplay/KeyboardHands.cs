using System.Numerics;
using Galley.Engine.Input;

namespace Galley.Game.Autoplay;

/// <summary>
/// Arrow keys and the press key, as a patient player uses them: an arrow held for the long way, let go
/// before the point so the cursor does not overshoot, then single taps (one nudge each) to land on it.
/// </summary>
public sealed class KeyboardHands(IKeySink keys, Func<float> frameSeconds) : ICursorHands
{
    // Farther than this, an arrow is held rather than tapped.
    private const float HoldBeyondUnits = 40f;

    // A nudge that never shows (the cursor is at the edge) is given up after this many frames.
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
        private bool _tapping;
        private int _tapFrames;

        public void Steer(IKeySink keys, float offset, float dt)
        {
            var distance = Math.Abs(offset);
            var toward = offset < 0 ? negative : positive;
            if (distance <= CursorDriver.ExactUnits || (_down != null && _down != toward))
            {
                Release(keys);
                return;
            }

            if (_tapping)
            {
                // Wait for the nudge to show before the next tap, so no tap is still on its way.
                if (offset != _offsetWhenTapped || ++_tapFrames > TapPatienceFrames)
                {
                    _tapping = false;
                    Release(keys);
                }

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

            _down = toward;
            _heldSeconds = 0;
            keys.Set(toward, true);
            if (distance <= HoldBeyondUnits)
            {
                _tapping = true;
                _tapFrames = 0;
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
            _tapping = false;
        }
    }
}
