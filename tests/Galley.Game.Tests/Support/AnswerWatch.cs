/*
 * Collects the presses and drags that got no answer while a game runs. A test calls BeforeFrame,
 * runs the host's frame, then calls AfterFrame, which opens a Touch on a press, notes its release,
 * and lets HearCues and LookAtScreen mark the open touches. Once its time after release is up, a
 * touch leaves the open list, and it joins Unanswered if either the cue or the visible change is
 * missing. Looks are compared with those stored by the previous AfterFrame, so that call must run
 * at least once before the first press; otherwise each shown object counts as a change.
 */
using Galley.Engine.Audio;
using Galley.Engine.Core;
using Galley.Engine.Hosting;

namespace Galley.Game.Tests.Support;

/// <summary>
/// Watches every press and drag while a game plays and notes whether each was answered within half a
/// second of letting go: by a cue, and by something on screen changing that had been still just before the
/// press (so idle wobbles and looping hints are no answer). The dragged item following
/// the pointer is no answer either; where it goes once let go is.
/// </summary>
internal sealed class AnswerWatch(HeadlessHost host)
{
    public const double AnswerSeconds = 0.5;

    // Idle wobbles and looping hints change every frame; anything that kept still this long before a press
    // and then changes is taken as the press's answer.
    private const double StillSeconds = 0.1;

    private readonly ScreenWatch _screens = new(host);
    private readonly Dictionary<SceneObject, FrameLook> _looks = new();
    private readonly Dictionary<SceneObject, double> _lastChange = new();
    private readonly List<Touch> _open = new();
    private readonly List<Touch> _unanswered = new();
    private SceneObject? _underPointer;
    private int _audioSeen;

    public IReadOnlyList<Touch> Unanswered => _unanswered;

    public int Touches { get; private set; }

    /// <summary>
    /// Hit-tests before the frame runs, because handlers in that frame may hide or move what was
    /// pressed. The pointer for the coming frame must already be set.
    /// </summary>
    public void BeforeFrame()
    {
        using (host.Runtime.Enter())
        {
            _underPointer = host.Runtime.EventSystem.HitTest(host.Runtime.Input.PointerPosition);
        }
    }

    public void AfterFrame()
    {
        var now = host.Now;
        var input = host.Runtime.Input;
        if (input.PointerPressedThisFrame)
        {
            Touches++;
            _open.Add(new Touch(_screens.Current, _underPointer?.Name ?? "(nothing)", now));
        }

        var held = _open.LastOrDefault(t => t.ReleasedAt == null);
        if (held != null)
        {
            // The first object dragged is kept, so the touch still knows it after the drag has
            // ended.
            held.Dragged ??= host.Runtime.EventSystem.Dragged;
            if (input.PointerReleasedThisFrame || !input.PointerDown)
            {
                held.ReleasedAt = now;
            }
        }

        HearCues();
        LookAtScreen(now, held);
        // While a touch is unreleased the sum is null and the comparison false, so it stays open
        // however long the hold lasts. A touch released at 2.0 s is judged in the first frame
        // later than 2.5 s.
        foreach (var t in _open.Where(t => t.ReleasedAt + AnswerSeconds < now).ToList())
        {
            _open.Remove(t);
            if (!t.Heard || !t.Seen)
            {
                _unanswered.Add(t);
            }
        }
    }

    private void HearCues()
    {
        var entries = host.Audio.Entries;
        // A log shorter than the read position has been emptied since the last look, so reading
        // restarts at its beginning.
        if (_audioSeen > entries.Count)
        {
            _audioSeen = 0;
        }

        for (; _audioSeen < entries.Count; _audioSeen++)
        {
            var e = entries[_audioSeen];
            // The "or" joins the two kinds inside the pattern, so the clip tests apply to both of
            // them.
            if (e.Kind is AudioLogKind.OneShot or AudioLogKind.Play && e.Clip != null && e.Clip != "music")
            {
                foreach (var t in _open.Where(t => e.Time >= t.PressedAt))
                {
                    t.Heard = true;
                }
            }
        }
    }

    private void LookAtScreen(double now, Touch? held)
    {
        var seen = new HashSet<SceneObject>();
        foreach (var root in host.Runtime.Roots)
        {
            Walk(root, now, held, seen);
        }

        foreach (var gone in _looks.Keys.Where(o => !seen.Contains(o)).ToList())
        {
            _looks.Remove(gone);
            _lastChange.Remove(gone);
        }
    }

    private void Walk(SceneObject o, double now, Touch? held, HashSet<SceneObject> seen)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        seen.Add(o);
        var look = FrameLook.Of(o);
        var known = _looks.TryGetValue(o, out var before);
        var changed = !known || before != look;
        if (changed)
        {
            // An object not seen before gets negative infinity, so its appearing counts as a
            // change after stillness. For a press at 3.0 s, a last change at 2.85 s qualifies and
            // one at 2.95 s does not.
            var stillSince = _lastChange.GetValueOrDefault(o, double.NegativeInfinity);
            // The dragged object or a descendant that only moves, scales or turns is following the
            // pointer. A change in its Switches, such as a new sprite, still counts.
            var following = held?.Dragged != null && IsWithin(o, held.Dragged) && known && before.Switches == look.Switches;
            foreach (var t in _open.Where(t => t.PressedAt <= now && stillSince < t.PressedAt - StillSeconds))
            {
                if (!(following && t == held) && (look.Switches.Shown || before.Switches.Shown))
                {
                    t.Seen = true;
                }
            }

            _lastChange[o] = now;
            _looks[o] = look;
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            Walk(o.Children[i], now, held, seen);
        }
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    internal sealed class Touch(string screen, string target, double pressedAt)
    {
        public string Screen { get; } = screen;

        public string Target { get; } = target;

        public double PressedAt { get; } = pressedAt;

        public double? ReleasedAt { get; set; }

        public SceneObject? Dragged { get; set; }

        public bool Heard { get; set; }

        public bool Seen { get; set; }

        public override string ToString() =>
            $"{Screen}: {(Dragged != null ? "drag of '" + Dragged.Name + "'" : "press on '" + Target + "'")} at {PressedAt:0.00} s"
            + (Heard ? "" : ", no cue") + (Seen ? "" : ", nothing changed on screen");
    }
}
