/*
 * Checks the pure arithmetic that turns elapsed seconds into progress from 0 to 1, without any
 * scene or host.
 */
using Galley.Engine.Tweening;

namespace Galley.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// A time within a hair of the end counts as having reached it: 0.4999999 s gives 0 for a loop,
    /// which has already restarted. For a ping-pong, 0.875 s is 1.75 runs, so it is on its way back
    /// at 1 - 0.75 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.0, LoopType.none, 0f)]
    [InlineData(0.25, LoopType.none, 0.5f)]
    [InlineData(0.4999999, LoopType.none, 1f)]
    [InlineData(7.0, LoopType.none, 1f)]
    [InlineData(0.25, LoopType.loop, 0.5f)]
    [InlineData(0.4999999, LoopType.loop, 0f)]
    [InlineData(1.125, LoopType.loop, 0.25f)]
    [InlineData(0.25, LoopType.pingPong, 0.5f)]
    [InlineData(0.5, LoopType.pingPong, 1f)]
    [InlineData(0.875, LoopType.pingPong, 0.25f)]
    [InlineData(1.0, LoopType.pingPong, 0f)]
    [InlineData(1.375, LoopType.pingPong, 0.75f)]
    public void Progress_of_a_half_second_tween(double elapsed, LoopType loop, float expected) =>
        Assert.Equal(expected, TweenTiming.Progress(elapsed, 0.5f, loop), 5);

    [Fact]
    public void Only_a_tween_that_runs_once_is_ever_over()
    {
        Assert.False(TweenTiming.IsOver(0.49, 0.5f, LoopType.none));
        Assert.True(TweenTiming.IsOver(0.5, 0.5f, LoopType.none));
        Assert.False(TweenTiming.IsOver(100, 0.5f, LoopType.loop));
        Assert.False(TweenTiming.IsOver(100, 0.5f, LoopType.pingPong));
        // A zero duration gives finished progress at once, even when looping, instead of a
        // division by zero.
        Assert.Equal(1f, TweenTiming.Progress(0, 0f, LoopType.loop));
    }
}
