using Galley.Engine.Core;

namespace Galley.Engine.Time;

/// <summary>
/// Timed sequences: iterators that yield waits in seconds. The first step runs within the caller; a
/// yielded wait resumes in the first later frame whose time has reached it, so a 0 s wait resumes on the
/// next frame. A sequence ends when its object is deactivated or destroyed, not when its component is
/// disabled.
/// </summary>
public sealed class Sequences
{
    private readonly GameClock _clock;
    private readonly GameRuntime _runtime;
    private readonly List<Running> _running = new();

    internal Sequences(GameRuntime runtime, GameClock clock)
    {
        _runtime = runtime;
        _clock = clock;
    }

    /// <summary>Sequences still waiting, for tests and leak checks.</summary>
    public int Count => _running.Count;

    internal void Start(Component owner, IEnumerator<float> routine)
    {
        if (!owner.Object.IsLive)
        {
            // Like a deactivated object's sequences, one started on an inactive or going object never runs.
            return;
        }

        var entry = new Running(owner, routine);
        if (Step(entry))
        {
            _running.Add(entry);
        }
    }

    internal void Process()
    {
        var now = _clock.Now + GameClock.Epsilon;
        var frame = _clock.Frame;

        // Sequences started during this pass wait for the next frame, so iterate over a fixed count.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Dead || r.YieldFrame >= frame || r.ResumeAt > now)
            {
                continue;
            }

            if (!r.Owner.Object.IsLive)
            {
                // Marked for destruction earlier in this frame: the destroy would end it anyway.
                r.Dead = true;
                continue;
            }

            if (!Step(r))
            {
                r.Dead = true;
            }
        }

        _running.RemoveAll(r => r.Dead);
    }

    internal void EndFor(SceneObject obj)
    {
        foreach (var r in _running)
        {
            if (r.Owner.Object == obj)
            {
                r.Dead = true;
            }
        }
    }

    private bool Step(Running r)
    {
        // A step that deactivated its own object has ended its sequence.
        var alive = _runtime.GuardStep(r.Owner, r.Routine) && r.Owner.Object.IsLive;
        if (alive)
        {
            r.ResumeAt = _clock.Now + Math.Max(0f, r.Routine.Current);
            r.YieldFrame = _clock.Frame;
        }

        return alive;
    }

    private sealed class Running(Component owner, IEnumerator<float> routine)
    {
        public Component Owner { get; } = owner;

        public IEnumerator<float> Routine { get; } = routine;

        public double ResumeAt { get; set; }

        public long YieldFrame { get; set; }

        public bool Dead { get; set; }
    }
}
