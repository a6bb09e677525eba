using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Input;

namespace Galley.Engine.UI;

/// <summary>
/// The things on screen that Tab visits: every button that answers and every item that can be carried,
/// where the pointer would reach it at its centre (so nothing hidden under a dialog), in reading order:
/// rows from the top, left to right within a row. The order is read from where each thing rests, not from
/// where an idle bob has carried it this frame, so it stays the same while the buttons move.
/// </summary>
internal sealed class TabOrder(GameRuntime runtime, EventSystem events)
{
    private const float RowCanvasUnits = 48f;

    private readonly List<(SceneObject Stop, Vector2 At, (int Row, float X) Key)> _stops = new();
    private SceneObject? _last;
    private Vector2 _jumpedTo;

    /// <summary>The thing the last Tab went to, while the hand cursor still points there; null otherwise.</summary>
    public SceneObject? Focused =>
        _last is { IsActiveInScene: true, IsDestroyed: false } && runtime.Input.CursorShown
        && Vector2.Distance(runtime.Input.PointerPosition, _jumpedTo) < 1f ? _last : null;

    /// <summary>Where the next (or previous) stop after the pointer is, in pixels; null when there is none.</summary>
    public Vector2? Next(Vector2 pointer, bool backwards, SceneObject? carried)
    {
        var on = Vector2.Distance(pointer, _jumpedTo) < 1f ? _last : null;
        Collect(carried);
        if (_stops.Count == 0)
        {
            return null;
        }

        var i = on == null ? -1 : _stops.FindIndex(s => s.Stop == on);
        if (i < 0)
        {
            // Not on a stop: the first one after the pointer in reading order.
            var key = ReadingKey(pointer);
            i = backwards ? _stops.Count : -1;
            for (var k = 0; k < _stops.Count; k++)
            {
                if (Compare(_stops[k].Key, key) <= 0)
                {
                    i = backwards ? k + 1 : k;
                }
            }
        }

        var next = backwards ? (i - 1 + _stops.Count) % _stops.Count : (i + 1) % _stops.Count;
        _last = _stops[next].Stop;
        _jumpedTo = _stops[next].At;
        return _jumpedTo;
    }

    private void Collect(SceneObject? carried)
    {
        _stops.Clear();
        foreach (var root in runtime.Roots)
        {
            CollectIn(root, carried);
        }

        // Stable: stops with the same key keep the order of the scene.
        var sorted = _stops.OrderBy(s => s.Key.Row).ThenBy(s => s.Key.X).ToList();
        _stops.Clear();
        _stops.AddRange(sorted);
    }

    private void CollectIn(SceneObject o, SceneObject? carried)
    {
        if (!o.IsActiveInScene || o.IsDestroyed)
        {
            return;
        }

        var button = o.GetComponent<Button>();
        var stop = (button != null && button.Answers) || (o != carried && EventSystem.HasEnabledDragHandler(o));
        if (stop && ReachablePoint(o, o) is { } at)
        {
            // Shakes and punches are only drawn, so this is where the stop rests however it bobs.
            _stops.Add((o, at, ReadingKey(events.ScreenCentre(o))));
        }

        foreach (var c in o.Children)
        {
            CollectIn(c, carried);
        }
    }

    // The centre of the object's rectangle, else of a picture inside it, where a press would reach it.
    private Vector2? ReachablePoint(SceneObject stop, SceneObject o)
    {
        var at = events.ScreenCentre(o);
        if (events.PressTarget(at) == stop)
        {
            return at;
        }

        foreach (var c in o.Children)
        {
            if (c.IsActiveInScene && ReachablePoint(stop, c) is { } p)
            {
                return p;
            }
        }

        return null;
    }

    private (int Row, float X) ReadingKey(Vector2 pixels)
    {
        var canvas = runtime.Input.ToCanvas(pixels);
        return ((int)MathF.Floor(canvas.Y / RowCanvasUnits), canvas.X);
    }

    private static int Compare((int Row, float X) a, (int Row, float X) b) =>
        a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.X.CompareTo(b.X);
}
