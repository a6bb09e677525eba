/*
 * Writes each callback into one Events list as short text, so a test can compare what arrived and
 * in what order. Act and Waits add the clock's frame number, as in "act@3", and OnAct lets a test
 * run its own code inside Act.
 */
using Galley.Engine.Core;

namespace Galley.Engine.Tests.Support;

/// <summary>A component that records what happens to it, for engine tests.</summary>
public sealed class Probe : Component, IDragHandler, IContactHandler
{
    public List<string> Events { get; } = new();

    public Action<Probe>? OnAct { get; set; }

    public SceneObject? Target;

    public List<SceneObject?> Slots = new();

    protected override void OnCreate() => Events.Add("create");

    protected override void OnStart() => Events.Add("start");

    public void Act()
    {
        Events.Add($"act@{Runtime.Clock.Frame}");
        OnAct?.Invoke(this);
    }

    public void Fail() => throw new InvalidOperationException("boom");

    /// <summary>
    /// As an iterator it runs nothing until first advanced, so s0 carries that frame and not the
    /// frame of the call.
    /// </summary>
    public IEnumerator<float> Waits(float first, float second)
    {
        Events.Add($"s0@{Runtime.Clock.Frame}");
        yield return first;
        Events.Add($"s1@{Runtime.Clock.Frame}");
        yield return second;
        Events.Add($"s2@{Runtime.Clock.Frame}");
    }

    public void OnDragBegin() => Events.Add("dragBegin");

    public void OnDragMove() => Events.Add("dragMove");

    public void OnDragEnd() => Events.Add("dragEnd");

    public void OnContactBegin(SceneObject other) => Events.Add("contact:" + other.Name);
}
