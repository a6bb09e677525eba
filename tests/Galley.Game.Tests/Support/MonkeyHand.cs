using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Engine.UI;

namespace Galley.Game.Tests.Support;

/// <summary>
/// Seeded random input, one frame at a time: taps, drags, idle waits and back-key taps. Half the taps aim at
/// a button on show and half the drags pick up something draggable and carry it to a collider, so the
/// screens' own handlers are reached often; the rest land anywhere in the window, and some drags are let go
/// outside it. Every gesture is written down, so a failing run can say what was done.
/// </summary>
internal sealed class MonkeyHand(GameRuntime runtime, int seed, MonkeyHand.Mix? mix = null)
{
    private readonly Random _random = new(seed);
    private readonly Mix _mix = mix ?? Mix.Soak;
    private readonly Queue<(Vector2 At, bool Down, bool Back)> _gesture = new();
    private readonly List<SceneObject> _buttons = new(), _draggables = new(), _targets = new();
    private Vector2 _pointer = runtime.Camera.ScreenSize / 2;

    /// <summary>How often each kind of gesture starts, per frame of free hand.</summary>
    public sealed record Mix(double Back, double Tap, double Drag, double Idle, double OffScreenRelease)
    {
        /// <summary>Busy hands that also press the back key, for the long soak.</summary>
        public static readonly Mix Soak = new(0.004, 0.046, 0.03, 0, 0.1);

        /// <summary>A child on one stage: taps, drags (often let go off the window) and pauses, no back key.</summary>
        public static readonly Mix Stage = new(0, 0.06, 0.05, 0.01, 0.3);
    }

    /// <summary>The gestures so far, one short line each.</summary>
    public List<string> Log { get; } = new();

    /// <summary>True when no gesture is under way.</summary>
    public bool Idle => _gesture.Count == 0;

    /// <summary>Sets the input of the coming frame.</summary>
    public void BeforeFrame()
    {
        if (_gesture.Count == 0)
        {
            Plan();
        }

        var (at, down, back) = _gesture.Count > 0 ? _gesture.Dequeue() : (_pointer, false, false);
        _pointer = at;
        runtime.Input.SetPointer(at, down);
        runtime.Input.SetBackKey(back);
    }

    /// <summary>Lets go of everything for the coming frame.</summary>
    public void Rest()
    {
        _gesture.Clear();
        runtime.Input.SetPointer(_pointer, false);
        runtime.Input.SetBackKey(false);
    }

    private void Plan()
    {
        var roll = _random.NextDouble();
        if ((roll -= _mix.Back) < 0)
        {
            Note("back");
            _gesture.Enqueue((_pointer, false, true));
            _gesture.Enqueue((_pointer, false, false));
        }
        else if ((roll -= _mix.Tap) < 0)
        {
            Collect();
            var at = Aim(_buttons, out var what);
            Note($"tap {what}");
            _gesture.Enqueue((at, false, false));
            _gesture.Enqueue((at, true, false));
            _gesture.Enqueue((at, false, false));
        }
        else if ((roll -= _mix.Drag) < 0)
        {
            Collect();
            var from = Aim(_draggables, out var item);
            var to = _random.NextDouble() < _mix.OffScreenRelease ? OffScreen() : Aim(_targets, out _);
            var frames = _random.Next(4, 60);
            Note($"drag {item} to {to.X:0},{to.Y:0} in {frames} frames");
            Drag(from, to, frames);
        }
        else if ((roll -= _mix.Idle) < 0)
        {
            var frames = _random.Next(30, 600);
            Note($"wait {frames} frames");
            for (var i = 0; i < frames; i++)
            {
                _gesture.Enqueue((_pointer, false, false));
            }
        }
    }

    private void Note(string gesture) => Log.Add($"{runtime.Clock.Now:0.00}s {gesture}");

    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        _gesture.Enqueue((from, false, false));
        for (var i = 0; i <= frames; i++)
        {
            _gesture.Enqueue((Vector2.Lerp(from, to, i / (float)frames), true, false));
        }

        _gesture.Enqueue((to, false, false));
    }

    // Past any edge of the window, as a hand that slides off the mouse mat.
    private Vector2 OffScreen()
    {
        var size = runtime.Camera.ScreenSize;
        var along = (float)_random.NextDouble();
        var beyond = 20 + ((float)_random.NextDouble() * 300);
        return _random.Next(4) switch
        {
            0 => new Vector2(-beyond, along * size.Y),
            1 => new Vector2(size.X + beyond, along * size.Y),
            2 => new Vector2(along * size.X, -beyond),
            _ => new Vector2(along * size.X, size.Y + beyond),
        };
    }

    private Vector2 Aim(List<SceneObject> candidates, out string what)
    {
        if (candidates.Count > 0 && _random.Next(2) == 0)
        {
            var o = candidates[_random.Next(candidates.Count)];
            what = o.Name;
            var centre = (new Vector2(0.5f, 0.5f) - o.Pivot) * o.Size;
            return runtime.Camera.WorldToScreen(Vector3.Transform(new Vector3(centre, 0), o.WorldMatrix));
        }

        var size = runtime.Camera.ScreenSize;
        var at = new Vector2((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y);
        what = $"{at.X:0},{at.Y:0}";
        return at;
    }

    private void Collect()
    {
        _buttons.Clear();
        _draggables.Clear();
        _targets.Clear();
        foreach (var root in runtime.Roots)
        {
            Collect(root);
        }
    }

    private void Collect(SceneObject o)
    {
        if (!o.IsLive)
        {
            return;
        }

        foreach (var c in o.Components)
        {
            var list = c switch
            {
                Button => _buttons,
                IDragHandler => _draggables,
                Collider => _targets,
                _ => null,
            };
            if (list != null && c.Enabled && !list.Contains(o))
            {
                list.Add(o);
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            Collect(o.Children[i]);
        }
    }
}
