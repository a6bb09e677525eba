using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Input;

namespace Galley.Engine.UI;

/// <summary>
/// Turns the pointer into button presses and drags. A press goes to the top-most picture under the
/// pointer that catches it: the nearest button at or above it answers at once (buttons answer on press),
/// and the nearest object above it with an enabled drag handler becomes the drag candidate. The drag
/// begins when the pointer first moves while held, and every later move and the release reach it.
/// With easy carry on, a tap on a drag candidate picks it up instead: it gets the same begin and moves
/// with no button held, and the next press lets it go (that press does nothing else). Tab and Shift+Tab
/// put the hand cursor on the next or previous thing that can be pressed or carried.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pixels the pointer must travel while held before a drag begins.</summary>
    public const float DragThresholdPixels = 2f;

    private readonly GameRuntime _runtime;
    private readonly List<SceneObject> _roots = new();
    private readonly TabOrder _tabOrder;
    private SceneObject? _dragTarget;
    private Button? _pressedButton;
    private bool _dragging;
    private bool _carrying;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    internal EventSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _tabOrder = new TabOrder(runtime, this);
    }

    /// <summary>A tap picks an item up and a second tap lets it go, for hands that cannot hold a button while moving.</summary>
    public bool EasyCarry { get; set; }

    /// <summary>The object the event system reports as selected: the button pressed last, or null.</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The name of the selected object, or null when none is selected.</summary>
    public string? SelectedName => SelectedObject?.Name;

    /// <summary>What the last Tab or Shift+Tab went to, while the hand cursor still points at it; null otherwise.</summary>
    public SceneObject? Focused => _tabOrder.Focused;

    /// <summary>The object being dragged or carried, or null.</summary>
    public SceneObject? Dragged => _dragging || _carrying ? _dragTarget : null;

    /// <summary>The object carried by easy carry, or null.</summary>
    public SceneObject? Carried => _carrying ? _dragTarget : null;

    /// <summary>
    /// The top-most object under the pointer whose picture catches it, or null. Where the picture under the
    /// pointer is not itself pressable or draggable, the nearest button or item drawn above it whose grown
    /// hit area (<see cref="HitArea"/>) holds the pointer takes the press.
    /// </summary>
    public SceneObject? HitTest(Vector2 screenPixels) => HitTest(screenPixels, null);

    /// <summary>As <see cref="HitTest(Vector2)"/>, looking through one object and what it holds.</summary>
    public SceneObject? HitTest(Vector2 screenPixels, SceneObject? through)
    {
        var world = _runtime.Camera.ScreenToWorld(screenPixels, 10f);
        var probe = new Probe(new Vector2(world.X, world.Y), _runtime.Camera.PixelsPerWorldUnit, through);
        DrawOrder.SortedRoots(_runtime, _roots);
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            var hit = HitInSubtree(_roots[i], ref probe);
            if (hit != null)
            {
                return probe.Near != null && PressableAt(hit) == null ? probe.Near : hit;
            }
        }

        return probe.Near;
    }

    /// <summary>What a press at that point would reach: the button or draggable item, or null.</summary>
    public SceneObject? PressTarget(Vector2 screenPixels) => PressableAt(HitTest(screenPixels));

    /// <summary>Where an object's rectangle centre is drawn, in screen pixels.</summary>
    public Vector2 ScreenCentre(SceneObject obj)
    {
        var centre = (new Vector2(0.5f, 0.5f) - obj.Pivot) * obj.Size;
        var world = Vector3.Transform(new Vector3(centre, 0), obj.WorldMatrix);
        return _runtime.Camera.WorldToScreen(world);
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

    internal static bool HasEnabledDragHandler(SceneObject o)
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

    internal void Process()
    {
        var input = _runtime.Input;
        input.BeginFrame(_runtime.Clock.DeltaSeconds);
        if (_carrying && (!EasyCarry || !StillCarryable()))
        {
            LetGo(deliver: true);
        }

        if (input.BackKeyPressedThisFrame && (_carrying || _dragging))
        {
            // Back first puts down what the hand holds, as letting go would; only the next one goes back.
            input.TakeBackKey();
            PutDownHeld();
        }

        if (input.Keys.Pressed(Key.Tab)
            && _tabOrder.Next(input.PointerPosition, input.Keys.Held(Key.Shift), _dragTarget) is { } stop)
        {
            input.JumpCursor(stop);
        }

        var position = input.PointerPosition;
        if (input.PointerPressedThisFrame)
        {
            if (!_carrying)
            {
                Press(position);
            }
            else if (ButtonUnder(position, through: _dragTarget) is { } button)
            {
                // A tap on a button lets go and presses it: a carried item never swallows a tap.
                LetGo(deliver: true);
                PressButton(button);
            }
            else
            {
                LetGo(deliver: true); // and nothing else: its release finds nothing to end
            }
        }

        if (_dragTarget != null && (_carrying || input.PointerDown || input.PointerReleasedThisFrame))
        {
            if (!_dragging && !_carrying && Vector2.Distance(position, _pressPosition) >= DragThresholdPixels)
            {
                _dragging = true;
                Deliver(DragPhase.Begin);
                Deliver(DragPhase.Move);
            }
            else if ((_dragging || _carrying) && position != _lastPosition)
            {
                Deliver(DragPhase.Move);
            }
        }

        if (input.PointerReleasedThisFrame)
        {
            Release();
        }

        _lastPosition = position;
    }

    /// <summary>
    /// Puts the item down, as letting go would, when the hand holds it: for an item that can do nothing
    /// more, so a carry never outlives its use.
    /// </summary>
    public void PutDown(SceneObject item)
    {
        if (_dragTarget == item && (_carrying || _dragging))
        {
            PutDownHeld();
        }
    }

    internal void OnObjectGone(SceneObject obj)
    {
        if (_dragTarget == obj)
        {
            _dragTarget = null;
            _dragging = false;
            _carrying = false;
        }

        if (_pressedButton?.Object == obj)
        {
            ReleaseButton();
        }
    }

    private void Press(Vector2 position)
    {
        if (_dragging)
        {
            // A release and a new press fell between two frames: the first drag ends before the press.
            Deliver(DragPhase.End);
        }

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
            PressButton(button);
        }
        else
        {
            SelectedObject = null;
        }
    }

    private void PressButton(Button button)
    {
        SelectedObject = button.Object;
        button.Pressed = true;
        _pressedButton = button;
        button.Click();
    }

    private Button? ButtonUnder(Vector2 position, SceneObject? through)
    {
        for (var o = HitTest(position, through); o != null; o = o.Parent)
        {
            if (o.GetComponent<Button>() is { } button)
            {
                return button.Answers ? button : null;
            }
        }

        return null;
    }

    private void Release()
    {
        if (_dragging)
        {
            Deliver(DragPhase.End);
            _dragTarget = null;
        }
        else if (_dragTarget != null && EasyCarry && _dragTarget.IsActiveInScene)
        {
            // The tap picks the item up where the pointer is, as a drag's first move would.
            _carrying = true;
            Deliver(DragPhase.Begin);
            Deliver(DragPhase.Move);
        }
        else
        {
            _dragTarget = null;
        }

        _dragging = false;
        ReleaseButton();
    }

    private void ReleaseButton()
    {
        if (_pressedButton != null)
        {
            _pressedButton.Pressed = false;
            _pressedButton = null;
        }
    }

    // A held drag ends here too; the button's release later finds nothing to end.
    private void PutDownHeld()
    {
        _dragging = false;
        LetGo(deliver: true);
    }

    private void LetGo(bool deliver)
    {
        if (deliver)
        {
            Deliver(DragPhase.End);
        }

        _carrying = false;
        _dragTarget = null;
    }

    private bool StillCarryable() =>
        _dragTarget != null && _dragTarget.IsActiveInScene && HasEnabledDragHandler(_dragTarget);

    private static SceneObject? PressableAt(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o.GetComponent<Button>() is { Answers: true } || HasEnabledDragHandler(o))
            {
                return o;
            }
        }

        return null;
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

    // Top-most first. On the way down, notes the nearest pressable whose grown area holds the point.
    private static SceneObject? HitInSubtree(SceneObject obj, ref Probe probe)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || obj == probe.Through)
        {
            return null;
        }

        for (var i = obj.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitInSubtree(obj.Children[i], ref probe);
            if (hit != null)
            {
                return hit;
            }
        }

        var picture = obj.GetComponent<Picture>();
        if (picture == null || !picture.Enabled || !picture.Raycast)
        {
            return null;
        }

        if (Contains(obj, probe.World))
        {
            return obj;
        }

        if (HitArea.PixelsOutside(obj, probe.World, probe.PixelsPerWorldUnit) is { } pixels && pixels < probe.NearPixels
            && PressableAt(obj) != null)
        {
            probe.Near = obj;
            probe.NearPixels = pixels;
        }

        return null;
    }

    private struct Probe(Vector2 world, float pixelsPerWorldUnit, SceneObject? through)
    {
        public readonly Vector2 World = world;
        public readonly float PixelsPerWorldUnit = pixelsPerWorldUnit;
        public readonly SceneObject? Through = through;
        public SceneObject? Near;
        public float NearPixels = float.MaxValue;
    }

    private enum DragPhase
    {
        Begin,
        Move,
        End,
    }
}
