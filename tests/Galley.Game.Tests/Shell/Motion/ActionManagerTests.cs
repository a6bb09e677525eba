/*
 * Pins the timing and shape of the motions that ActionManager starts from its actionType. Each
 * test puts the component on a fresh object with StartMotion, which also runs the first frame, so
 * all later times count from a motion already under way. Presets are sampled at chosen moments,
 * while blinking is checked by BlinkRecorder, which lists the frames where the object's x scale
 * changes to or from zero. The host steps 60 frames a second and has a fixed seed, so the frame
 * numbers can be exact.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Platform;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell.Motion;

public sealed class ActionManagerTests : IDisposable
{
    /// <summary>
    /// The blink test builds a second generator from this same seed to predict the host's draws, so
    /// both must use one value.
    /// </summary>
    private const ulong Seed = 7;
    private readonly HeadlessHost _host = HeadlessHost.CreateEmpty(Seed);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Several rows sample the same motion on later legs to tell swinging back from starting over.
    /// ROTATE swings: -90 at 0.6 s, 0 at 1.2 s, -90 again at 1.8 s. ROTATE360FLIPY starts over: it
    /// turns 450 degrees a second, so a full turn takes 0.8 s, and 1.4 s shows the same -270 as 0.6
    /// s. The first SCALE row is 0.234375 of the way along: x is 1 - 0.9 * 0.234375 = 0.7890625 and
    /// z, which goes to 0, is 0.765625.
    /// </summary>
    [Theory]
    [InlineData(MotionActionType.SCALE, 0.25, "scale", 0.7890625f, 0.7890625f, 0.765625f)]
    [InlineData(MotionActionType.SCALE, 0.5, "scale", 0.1f, 0.1f, 0f)]
    [InlineData(MotionActionType.SCALE, 1.0, "scale", 1f, 1f, 1f)]
    [InlineData(MotionActionType.SCALE, 1.5, "scale", 0.1f, 0.1f, 0f)]
    [InlineData(MotionActionType.SCALESIZE, 0.5, "scale", 0.6f, 0.6f, 0f)]
    [InlineData(MotionActionType.SCALESIZE, 1.0, "scale", 1f, 1f, 1f)]
    [InlineData(MotionActionType.ROTATE, 0.3, "euler", 0f, 0f, -45f)]
    [InlineData(MotionActionType.ROTATE, 0.6, "euler", 0f, 0f, -90f)]
    [InlineData(MotionActionType.ROTATE, 1.2, "euler", 0f, 0f, 0f)]
    [InlineData(MotionActionType.ROTATE, 1.8, "euler", 0f, 0f, -90f)]
    [InlineData(MotionActionType.ROTATE360, 0.75, "euler", 540f, 540f, -540f)]
    [InlineData(MotionActionType.ROTATE360, 2.25, "euler", 540f, 540f, -540f)]
    [InlineData(MotionActionType.ROTATE360FLIPY, 0.2, "euler", 0f, -90f, 0f)]
    [InlineData(MotionActionType.ROTATE360FLIPY, 0.6, "euler", 0f, -270f, 0f)]
    [InlineData(MotionActionType.ROTATE360FLIPY, 1.4, "euler", 0f, -270f, 0f)]
    [InlineData(MotionActionType.PUNCH, 0.1, "offset", 0.1082532f, 0.1082532f, 0f)]
    [InlineData(MotionActionType.PUNCH, 1.0, "offset", 0f, 0f, 0f)]
    [InlineData(MotionActionType.PUNCH, 1.1, "offset", 0.1082532f, 0.1082532f, 0f)]
    [InlineData(MotionActionType.SHAKE, 1.0, "offset", 0f, 0f, 0f)]
    public void Each_preset_runs_its_motion_on_time(MotionActionType type, double seconds, string property, float x, float y, float z)
    {
        var obj = StartMotion(type);
        _host.Seconds(seconds);

        var actual = property switch
        {
            "scale" => obj.LocalScale,
            "euler" => obj.LocalEuler,
            _ => obj.DrawOffset,
        };
        VectorAssert.Near(new Vector3(x, y, z), actual);
        // Punch and shake must move only the drawing offset, so the object's place in the world
        // stays where layout put it.
        Assert.Equal(Vector3.Zero, obj.WorldPosition);
    }

    [Fact]
    public void Shake_stays_within_its_reach_dying_down_and_building_up_again()
    {
        var obj = StartMotion(MotionActionType.SHAKE);
        var early = 0f;
        for (var frame = 1; frame <= 120; frame++)
        {
            _host.Frame();
            // The allowed reach falls from 1 to 0 over the first 60 frames and climbs back over
            // the next 60: 0.75 at frame 15, 0 at frame 60, 0.5 at frame 90.
            var reach = frame <= 60 ? 1f - (frame / 60f) : (frame - 60) / 60f;
            var offset = obj.DrawOffset;
            Assert.Equal(Vector3.Zero, obj.WorldPosition);
            Assert.True(MathF.Max(MathF.Abs(offset.X), MathF.Max(MathF.Abs(offset.Y), MathF.Abs(offset.Z))) <= reach + 1e-4f);
            early = frame <= 15 ? MathF.Max(early, offset.Length()) : early;
        }

        // The limits above would also hold for an object that never moved, so the first quarter
        // second must show a real swing.
        Assert.True(early > 0.3f);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void An_unknown_motion_does_nothing(int value)
    {
        var obj = StartMotion((MotionActionType)value);
        _host.Seconds(3);

        Assert.Equal(0, _host.Runtime.Tweens.Count);
        Assert.Equal(Vector3.One, obj.LocalScale);
        Assert.Equal(Vector3.Zero, obj.LocalEuler);
        Assert.Equal(Vector3.Zero, obj.WorldPosition);
    }

    [Fact]
    public void An_open_eye_closes_after_a_tenth_and_stays_shut_whole_seeded_spans_of_two_or_three_seconds()
    {
        // The recorder is built after StartMotion returns, so frame 0 is the frame in which the
        // motion began.
        var changes = new BlinkRecorder(_host, StartMotion(MotionActionType.BLINKEYE)).Run(30).Changes;

        var draws = new GameRandom(Seed);
        var expected = new List<int>();
        // Each pass adds a closing frame and then an opening one; the loop's own step of 6 is the
        // tenth of a second the eye stays open. With a draw of 2 the eye closes at 6, opens at 6 +
        // 120 = 126 and closes again at 132. The draws must be taken in the same order as the
        // motion takes them.
        for (var frame = 6; frame <= 30 * 60; frame += 6)
        {
            expected.Add(frame);
            frame += 60 * draws.Range(2, 4);
            expected.Add(frame);
        }

        // The last pass may add an opening that falls after the 1800 recorded frames, so it is
        // filtered out.
        Assert.Equal(expected.Where(f => f <= 30 * 60), changes);
    }

    [Fact]
    public void A_shut_eye_opens_after_a_tenth_and_shuts_a_tenth_later()
    {
        // An x scale of 0 is what makes the eye start shut.
        var changes = new BlinkRecorder(_host, StartMotion(MotionActionType.BLINKEYE, new Vector3(0, 1, 1))).Run(0.3).Changes;

        Assert.Equal(new[] { 6, 12 }, changes);
    }

    [Fact]
    public void Blink_toggles_every_fifth_of_a_second()
    {
        var changes = new BlinkRecorder(_host, StartMotion(MotionActionType.BLINK)).Run(1.2).Changes;

        Assert.Equal(new[] { 12, 24, 36, 48, 60, 72 }, changes);
    }

    [Fact]
    public void Pausing_the_tweens_of_a_blinking_object_freezes_it_until_resumed_and_stopping_ends_it()
    {
        var screen = _host.CreateObject("screen");
        var obj = StartMotion(MotionActionType.BLINK, parent: screen);
        var motion = obj.Require<ActionManager>();
        // The motion hangs under the screen object, and the calls below are given that screen, not
        // the object itself. These 6 frames use up half of the first 12-frame wait.
        var recorder = new BlinkRecorder(_host, obj).Run(0.1);

        motion.PauseAllInScene(screen);
        recorder.Run(1);
        Assert.Empty(recorder.Changes);

        motion.ResumeAllInScene(screen);
        recorder.Run(0.3);
        // The 60 paused frames don't count towards the wait. The recorder stands at 66 on
        // resuming, the 6 frames still owed bring the first change at 72, and the next follows 12
        // later at 84.
        Assert.Equal(new[] { 72, 84 }, recorder.Changes);

        motion.StopAllInScene(screen);
        recorder.Run(2);
        Assert.Equal(new[] { 72, 84 }, recorder.Changes);
        Assert.Equal(0, _host.Runtime.Tweens.Count);
    }

    private SceneObject StartMotion(MotionActionType type, Vector3? startScale = null, SceneObject? parent = null)
    {
        var obj = _host.CreateObject("motion", parent);
        // The scale is set before the component is added because the blinking eye chooses its
        // first step by it.
        obj.LocalScale = startScale ?? Vector3.One;
        _host.AddComponent<ActionManager>(obj, m => m.actionType = type);
        _host.Frame();
        return obj;
    }

    // Runs frames and notes in which ones, counted from the start frame, the object was shown or hidden.
    private sealed class BlinkRecorder(HeadlessHost host, SceneObject obj)
    {
        private bool _shown = obj.LocalScale.X != 0f;
        private int _frame;

        public List<int> Changes { get; } = new();

        public BlinkRecorder Run(double seconds)
        {
            // The end is relative to the frames already run, so repeated calls carry on one count.
            // Rounding keeps a product just under a whole number from losing a frame.
            for (var end = _frame + (int)Math.Round(seconds * 60); _frame < end;)
            {
                host.Frame();
                _frame++;
                var shown = obj.LocalScale.X != 0f;
                if (shown != _shown)
                {
                    Changes.Add(_frame);
                    _shown = shown;
                }
            }

            return this;
        }
    }
}
