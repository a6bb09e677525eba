using System.Numerics;
using BenchmarkDotNet.Attributes;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Physics;
using Galley.Engine.UI;

namespace Galley.Bench;

/// <summary>
/// One frame of a screen full of colliders that all listen for contacts, laid out in a loose grid where
/// neighbours overlap: none, ten or all of them move a little each frame and come into and out of touch,
/// the rest stand still.
/// </summary>
[MemoryDiagnoser]
public class ContactBenchmarks
{
    private readonly List<SceneObject> _moving = new();
    private HeadlessHost _host = null!;
    private int _frame;
    private float _dx;

    [Params(300, 3000)]
    public int Colliders { get; set; }

    /// <summary>
    /// How many colliders move each frame. With none the frame still runs every component's per-frame call,
    /// so the contact work of the movers is the difference to that row.
    /// </summary>
    public enum Movers
    {
        None,
        Ten,
        All,
    }

    [Params(Movers.None, Movers.Ten, Movers.All)]
    public Movers Moving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.CreateEmpty();
        var canvas = _host.CreateObject("screen");
        _host.AddComponent<Canvas>(canvas).BindCamera(_host.Runtime.Camera);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(Colliders * 4f / 3f));
        var step = 1000f / columns;
        _dx = step * 0.15f * (10f / 768f);
        for (var i = 0; i < Colliders; i++)
        {
            var o = _host.CreateObject("item" + i, canvas);
            o.Size = new Vector2(step * 1.1f, step * 1.1f);
            o.AnchoredPosition = new Vector2(((i % columns) * step) - 500f, ((i / columns) * step) - 375f);
            _host.AddComponent<Collider>(o, c => c.Shape = i % 3 == 0 ? ColliderShape.Circle : ColliderShape.Box);
            _host.AddComponent<Listener>(o);
            if (Moving == Movers.All || (Moving == Movers.Ten && i % (Colliders / 10) == 0))
            {
                _moving.Add(o);
            }
        }

        _host.Frames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Back and forth by more than the overlap of neighbours, so pairs begin and end as they go.
        var dx = _frame++ % 2 == 0 ? _dx : -_dx;
        foreach (var o in _moving)
        {
            o.WorldPosition += new Vector3(dx, 0, 0);
        }

        _host.Frame();
    }

    private sealed class Listener : Component, IContactHandler
    {
        public void OnContactBegin(SceneObject other)
        {
        }
    }
}
