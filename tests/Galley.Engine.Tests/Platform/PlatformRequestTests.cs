/*
 * Makes each request on a RecordingPlatform and reads back what it recorded.
 */
using Galley.Engine.Platform;

namespace Galley.Engine.Tests.Platform;

public sealed class PlatformRequestTests
{
    [Fact]
    public void The_recording_platform_records_every_request_in_order()
    {
        var platform = new RecordingPlatform(StoreLinks.None, new GameRandom(1), _ => { }, PlatformKind.Android);

        platform.RequestScreenMode(1024, 768, true);
        platform.KeepDisplayAwake();
        // The same request is repeated so that merging equal ones would show: two entries and a
        // count of 2 are expected, not one of each.
        platform.RequestScreenMode(1024, 768, true);
        platform.KeepDisplayAwake();

        Assert.Equal([new(1024, 768, true), new(1024, 768, true)], platform.ScreenModeRequests);
        Assert.Equal(2, platform.KeepDisplayAwakeRequests);
        Assert.False(platform.QuitRequested);
        platform.Quit();
        Assert.True(platform.QuitRequested);
        Assert.Equal(PlatformKind.Android, platform.Kind);
    }
}
