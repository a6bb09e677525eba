using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.EndToEnd;

public class SteadyScreenTests
{
    public static TheoryData<GameScene> Screens => new(Enum.GetValues<GameScene>());

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_left_alone_allocates_nothing_per_frame(GameScene screen)
    {
        // One whole round of every idle loop and timed hint first: what runs for the first time in
        // the process (a type's first reflection, a shared table filled by whichever test gets
        // there first) allocates once, and whether that falls in the window would depend on the
        // other tests running beside this one.
        using var host = GalleyHeadless.Create().Open(screen);
        host.Seconds(30);

        // Long enough for the slow idle loops (blinks, waves, bobbing) to come round several times.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Seconds(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
