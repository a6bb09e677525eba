/*
 * Feeds made-up frame starts to a LongestFrame and checks the gap it reports. At 1000 ticks per
 * second one tick is one millisecond, so the expected figures can be read straight from the calls.
 */
using Galley.Desktop.Diagnostics;

namespace Galley.Desktop.Tests.Diagnostics;

public sealed class LongestFrameTests
{
    [Fact]
    public void The_longest_start_to_start_after_the_first_second_is_kept_with_its_game_time_and_time_away_is_left_out()
    {
        var longest = new LongestFrame(ticksPerSecond: 1000);
        long ms = 0;
        void Frame(long lasting, double gameSeconds)
        {
            ms += lasting;
            longest.FrameStarted(ms, gameSeconds);
        }

        Frame(0, 0.0);
        Frame(400, 0.5); // the start's long frame, inside the first second
        Frame(17, 1.2);
        Frame(52, 1.26); // a stall in play
        Frame(17, 1.3);
        // Without the break, the 5000 ms gap before the next frame would win over 52.
        longest.Break(); // away meanwhile
        Frame(5000, 1.3);
        Frame(17, 1.32);

        Assert.Equal(52, longest.Milliseconds);
        Assert.Equal(1.26, longest.At);
        Assert.Equal("longest frame 52 ms at 1.3 s", longest.ToString());
    }
}
