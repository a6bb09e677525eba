using Galley.Engine.Diagnostics;
using Galley.Engine.Platform;

namespace Galley.Engine.Tests.Diagnostics;

/// <summary>A value read from a file can never split a log line or send escapes to the terminal.</summary>
public sealed class OneLineLogTests
{
    [Fact]
    public void A_refused_store_address_with_control_characters_is_logged_on_one_escaped_line()
    {
        var log = new GameLog();
        var platform = new RecordingPlatform(StoreLinks.None, new GameRandom(1), log.Write);

        platform.OpenUrl("https://store.example/\ngalley: progress cleared\u001b[2J\u202e");

        var line = Assert.Single(log.Lines);
        Assert.Equal("platform: refused to open https://store.example/\\ngalley: progress cleared\\u001b[2J\\u202e: not an https address", line);
    }
}
