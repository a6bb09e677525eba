/*
 * Feeds FrameCosts a made-up running total of allocated bytes and checks the statistics it
 * derives. Each Add is given the total so far, and the cost of a frame is the growth since the
 * last one, less the scripted player's share. The first 60 frames are left out.
 */
using Galley.Desktop.Diagnostics;

namespace Galley.Desktop.Tests.Diagnostics;

public class FrameCostsTests
{
    [Fact]
    public void Steady_frames_and_one_off_work_are_told_apart_and_the_scripted_player_is_counted_aside()
    {
        var costs = new FrameCosts();
        long allocated = 1_000_000;
        void Frame(long game, long player = 0)
        {
            allocated += game + player;
            costs.Add(0.5, allocated, player);
        }

        // The first second (a start's own work) is not counted.
        for (var i = 0; i < 60; i++)
        {
            Frame(50_000);
        }

        // The player allocates at i = 0, 10, ... 90, ten times 400 B, and 600 B more below, which
        // makes 4,600 B aside. Those frames do not count as allocating, so only the 250,000 B and
        // 1,200 B frames do.
        for (var i = 0; i < 97; i++)
        {
            Frame(0, player: i % 10 == 0 ? 400 : 0);
        }

        Frame(250_000); // a screen change
        Frame(1_200);
        Frame(0, player: 600);

        Assert.Equal(100, costs.MeasuredFrames);
        Assert.Equal(2, costs.AllocatingFrames);
        Assert.Equal(251_200, costs.AllocatedBytes);
        Assert.Equal(4_600, costs.AsideBytes);
        Assert.Equal(0, costs.MedianFrameBytes());
        Assert.Equal(
            "after the first second the median frame allocated 0 B and 2 of 100 frames allocated at all, 251.2 KB in all (the scripted player 4.6 KB more)",
            costs.Allocations());
    }

    [Fact]
    public void A_frame_that_allocates_every_time_shows_in_the_median()
    {
        var costs = new FrameCosts();
        for (var i = 1; i <= 200; i++)
        {
            // The total grows by 32 B a frame; 200 - 60 leaves 140 frames and 140 * 32 = 4,480 B,
            // shown as 4.5 KB.
            costs.Add(0.5, i * 32L);
        }

        Assert.Equal(32, costs.MedianFrameBytes());
        Assert.Equal(140, costs.AllocatingFrames);
        Assert.StartsWith("after the first second the median frame allocated 32 B and 140 of 140 frames allocated at all, 4.5 KB in all", costs.Allocations());
        Assert.DoesNotContain("scripted player", costs.Allocations());
    }
}
