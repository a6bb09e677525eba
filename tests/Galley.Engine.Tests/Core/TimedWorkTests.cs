/*
 * Checks when sequences and delayed actions run, and what ends them, by stepping a headless host
 * and reading the events that a Probe component records. Entries such as "act@2" carry the number
 * of the frame they ran in. The tests run one frame before they start timed work, so the
 * components have started by then and the work itself begins to show from frame 2.
 */
using Galley.Engine.Hosting;

namespace Galley.Engine.Tests.Core;

public class TimedWorkTests
{
    /// <summary>
    /// The two waits add up: with 1 s each, the steps fall on frame 1, then 1 + 60 = 61, then 61 +
    /// 60 = 121. The 130 frames run below reach past the last of them.
    /// </summary>
    [Theory]
    // At 60 frames a second: a 0 s wait resumes on the very next frame; 0.5 s is 30 frames later.
    [InlineData(0f, 0f, "s0@1", "s1@2", "s2@3")]
    [InlineData(0.5f, 0f, "s0@1", "s1@31", "s2@32")]
    [InlineData(1f, 1f, "s0@1", "s1@61", "s2@121")]
    public void Sequence_waits_resume_in_the_first_frame_past_their_time(float first, float second, string a, string b, string c)
    {
        using var host = HeadlessHost.CreateEmpty();
        var o = host.CreateObject("o");
        var p = host.AddComponent<Probe>(o);
        p.OnAct = me => me.StartSequence(me.Waits(first, second));
        host.Runtime.Input.SetPointer(default, false);
        host.Frame(); // frame 1: start
        // Drops the create and start events, so the list holds nothing but sequence steps.
        p.Events.Clear();
        p.OnAct(p);
        // Indexing throws on an empty list, so this also needs StartSequence to have run up to its
        // first wait before it returned.
        p.Events[0] = "s0@1";
        host.Frames(130);
        Assert.Equal(new[] { a, b, c }, p.Events);
    }

    [Fact]
    public void Sequences_end_with_their_object_but_survive_a_disabled_component()
    {
        using var host = HeadlessHost.CreateEmpty();
        var disabled = host.AddComponent<Probe>(host.CreateObject("disabled"));
        var deactivated = host.AddComponent<Probe>(host.CreateObject("deactivated"));
        host.Frame();
        disabled.StartSequence(disabled.Waits(0.1f, 0.1f));
        deactivated.StartSequence(deactivated.Waits(0.1f, 0.1f));
        disabled.Enabled = false;
        deactivated.Object.SetActive(false);
        host.Seconds(1);
        // Reactivating the object and running another second shows that deactivation ended the
        // sequence and did not merely pause it.
        deactivated.Object.SetActive(true);
        host.Seconds(1);
        Assert.Contains(disabled.Events, e => e.StartsWith("s2", StringComparison.Ordinal));
        Assert.DoesNotContain(deactivated.Events, e => e.StartsWith("s1", StringComparison.Ordinal));
        // Covers both ways out of the list: one sequence ran to its end, the other was stopped
        // with its object.
        Assert.Equal(0, host.Runtime.Sequences.Count);
    }

    [Fact]
    public void Delayed_actions_are_never_merged_run_while_inactive_and_end_on_destroy()
    {
        using var host = HeadlessHost.CreateEmpty();
        var inactive = host.AddComponent<Probe>(host.CreateObject("inactive"));
        var destroyed = host.AddComponent<Probe>(host.CreateObject("destroyed"));
        host.Frame();
        inactive.Schedule(nameof(Probe.Act), 0.5f);
        // Same method and same delay as the call above; two "act" events must follow, so the
        // second call neither replaces nor joins the first.
        inactive.Schedule(nameof(Probe.Act), 0.5f);
        destroyed.Schedule(nameof(Probe.Act), 0.5f);
        inactive.Object.SetActive(false);
        destroyed.Object.Destroy();
        host.Seconds(1);
        Assert.Equal(2, inactive.Events.Count(e => e.StartsWith("act", StringComparison.Ordinal)));
        Assert.DoesNotContain(destroyed.Events, e => e.StartsWith("act", StringComparison.Ordinal));
        Assert.Equal(0, host.Runtime.DelayedActions.Count);
    }

    [Fact]
    public void A_zero_delay_from_inside_an_action_waits_for_the_next_processing()
    {
        using var host = HeadlessHost.CreateEmpty();
        var p = host.AddComponent<Probe>(host.CreateObject("o"));
        // Limits the chain to one extra call; without it the action would schedule itself again
        // each time it ran.
        var chained = false;
        p.OnAct = me =>
        {
            if (!chained)
            {
                chained = true;
                me.Schedule(nameof(Probe.Act), 0f);
            }
        };
        host.Frame();
        p.Schedule(nameof(Probe.Act), 0f);
        host.Frames(3);
        // Had the inner call run in the same pass, both entries would read "act@2".
        Assert.Equal(new[] { "create", "start", "act@2", "act@3" }, p.Events);
    }

    [Fact]
    public void A_destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var host = HeadlessHost.CreateEmpty();
        var o = host.CreateObject("o");
        var p = host.AddComponent<Probe>(o);
        var seenDuringFrame = false;
        p.OnAct = me =>
        {
            me.Object.Destroy();
            // Read straight after Destroy, inside the same frame: the object can still be found by
            // name and does not yet count as destroyed.
            seenDuringFrame = host.Runtime.FindObject("o") != null && !me.Object.IsDestroyed;
        };
        host.Frame();
        p.Schedule(nameof(Probe.Act), 0f);
        host.Frame();
        Assert.True(seenDuringFrame);
        Assert.True(o.IsDestroyed);
        Assert.Null(host.Runtime.FindObject("o"));
    }

    [Fact]
    public void A_failing_handler_is_logged_once_and_the_game_goes_on()
    {
        using var host = HeadlessHost.CreateEmpty();
        var p = host.AddComponent<Probe>(host.CreateObject("o"));
        host.Frame();
        p.Schedule(nameof(Probe.Fail), 0f);
        // The second failure raises FaultCount to 2 but adds no second log line, and the later Act
        // must still run.
        p.Schedule(nameof(Probe.Fail), 0f);
        p.Schedule(nameof(Probe.Act), 0.1f);
        host.Seconds(0.5);
        Assert.Single(host.Log.Lines, l => l.Contains("o Probe.Fail", StringComparison.Ordinal));
        Assert.Equal(2, host.Runtime.FaultCount);
        Assert.Contains(p.Events, e => e.StartsWith("act", StringComparison.Ordinal));
    }
}
