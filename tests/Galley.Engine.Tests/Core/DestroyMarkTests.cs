/*
 * Checks that once a screen is marked for destruction nothing more is delivered below it, even
 * within the same frame. The main test puts a Marker and a Witness on one object, runs quiet
 * frames to get them started and a drag going, then switches both on, queues work for each and
 * runs a single frame. Both write to one shared log, so its order shows what was delivered before
 * the mark and whether anything came after. The second test asks the same of a button's handlers.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Physics;
using Galley.Engine.UI;

namespace Galley.Engine.Tests.Core;

/// <summary>
/// One frame in which a drag move, a contact, a start, an update, a sequence step, a delayed action and a
/// tween completion are all due for a component, while an earlier component of the same object marks the
/// screen above it for destruction at one of those steps: nothing after the mark may reach the witness.
/// </summary>
public class DestroyMarkTests
{
    /// <summary>
    /// Apart from None and Create, each name equals an entry of FrameCalls when case is ignored.
    /// IsPhase depends on that, so rename the two together.
    /// </summary>
    public enum Phase
    {
        None,
        Create,
        Drag,
        Contact,
        Start,
        Update,
        Sequence,
        Delayed,
    }

    // What the witnesses hear in the frame, in frame order, when nothing is marked.
    private static readonly string[] FrameCalls = ["drag", "contact", "start", "update", "sequence", "delayed", "tween"];

    private sealed class Marker : Component, IDragHandler, IContactHandler
    {
        public Phase Phase;
        public List<string> Log = null!;

        protected override void OnCreate() => MarkAt(Phase.Create);

        protected override void OnStart() => MarkAt(Phase.Start);

        protected override void OnUpdate() => MarkAt(Phase.Update);

        public void OnDragBegin()
        {
        }

        public void OnDragMove() => MarkAt(Phase.Drag);

        public void OnDragEnd()
        {
        }

        public void OnContactBegin(SceneObject other) => MarkAt(Phase.Contact);

        /// <summary>
        /// The yield comes first so that the mark is made when the sequence resumes after its wait,
        /// not when it is first advanced.
        /// </summary>
        public IEnumerator<float> Step()
        {
            yield return 0f;
            MarkAt(Phase.Sequence);
        }

        public void Delayed() => MarkAt(Phase.Delayed);

        /// <summary>
        /// Stays false through the set-up frames; otherwise the marker's own creation, start or
        /// first update could destroy the screen too early.
        /// </summary>
        public bool Armed { get; set; }

        private void MarkAt(Phase phase)
        {
            if (Armed && phase == Phase)
            {
                Log.Add("mark");
                // The parent is destroyed, not this object, so the mark has to reach the witness
                // through the hierarchy. The marker must therefore sit on an object that has a
                // parent.
                Object.Parent!.Destroy();
            }
        }
    }

    private sealed class Witness : Component, IDragHandler, IContactHandler
    {
        public List<string> Log = null!;
        /// <summary>
        /// Off during set-up, so the starts, updates and drag moves of those frames leave the log
        /// empty.
        /// </summary>
        public bool Listening { get; set; }

        protected override void OnStart() => Hear("start");

        protected override void OnUpdate() => Hear("update");

        public void OnDragBegin()
        {
        }

        public void OnDragMove() => Hear("drag");

        public void OnDragEnd()
        {
        }

        public void OnContactBegin(SceneObject other) => Hear("contact");

        public IEnumerator<float> Step()
        {
            yield return 0f;
            Hear("sequence");
        }

        public void Delayed() => Hear("delayed");

        /// <summary>
        /// Reached by name when the tween wait ends; Marker has no such method, so no phase marks
        /// at that step.
        /// </summary>
        public void Completed() => Hear("tween");

        private void Hear(string call)
        {
            if (Listening)
            {
                Log.Add(call);
            }
        }
    }

    [Theory]
    [InlineData(Phase.None)]
    [InlineData(Phase.Create)]
    [InlineData(Phase.Drag)]
    [InlineData(Phase.Contact)]
    [InlineData(Phase.Start)]
    [InlineData(Phase.Update)]
    [InlineData(Phase.Sequence)]
    [InlineData(Phase.Delayed)]
    public void Nothing_reaches_a_component_after_its_object_is_marked_for_destruction(Phase phase)
    {
        using var host = HeadlessHost.CreateEmpty();
        var log = new List<string>();
        var screen = host.CreateObject("screen");
        host.AddComponent<Canvas>(screen).BindCamera(host.Runtime.Camera);
        var doomed = Box(host, screen, "doomed", Vector2.Zero);
        // At 400 units apart the two boxes, each 100 wide, do not touch, so their contact can
        // begin only when this one is moved in the frame under test.
        var other = Box(host, screen, "other", new Vector2(-400, 0));
        // The marker is added before the witness so that its turn comes first within each step; in
        // the other order the witness would hear the call before the mark.
        var marker = host.AddComponent<Marker>(doomed, m => (m.Phase, m.Log) = (phase, log));
        var witness = host.AddComponent<Witness>(doomed, w => w.Log = log);
        host.Frame();

        // A drag under way, so the next move is delivered in the frame under test.
        var at = host.ScreenCentre(doomed);
        host.Runtime.Input.SetPointer(at, true);
        host.Frame();
        host.Runtime.Input.SetPointer(at + new Vector2(5, 0), true);
        host.Frame();

        marker.Armed = true;
        witness.Listening = true;
        host.Runtime.Input.SetPointer(at + new Vector2(10, 0), true);
        other.WorldPosition = doomed.WorldPosition;
        using (host.Runtime.Enter())
        {
            marker.StartSequence(marker.Step());
            witness.StartSequence(witness.Step());
            marker.Schedule(nameof(Marker.Delayed), 0f);
            witness.Schedule(nameof(Witness.Delayed), 0f);
            // The wait is tiny so that it runs out within the one frame.
            host.Runtime.Tweens.Wait(doomed, 0.001f, nameof(Witness.Completed));
        }

        // Fresh components start in the frame under test; a fresh marker for the phases they own.
        if (phase is Phase.Create or Phase.Start)
        {
            host.AddComponent<Marker>(doomed, m => (m.Phase, m.Log, m.Armed) = (phase, log, true));
        }

        // The first witness started during set-up, so only a new one can log "start" in this
        // frame.
        host.AddComponent<Witness>(doomed, w => (w.Log, w.Listening) = (log, true));
        host.Frame();

        // For Phase.Update this keeps drag, contact and start, and "mark" is then added as the
        // last entry. For Phase.Create it keeps nothing, so "mark" is all that is expected.
        var before = phase == Phase.None ? FrameCalls : FrameCalls.TakeWhile(c => !IsPhase(c, phase));
        var expected = phase == Phase.None ? FrameCalls : before.Append("mark").ToArray();
        Assert.Equal(expected, Distinct(log));
        Assert.Equal(phase != Phase.None, doomed.IsDestroyed);
    }

    [Fact]
    public void A_press_on_a_screen_marked_for_destruction_reaches_none_of_its_handlers()
    {
        using var host = HeadlessHost.CreateEmpty();
        var screen = host.CreateObject("screen");
        host.AddComponent<Canvas>(screen).BindCamera(host.Runtime.Camera);
        var controller = host.AddComponent<Witness>(screen, w => w.Log = new List<string>());
        var button = host.AddComponent<Button>(Box(host, screen, "button", Vector2.Zero));
        var presses = new List<string>();
        button.AddHandler(new BoundHandler(button, "own", () => presses.Add("own")));
        button.AddHandler(new BoundHandler(controller, "controller", () => presses.Add("controller")));
        host.Frame();
        // This press proves that both handlers work, in the order they were added; without it the
        // empty list at the end would prove little.
        Assert.True(host.Press("button"));
        Assert.Equal(new[] { "own", "controller" }, presses);

        presses.Clear();
        // No frame is run here between the mark and the press. The handlers belong to different
        // components, one on the button and one on the screen itself, and neither may run.
        screen.Destroy();
        host.PressAt(host.ScreenCentre(button.Object));
        Assert.Empty(presses);
    }

    /// <summary>
    /// Create counts as matching every call because that mark is made while the component is being
    /// added, before the frame delivers anything.
    /// </summary>
    private static bool IsPhase(string call, Phase phase) =>
        phase == Phase.Create || string.Equals(call, phase.ToString(), StringComparison.OrdinalIgnoreCase);

    // Both witnesses hear the same calls; one entry for each step keeps the table readable.
    private static string[] Distinct(List<string> log) => log.Distinct().ToArray();

    private static SceneObject Box(HeadlessHost host, SceneObject parent, string name, Vector2 at)
    {
        var o = host.CreateObject(name, parent);
        o.Size = new Vector2(100, 100);
        o.AnchoredPosition = at;
        host.AddComponent<Picture>(o);
        host.AddComponent<Collider>(o);
        return o;
    }
}
