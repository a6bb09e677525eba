/*
 * Steps a headless host and checks what the tween system did to positions, scales, angles and draw
 * offsets. Game time passes only when a test runs Frame, Frames or Seconds, at 60 frames a second.
 * xUnit builds a new instance for each test, so every test has its own host and starts with no
 * tweens. Tweens.Count shows whether a finished or stopped tween was really removed.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Tweening;

namespace Galley.Engine.Tests.Tweening;

public sealed class TweenSystemTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.CreateEmpty();

    private TweenSystem Tweens => _host.Runtime.Tweens;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_linear_move_covers_equal_distances_in_equal_times_and_ends_on_its_target()
    {
        var obj = _host.CreateObject("item");
        obj.WorldPosition = new Vector3(1, 2, 7);
        // 0.8 seconds are 48 frames, and x goes from 1 to 5, so each frame should add 4/48, about
        // 0.083. Only x and y are given, so z has to keep its 7.
        Tweens.MoveTo(obj, 5, -6, 0.8f);

        var xs = new List<float>();
        for (var frame = 0; frame < 48; frame++)
        {
            _host.Frame();
            xs.Add(obj.WorldPosition.X);
            Assert.Equal(7f, obj.WorldPosition.Z);
        }

        for (var i = 1; i < xs.Count; i++)
        {
            Assert.Equal(4f / 48f, xs[i] - xs[i - 1], 4);
        }

        // Compared exactly, without rounding: the last step has to land on the target itself, not
        // on a sum of small steps.
        Assert.Equal(new Vector3(5, -6, 7), obj.WorldPosition);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_move_works_in_world_space_under_a_scaled_and_turned_parent()
    {
        var parent = _host.CreateObject("parent");
        parent.LocalPosition = new Vector3(3, 1, 2);
        parent.LocalScale = new Vector3(0.5f, 2f, 1f);
        // With the parent turned and unevenly scaled, local and world axes differ, so a tween that
        // wrote the target as a local position would miss it.
        parent.LocalEuler = new Vector3(0, 0, 30);
        var child = _host.CreateObject("child", parent);
        child.LocalPosition = new Vector3(1, 1, 4);
        var z = child.WorldPosition.Z;

        Tweens.MoveTo(child, -2, 3, 0.5f, EaseType.easeOutBack);
        _host.Seconds(0.5);

        Assert.Equal(-2f, child.WorldPosition.X, 4);
        Assert.Equal(3f, child.WorldPosition.Y, 4);
        Assert.Equal(z, child.WorldPosition.Z, 4);
    }

    [Fact]
    public void A_newer_move_takes_over_from_where_the_older_one_got_to()
    {
        var obj = _host.CreateObject("item");
        var done = _host.AddComponent<Completions>(obj);
        Tweens.MoveTo(obj, 10, 0, 1f, onComplete: nameof(Completions.Done));
        _host.Seconds(0.5);
        Assert.Equal(5f, obj.WorldPosition.X, 4);

        // The new move starts at (5, 0) and its target x is also 5, so x must stay still while y
        // is halfway, at 5, after half a second. If the older move were still running, x would go
        // on towards 10.
        Tweens.MoveTo(obj, 5, 10, 1f);
        _host.Seconds(0.5);
        Assert.Equal(new Vector2(5, 5), new Vector2(obj.WorldPosition.X, obj.WorldPosition.Y));
        _host.Seconds(1);

        Assert.Equal(new Vector3(5, 10, 0), obj.WorldPosition);
        // A move that was replaced never reaches its end, so its completion action must not run.
        Assert.Equal(0, done.Calls);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Tweens_on_different_values_of_one_object_run_together()
    {
        var obj = _host.CreateObject("item");
        Tweens.MoveTo(obj, 4, 0, 1f);
        Tweens.ScaleTo(obj, new Vector3(3, 3, 1), 1f);
        // The amount is in whole turns: 0.5 comes out as 180 degrees below.
        Tweens.RotateBy(obj, new Vector3(0, 0, 0.5f), 1f);
        // A wait changes no value, so it must not push out any of the three tweens before it.
        Tweens.Wait(obj, 1f);
        _host.Seconds(1);

        Assert.Equal(new Vector3(4, 0, 0), obj.WorldPosition);
        Assert.Equal(new Vector3(3, 3, 1), obj.LocalScale);
        Assert.Equal(new Vector3(0, 0, 180), obj.LocalEuler);
    }

    [Fact]
    public void The_completion_action_runs_once_at_the_end_on_the_first_component_that_has_it()
    {
        var obj = _host.CreateObject("item");
        // Has no Done method and comes first, so the search has to pass over it.
        _host.AddComponent<Bystander>(obj);
        var first = _host.AddComponent<Completions>(obj);
        var second = _host.AddComponent<Completions>(obj);
        Tweens.Wait(obj, 0.5f, nameof(Completions.Done));
        // A name that no component has must end in a log line, not an exception.
        Tweens.Wait(obj, 0.5f, "NoSuchAction");

        // This is 29 frames, one short of the end; the two frames after it carry the wait past its
        // 30th.
        _host.Seconds(0.5 - (1 / 60.0));
        Assert.Equal(0, first.Calls);
        _host.Frames(2);
        Assert.Equal(1, first.Calls);
        _host.Seconds(1);

        Assert.Equal(1, first.Calls);
        Assert.Equal(0, second.Calls);
        Assert.Contains(_host.Log.Lines, l => l.Contains("NoSuchAction"));
    }

    [Fact]
    public void Pause_resume_and_stop_reach_the_object_and_its_descendants_only()
    {
        var root = _host.CreateObject("root");
        var child = _host.CreateObject("child", root);
        var outside = _host.CreateObject("outside");
        foreach (var o in new[] { root, child, outside })
        {
            Tweens.MoveTo(o, 10, 0, 1f);
        }

        _host.Seconds(0.25);
        Tweens.PauseAll(root);
        _host.Seconds(0.5);
        Assert.Equal(2.5f, root.WorldPosition.X, 4);
        // Root's move also carries the child along, but the child's own tween works in world
        // space, so it reads 2.5 and not a sum of both.
        Assert.Equal(2.5f, child.WorldPosition.X, 4);
        Assert.Equal(7.5f, outside.WorldPosition.X, 4);

        Tweens.ResumeAll(root);
        // Time spent paused must not count: 0.25 seconds before the pause and 0.25 after it make
        // half the way, 5.
        _host.Seconds(0.25);
        Assert.Equal(5f, root.WorldPosition.X, 4);

        Tweens.StopAll(root);
        _host.Seconds(1);
        // Stopping leaves the objects where they were; it neither finishes the move nor takes it
        // back.
        Assert.Equal(5f, root.WorldPosition.X, 4);
        Assert.Equal(5f, child.WorldPosition.X, 4);
        Assert.Equal(10f, outside.WorldPosition.X);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Tweens_follow_the_game_clock_run_on_inactive_objects_and_end_with_their_object()
    {
        var hidden = _host.CreateObject("hidden", active: false);
        var doomed = _host.CreateObject("doomed");
        Tweens.MoveTo(hidden, 10, 0, 1f);
        Tweens.MoveTo(doomed, 10, 0, 1f);

        _host.Runtime.Clock.Paused = true;
        // Half a second of frames, enough to bring x to 5 if the tween ignored the paused clock.
        _host.Frames(30);
        Assert.Equal(0f, hidden.WorldPosition.X);
        _host.Runtime.Clock.Paused = false;

        _host.Seconds(0.5);
        Assert.Equal(5f, hidden.WorldPosition.X, 4);
        doomed.Destroy();
        _host.Frame();
        Assert.Equal(0, Tweens.CountOn(doomed));
        // The tween left is the one on the hidden object, about halfway through its second.
        Assert.Equal(1, Tweens.Count);
    }

    [Theory]
    [InlineData(LoopType.loop, 0.25, 2f)]
    [InlineData(LoopType.loop, 1.25, 2f)]
    [InlineData(LoopType.pingPong, 0.5, 3f)]
    [InlineData(LoopType.pingPong, 0.75, 2f)]
    [InlineData(LoopType.pingPong, 1.0, 1f)]
    [InlineData(LoopType.pingPong, 1.25, 2f)]
    public void Looping_scales_restart_or_turn_back_without_end(LoopType loop, double seconds, float expected)
    {
        var obj = _host.CreateObject("item");
        // The scale goes from 1 to 3 in 0.5 seconds. With loop, 1.25 seconds are two full rounds
        // and half a third, giving 2; with pingPong, 0.75 is halfway back, also 2, and 1.0 is back
        // at 1.
        Tweens.ScaleTo(obj, new Vector3(3, 3, 3), 0.5f, EaseType.linear, loop);
        _host.Seconds(seconds);

        Assert.Equal(expected, obj.LocalScale.X, 4);
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void Shake_and_punch_stay_within_reach_where_drawn_and_never_move_the_object()
    {
        var shaken = _host.CreateObject("shaken");
        var punched = _host.CreateObject("punched");
        var child = _host.CreateObject("child", shaken);
        var at = new Vector3(1, 1, 0);
        shaken.WorldPosition = punched.WorldPosition = at;
        Tweens.ShakePosition(shaken, new Vector3(1, 0.5f, 0), 1f);
        Tweens.PunchPosition(punched, new Vector3(0.25f, 0.25f, 0), 1f);

        var moved = 0f;
        var peak = 0f;
        for (var frame = 1; frame <= 60; frame++)
        {
            _host.Frame();
            var offset = shaken.DrawOffset;
            // The allowed reach shrinks evenly to zero: at frame 30 it is 0.5 in x and 0.25 in y.
            // The small extra allows for float rounding.
            var fade = 1f - (frame / 60f);
            Assert.InRange(MathF.Abs(offset.X), 0f, fade + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, (0.5f * fade) + 1e-4f);
            Assert.Equal(at, shaken.WorldPosition);
            Assert.Equal(at, punched.WorldPosition);
            // The child sits at its parent's own position, so it must be drawn at that position
            // plus the parent's offset.
            Assert.Equal(shaken.WorldPosition + offset, child.DrawnPosition);
            moved = MathF.Max(moved, MathF.Abs(offset.X));
            peak = MathF.Max(peak, punched.DrawOffset.X);
        }

        // Lower limits, so that a shake or punch that did nothing would not pass.
        Assert.True(moved > 0.3f);
        Assert.InRange(peak, 0.1f, 0.25f);
        Assert.Equal(Vector3.Zero, shaken.DrawOffset);
        Assert.Equal(Vector3.Zero, punched.DrawOffset);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_made_during_a_jolt_stands_and_a_stopped_jolt_leaves_no_offset(bool stop)
    {
        var obj = _host.CreateObject("piece");
        Tweens.ShakePosition(obj, new Vector3(0.5f, 0.5f, 0), 0.25f);
        _host.Frames(3);
        // Set directly while the shake is 3 frames into its 15. A shake that put back a remembered
        // position would undo this.
        obj.LocalPosition = new Vector3(3, -2, 0);
        Tweens.MoveTo(obj, 4, -2, 0.1f);
        if (stop)
        {
            Tweens.StopAll(obj);
            // Checked without running a frame: stopping has to clear the offset at once, and the
            // move has not yet taken a step.
            Assert.Equal(Vector3.Zero, obj.DrawOffset);
            Assert.Equal(new Vector3(3, -2, 0), obj.WorldPosition);
            return;
        }

        // 30 frames outlast both the move of 0.1 seconds and the shake of 0.25.
        _host.Frames(30);
        Assert.Equal(new Vector3(4, -2, 0), obj.WorldPosition);
        Assert.Equal(Vector3.Zero, obj.DrawOffset);
    }

    [Fact]
    public void Advancing_a_thousand_tweens_allocates_nothing()
    {
        for (var i = 0; i < 1000; i++)
        {
            var obj = _host.CreateObject("o" + i);
            // Long, endless tweens, so that none finishes during the measured frames.
            Tweens.MoveTo(obj, 5, 5, 100f, EaseType.easeInOutElastic, LoopType.pingPong);
        }

        // Two frames first, so that one-time costs of the first steps are not measured.
        _host.Frames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frames(10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Completions : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Reached by name through the tween's completion action, so it has to match the string
        /// passed as onComplete.
        /// </summary>
        public void Done() => Calls++;
    }

    private sealed class Bystander : Component
    {
    }
}
