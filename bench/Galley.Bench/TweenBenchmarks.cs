/*
 * Compares a frame of two headless hosts that live from Setup to Cleanup. Only the busy one is
 * given a canvas, objects and tweens, so the difference between the rows covers the thousand
 * objects as well as their tweens. Both benchmarks just advance their own host, and the tweens run
 * on from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Galley.Engine.Hosting;
using Galley.Engine.Tweening;

namespace Galley.Bench;

/// <summary>One frame with a thousand running tweens of every kind, against the same frame with none.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 1000;
    private HeadlessHost _busy = null!;
    private HeadlessHost _idle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _idle = HeadlessHost.CreateEmpty();
        _busy = HeadlessHost.CreateEmpty();
        var canvas = _busy.CreateObject("canvas");
        canvas.LocalScale = new Vector3(10f / 768f, 10f / 768f, 1f);
        var tweens = _busy.Runtime.Tweens;
        for (var i = 0; i < TweenCount; i++)
        {
            var obj = _busy.CreateObject("item" + i, canvas);
            // The kind repeats every 5 objects and the ease every 33, which share no factor, so
            // 165 objects meet every pairing: item 7 scales with ease 7, item 40 moves with ease
            // 7.
            var ease = (EaseType)(i % 33);
            switch (i % 5)
            {
                case 0:
                    tweens.MoveTo(obj, 3, -2, 1e6f, ease, LoopType.pingPong);
                    break;
                case 1:
                    tweens.ScaleTo(obj, new Vector3(0.1f, 0.1f, 0f), 0.5f, ease, LoopType.pingPong);
                    break;
                case 2:
                    tweens.RotateBy(obj, new Vector3(0f, -1f, 0f), 0.8f, ease, LoopType.loop);
                    break;
                case 3:
                    tweens.ShakePosition(obj, Vector3.One, 1f, ease, LoopType.pingPong);
                    break;
                default:
                    tweens.PunchPosition(obj, new Vector3(0.25f, 0.25f, 0f), 1f, ease, LoopType.loop);
                    break;
            }
        }

        _busy.Frames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        _idle.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutTweens() => _idle.Frame();

    [Benchmark]
    public void FrameWithThousandTweens() => _busy.Frame();
}
