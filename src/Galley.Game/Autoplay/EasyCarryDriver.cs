using System.Numerics;
using Galley.Engine.Core;

namespace Galley.Game.Autoplay;

/// <summary>
/// The mouse with easy carry on, played with taps only: the script's press is a tap, its moves while held
/// are moves with the button up, and its release is a second tap that lets the carried item go there.
/// </summary>
public sealed class EasyCarryDriver(GameRuntime runtime) : IPointerDriver
{
    private State _state;
    private bool _letGoFinishesFrame;
    private Vector2 _pressedAt;
    private Vector2 _at;

    private enum State
    {
        Idle,
        TapPressed,
        Carrying,
        LetGoPressed,
    }

    public bool Drive(PointerFrame wanted)
    {
        switch (_state)
        {
            case State.TapPressed:
                // The tap's release, where it was pressed, before the carried item follows anywhere.
                Set(_pressedAt, false);
                _state = wanted.Down || wanted.Pixels != _pressedAt ? State.Carrying : State.Idle;
                return wanted.Pixels == _pressedAt;

            case State.Carrying when wanted.Down:
                Set(wanted.Pixels, false);
                return true;

            case State.Carrying when runtime.EventSystem.Carried == null:
                // The press picked nothing up (a hold on a button, say): there is nothing to let go.
                _state = State.Idle;
                Set(wanted.Pixels, false);
                return true;

            case State.Carrying when wanted.Pixels != _at:
                Set(wanted.Pixels, false);
                return false;

            case State.Carrying:
                LetGo(finishesFrame: true);
                return false;

            case State.LetGoPressed:
                Set(_at, false);
                _state = State.Idle;
                return _letGoFinishesFrame;

            case State.Idle when runtime.EventSystem.Carried != null:
                // A tap the script meant as a press landed on an item and picked it up: put it down again.
                LetGo(finishesFrame: false);
                return false;

            case State.Idle when wanted.Down:
                _pressedAt = wanted.Pixels;
                _state = State.TapPressed;
                Set(wanted.Pixels, true);
                return true;

            default:
                Set(wanted.Pixels, false);
                return true;
        }
    }

    public void Rest()
    {
        if (_state is State.TapPressed or State.LetGoPressed)
        {
            _state = State.Idle;
        }

        Set(_at, false);
    }

    private void LetGo(bool finishesFrame)
    {
        _letGoFinishesFrame = finishesFrame;
        _state = State.LetGoPressed;
        Set(_at, true);
    }

    private void Set(Vector2 at, bool down)
    {
        _at = at;
        runtime.Input.SetPointer(at, down);
    }
}
