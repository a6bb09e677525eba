using Galley.Engine.Core;

namespace Galley.Engine.Time;

/// <summary>
/// Argument-free actions run once after a delay. Each schedule is its own pending call (never merged);
/// calls keep waiting while their object is inactive and are dropped when it is destroyed. A call that
/// falls due during the processing of delayed actions (a 0 s delay from inside an action) waits for the
/// next processing, so an action never runs within its caller.
/// </summary>
public sealed class DelayedActions
{
    // Due time, then the order of scheduling. A comparison made once: a comparer object makes a new
    // delegate on every sort, and a drag that schedules on every move sorts on every frame.
    private static readonly Comparison<Pending> InDueOrder = (a, b) =>
    {
        var byTime = a.Due.CompareTo(b.Due);
        return byTime != 0 ? byTime : a.Order.CompareTo(b.Order);
    };

    private readonly GameClock _clock;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private long _order;
    private long _pass;

    internal DelayedActions(GameClock clock) => _clock = clock;

    /// <summary>Pending calls, for tests and leak checks.</summary>
    public int Count => _pending.Count;

    /// <summary>Pending calls of one component with that name.</summary>
    public int CountFor(Component component, string name)
    {
        var n = 0;
        foreach (var p in _pending)
        {
            if (p.Owner == component && p.Name == name)
            {
                n++;
            }
        }

        return n;
    }

    internal void Schedule(Component owner, string name, Action action, float delaySeconds)
    {
        var delay = Math.Max(0, delaySeconds);
        _pending.Add(new Pending(owner, name, action, _clock.Now + delay, _order++, _pass));
    }

    internal void Process(GameRuntime runtime)
    {
        _pass++;
        var now = _clock.Now + GameClock.Epsilon;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Owner.Object.IsDestroyed)
            {
                _pending.RemoveAt(i);
            }
            else if (p.Due <= now && p.Pass < _pass)
            {
                _due.Add(p);
                _pending.RemoveAt(i);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        if (_due.Count > 1)
        {
            _due.Sort(InDueOrder);
        }

        foreach (var p in _due)
        {
            // An earlier action may have marked this one's object (or a parent) for destruction.
            if (!p.Owner.Object.IsGoing)
            {
                runtime.Guard(p.Owner, p.Name, p.Action);
            }
        }

        _due.Clear();
    }

    internal void RemoveOwnedBy(SceneObject destroyed)
    {
        _pending.RemoveAll(p => p.Owner.Object == destroyed);
    }

    private readonly record struct Pending(Component Owner, string Name, Action Action, double Due, long Order, long Pass);
}
