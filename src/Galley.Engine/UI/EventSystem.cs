using System.Numerics;
using Galley.Engine.Core;

namespace Galley.Engine.UI;

/// <summary>
/// Turns the pointer into button presses and drags. A press goes to the top-most picture under the
/// pointer that catches it: the nearest button at or above it answers at once (buttons answer on press),
/// and the nearest object above it with an enabled drag handler becomes the drag candidate. The drag
/// begins when the pointer first moves while held, and every later move and the release reach it.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pixels the pointer must travel while held before a drag begins.</summary>
    public const float DragThresholdPixels = 2f;

    private readonly GameRuntime _runtime;
    private readonly List<SceneObject> _roots = new();
    private SceneObject? _dragTarget;
    private Button? _pressedButton;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    internal EventSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The object the event system reports as selected: the button pressed last, or null.</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The name of the selected object, or null when none is selected.</summary>
    public string? SelectedName => SelectedObject?.Name;

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? Dragged => _dragging ? _dragTarget : null;

    /// <summary>The top-most object under the pointer whose picture catches it, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPixels)
    {
        var world = _runtime.Camera.ScreenToWorld(screenPixels, 10f);
        DrawOrder.SortedRoots(_runtime, _roots);
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            var hit = HitInSubtree(_roots[i], new Vector2(world.X, world.Y));
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Whether a world point lies inside the object's rectangle, through its whole transform.</summary>
    public static bool Contains(SceneObject obj, Vector2 worldPoint)
    {
        if (!SceneObject.TryInversePlane(obj.WorldMatrix, worldPoint, out var local))
        {
            return false;
        }

        var min = -obj.Pivot * obj.Size;
        var max = (Vector2.One - obj.Pivot) * obj.Size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    internal void Process()
    {
        var input = _runtime.Input;
        input.BeginFrame();
        var position = input.PointerPosition;

        if (input.PointerPressedThisFrame)
        {
            Press(position);
        }

        if (_dragTarget != null && (input.PointerDown || input.PointerReleasedThisFrame))
        {
            if (!_dragging && Vector2.Distance(position, _pressPosition) >= DragThresholdPixels)
            {
                _dragging = true;
                Deliver(DragPhase.Begin);
                Deliver(DragPhase.Move);
            }
            else if (_dragging && position != _lastPosition)
            {
                Deliver(DragPhase.Move);
            }
        }

        if (input.PointerReleasedThisFrame)
        {
            if (_dragging)
            {
                Deliver(DragPhase.End);
            }

            _dragTarget = null;
            _dragging = false;
            if (_pressedButton != null)
            {
                _pressedButton.Pressed = false;
                _pressedButton = null;
            }
        }

        _lastPosition = position;
    }

    internal void OnObjectGone(SceneObject obj)
    {
        if (_dragTarget == obj)
        {
            _dragTarget = null;
            _dragging = false;
        }

        if (_pressedButton?.Object == obj)
        {
            _pressedButton.Pressed = false;
            _pressedButton = null;
        }
    }

    private void Press(Vector2 position)
    {
        _pressPosition = position;
        _lastPosition = position;
        _dragging = false;
        _dragTarget = null;
        var hit = HitTest(position);
        Button? button = null;
        for (var o = hit; o != null && button == null; o = o.Parent)
        {
            button = o.GetComponent<Button>();
        }

        for (var o = hit; o != null && _dragTarget == null; o = o.Parent)
        {
            if (HasEnabledDragHandler(o))
            {
                _dragTarget = o;
            }
        }

        if (button != null && button.Answers)
        {
            SelectedObject = button.Object;
            button.Pressed = true;
            _pressedButton = button;
            button.Click();
        }
        else
        {
            SelectedObject = null;
        }
    }

    private static bool HasEnabledDragHandler(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDragHandler && components[i].Enabled)
            {
                return true;
            }
        }

        return false;
    }

    private void Deliver(DragPhase phase)
    {
        var target = _dragTarget;
        if (target == null || !target.IsActiveInScene)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IDragHandler handler || !components[i].IsLive)
            {
                continue;
            }

            var c = components[i];
            try
            {
                switch (phase)
                {
                    case DragPhase.Begin:
                        handler.OnDragBegin();
                        break;
                    case DragPhase.Move:
                        handler.OnDragMove();
                        break;
                    default:
                        handler.OnDragEnd();
                        break;
                }
            }
            catch (Exception e)
            {
                _runtime.ReportFault(c, "OnDrag" + phase, e);
            }
        }
    }

    private static SceneObject? HitInSubtree(SceneObject obj, Vector2 world)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        for (var i = obj.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitInSubtree(obj.Children[i], world);
            if (hit != null)
            {
                return hit;
            }
        }

        var picture = obj.GetComponent<Picture>();
        if (picture != null && picture.Enabled && picture.Raycast && Contains(obj, world))
        {
            return obj;
        }

        return null;
    }

    private enum DragPhase
    {
        Begin,
        Move,
        End,
    }
}
