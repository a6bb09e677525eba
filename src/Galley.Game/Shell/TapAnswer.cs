using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.UI;
using Galley.Game.Items;

namespace Galley.Game.Shell;

/// <summary>
/// Answers a tap on a thing that has nothing to do: a character, a jar on the shelf, a tool tapped rather
/// than dragged. It watches the pointer itself, within its object's rectangle and only where nothing
/// but what lies behind it is hit, so the thing stays see-through to the pointer for whatever lies around it. An item
/// answers when the tap ends without a drag, and with the soft "not yet" while its turn has not come.
/// </summary>
public sealed class TapAnswer : Component
{
    public TapAnswerKind answer;

    /// <summary>What moves; the object itself when not set.</summary>
    public SceneObject? target;

    private bool _held;
    private bool _dragged;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var events = Runtime.EventSystem;
        var item = Object.GetComponent<ApplicatorListener_tamrik>() != null;
        if (input.PointerPressedThisFrame)
        {
            var world = Runtime.Camera.ScreenToWorld(input.PointerPosition, 0);
            var hit = events.HitTest(input.PointerPosition);
            _held = HitArea.Catches(Object, new Vector2(world.X, world.Y), Runtime.Camera) && (hit == null || hit.IsWithin(Object) || Object.IsWithin(hit));
            _dragged = false;
            if (_held && !item)
            {
                _held = false;
                Answer();
            }
        }

        _dragged |= _held && events.Dragged == Object;
        if (_held && !input.PointerDown)
        {
            _held = false;
            if (!_dragged)
            {
                Answer();
            }
        }
    }

    private void Answer()
    {
        var moved = target ?? Object;
        if (!WaitsItsTurn.IsItsTurn(Object))
        {
            TouchAnswer.NotYet(this, moved);
        }
        else if (answer == TapAnswerKind.giggle)
        {
            TouchAnswer.Giggle(moved);
        }
        else
        {
            TouchAnswer.Wiggle(this, moved);
        }
    }
}
