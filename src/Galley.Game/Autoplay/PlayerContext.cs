using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Engine.UI;

namespace Galley.Game.Autoplay;

/// <summary>
/// What a screen script sees and the moves it makes, as a person would: it finds things on the screen,
/// presses buttons where they are drawn and drags items along paths, one frame of pointer at a time.
/// </summary>
public sealed class PlayerContext
{
    // A stray tap may have opened the grown-ups' gate over the screen; a child closes it again.
    private const string GateClose = "closeGate";

    private Vector2 _pointer;

    internal PlayerContext(GameRuntime runtime, SceneObject screen, PlayerOptions options, Vector2 pointer)
    {
        Runtime = runtime;
        Screen = screen;
        Options = options;
        _pointer = pointer;
    }

    public GameRuntime Runtime { get; }

    /// <summary>The root of the screen being played.</summary>
    public SceneObject Screen { get; }

    public PlayerOptions Options { get; }

    public double Now => Runtime.Clock.Now;

    /// <summary>The first active object of that name on the screen, or null.</summary>
    public SceneObject? Find(string name) => FindActive(Screen, name);

    /// <summary>True while an object of that name is active on the screen.</summary>
    public bool IsShown(string name) => Find(name) != null;

    /// <summary>True while the named button is shown, answers, and nothing drawn over it takes the press.</summary>
    public bool Answers(string buttonName) =>
        Find(buttonName) is { } button && button.GetComponent<Button>() is { Answers: true } && Reached(button, o => o.GetComponent<Button>() != null);

    /// <summary>True while the named item is shown where a hand can pick it up, and its collider can touch.</summary>
    public bool IsLive(string itemName) =>
        Find(itemName) is { } item && item.GetComponent<Collider>() is { IsActiveAndEnabled: true } && Reached(item, Draggable);

    private static bool Draggable(SceneObject o) => o.Components.Any(c => c is IDragHandler && c.Enabled);

    // A press at the object's centre goes to the nearest object at or above the picture hit that passes the test.
    private bool Reached(SceneObject target, Func<SceneObject, bool> takes)
    {
        for (var o = Runtime.EventSystem.HitTest(ScreenPoint(target)); o != null; o = o.Parent)
        {
            if (takes(o))
            {
                return o == target;
            }
        }

        return false;
    }

    /// <summary>
    /// Plays on from whatever state the screen is in: asks for the move that fits the screen as it is now,
    /// makes it, and asks again, until there is no move left to make or the time is up.
    /// </summary>
    public IEnumerable<PointerFrame> PlayOn(Func<IEnumerable<PointerFrame>?> nextMove, double maxSeconds = 900)
    {
        var until = Now + maxSeconds;
        while (Now < until && (Answers(GateClose) ? Press(GateClose) : nextMove()) is { } move)
        {
            var frames = 0;
            foreach (var f in move)
            {
                frames++;
                yield return f;
            }

            if (frames == 0)
            {
                yield return new PointerFrame(_pointer, false);
            }
        }
    }

    /// <summary>Where an object's centre is drawn, in pixels.</summary>
    public Vector2 ScreenPoint(SceneObject obj)
    {
        var centre = (new Vector2(0.5f, 0.5f) - obj.Pivot) * obj.Size;
        return Runtime.Camera.WorldToScreen(Vector3.Transform(new Vector3(centre, 0), obj.WorldMatrix));
    }

    /// <summary>A world point (x, y) in pixels.</summary>
    public Vector2 ScreenPoint(Vector2 world) => Runtime.Camera.WorldToScreen(new Vector3(world, 0));

    /// <summary>Waits until the button is shown, then taps it where it is drawn.</summary>
    public IEnumerable<PointerFrame> Press(string buttonName, double maxWaitSeconds = 30)
    {
        foreach (var f in WaitUntil(() => IsShown(buttonName), maxWaitSeconds))
        {
            yield return f;
        }

        var target = Find(buttonName);
        if (target == null)
        {
            yield break;
        }

        foreach (var f in Travel(ScreenPoint(target), down: false))
        {
            yield return f;
        }

        yield return new PointerFrame(_pointer, true);
        yield return new PointerFrame(_pointer, false);
        foreach (var f in Wait(0.25))
        {
            yield return f;
        }
    }

    /// <summary>Picks the item up where it is drawn, moves it through the pixel points, and lets go.</summary>
    public IEnumerable<PointerFrame> Drag(SceneObject item, params Vector2[] pixelPoints) => Drag(item, (IEnumerable<Vector2>)pixelPoints);

    /// <summary>As <see cref="Drag(SceneObject, Vector2[])"/>, with points worked out one by one as the drag goes.</summary>
    public IEnumerable<PointerFrame> Drag(SceneObject item, IEnumerable<Vector2> pixelPoints)
    {
        foreach (var f in Travel(ScreenPoint(item), down: false))
        {
            yield return f;
        }

        yield return new PointerFrame(_pointer, true);
        foreach (var p in pixelPoints)
        {
            foreach (var f in Travel(p, down: true))
            {
                yield return f;
            }
        }

        yield return new PointerFrame(_pointer, false);
        foreach (var f in Wait(0.2))
        {
            yield return f;
        }
    }

    /// <summary>Drags the named item onto the centre of the named target.</summary>
    public IEnumerable<PointerFrame> DragOnto(string itemName, string targetName)
    {
        var item = Find(itemName);
        var target = Find(targetName);
        if (item == null || target == null)
        {
            return Wait(0.5);
        }

        return Drag(item, ScreenPoint(target));
    }

    /// <summary>Leaves the pointer up for a while.</summary>
    public IEnumerable<PointerFrame> Wait(double seconds)
    {
        var until = Now + seconds;
        while (Now < until - 1e-9)
        {
            yield return new PointerFrame(_pointer, false);
        }
    }

    /// <summary>Leaves the pointer up until the condition holds or the time is up.</summary>
    public IEnumerable<PointerFrame> WaitUntil(Func<bool> condition, double maxSeconds)
    {
        var until = Now + maxSeconds;
        while (!condition() && Now < until)
        {
            yield return new PointerFrame(_pointer, false);
        }
    }

    // A hand off the mouse button stays over the picture; only a held one can leave it.
    private IEnumerable<PointerFrame> Travel(Vector2 to, bool down)
    {
        if (!down)
        {
            var v = Runtime.Camera.Viewport;
            to = Vector2.Clamp(to, new Vector2(v.X, v.Y), new Vector2(v.X + v.Z - 1, v.Y + v.W - 1));
        }

        var from = _pointer;
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / Options.DragPixelsPerFrame));
        for (var i = 1; i <= steps; i++)
        {
            _pointer = Vector2.Lerp(from, to, i / (float)steps);
            yield return new PointerFrame(_pointer, down);
        }
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.IsActiveInScene)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        foreach (var c in o.Children)
        {
            var f = FindActive(c, name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }
}
