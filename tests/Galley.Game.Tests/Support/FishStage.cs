using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Support;

/// <summary>A fish stage opened on the real content, with the pointer moves its tests make and a stopwatch.</summary>
internal sealed class FishStage : IDisposable
{
    public const double Frame = HeadlessHost.FrameSeconds;

    public FishStage(GameScene stage)
    {
        Host = GalleyHeadless.Create().Open(stage);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    /// <summary>The clock reading the timelines are measured from.</summary>
    public double Mark { get; set; }

    public SceneObject Find(string name) => Host.Find(name);

    public bool Shown(string name) => Host.Find(name).IsActiveInScene;

    public Vector2 Pixels(Vector2 world) => Host.Runtime.Camera.WorldToScreen(new Vector3(world, 0));

    /// <summary>Grabs the item, makes exactly one move notification and lets go in the next frame; marks the move.</summary>
    public void Nudge(string item, Vector2 toWorld)
    {
        var from = Host.ScreenCentre(Host.FindActive(item)!);
        Host.Runtime.Input.SetPointer(from, true);
        Host.Frame();
        Host.Runtime.Input.SetPointer(Pixels(toWorld), true);
        Host.Frame();
        Mark = Host.Now;
        Host.Runtime.Input.SetPointer(Pixels(toWorld), false);
        Host.Frame();
    }

    /// <summary>Holds the item and moves it through the world points, a frame per point, without letting go.</summary>
    public void Hold(string item, params Vector2[] worldPoints)
    {
        Host.Runtime.Input.SetPointer(Host.ScreenCentre(Host.FindActive(item)!), true);
        Host.Frame();
        foreach (var w in worldPoints)
        {
            Host.Runtime.Input.SetPointer(Pixels(w), true);
            Host.Frame();
        }
    }

    public void Release()
    {
        Host.Runtime.Input.SetPointer(Host.Runtime.Input.PointerPosition, false);
        Host.Frame();
    }

    /// <summary>Seconds from the mark until the condition first holds (it must within the limit).</summary>
    public double SecondsUntil(Func<bool> condition, double maxSeconds = 30)
    {
        Assert.True(Host.RunUntil(condition, maxSeconds), "the awaited change never came");
        return Host.Now - Mark;
    }

    /// <summary>Asserts a change came at that many seconds after the mark, to the frame.</summary>
    public void AssertAt(double seconds, Func<bool> condition, string what)
    {
        var at = SecondsUntil(condition);
        Assert.True(Math.Abs(at - seconds) <= Frame + 1e-6, $"{what} came at {at:0.000} s, expected {seconds} s");
    }

    public void Dispose() => Host.Dispose();
}
