using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Engine.UI;

namespace Galley.Game.Tests.Robustness;

/// <summary>
/// Seeded random input, one frame at a time: taps, drags and back-key taps. Half the taps aim at a button
/// on show and half the drags pick up something draggable and carry it to a collider, so the screens'
/// own handlers are reached often; the rest land anywhere in the window.
/// </summary>
internal sealed class MonkeyHand(GameRuntime runtime, int seed)
{
    private const float Width = 1024, Height = 768;
    private readonly Random _random = new(seed);
    private readonly Queue<(Vector2 At, bool Down, bool Back)> _gesture = new();
    private readonly List<SceneObject> _buttons = new(), _draggables = new(), _targets = new();
    private Vector2 _pointer = new(Width / 2, Height / 2);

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
        if (roll < 0.004)
        {
            _gesture.Enqueue((_pointer, false, true));
            _gesture.Enqueue((_pointer, false, false));
        }
        else if (roll < 0.05)
        {
            Collect();
            var at = Aim(_buttons);
            _gesture.Enqueue((at, false, false));
            _gesture.Enqueue((at, true, false));
            _gesture.Enqueue((at, false, false));
        }
        else if (roll < 0.08)
        {
            Collect();
            Drag(Aim(_draggables), Aim(_targets), _random.Next(4, 60));
        }
    }

    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        _gesture.Enqueue((from, false, false));
        for (var i = 0; i <= frames; i++)
        {
            _gesture.Enqueue((Vector2.Lerp(from, to, i / (float)frames), true, false));
        }

        _gesture.Enqueue((to, false, false));
    }

    private Vector2 Aim(List<SceneObject> candidates)
    {
        if (candidates.Count > 0 && _random.Next(2) == 0)
        {
            var o = candidates[_random.Next(candidates.Count)];
            var centre = (new Vector2(0.5f, 0.5f) - o.Pivot) * o.Size;
            return runtime.Camera.WorldToScreen(Vector3.Transform(new Vector3(centre, 0), o.WorldMatrix));
        }

        return new Vector2((float)_random.NextDouble() * Width, (float)_random.NextDouble() * Height);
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
        if (!o.IsActiveInScene || o.IsGoing)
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
