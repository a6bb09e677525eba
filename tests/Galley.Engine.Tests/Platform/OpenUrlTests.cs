/*
 * Hands addresses to a RecordingPlatform built with a short list of links and checks which ones it
 * opens. An address has to match a listed one exactly and use https; a refused one leaves a single
 * log line instead.
 */
using Galley.Engine.Platform;

namespace Galley.Engine.Tests.Platform;

public sealed class OpenUrlTests
{
    private const string AppPage = "https://store.example/details?id=com.maker.galley&hl=en";
    private const string DeveloperPage = "https://store.example/developer?id=Maker";
    private const string PlainHttpPage = "http://store.example/details?id=com.maker.other";

    /// <summary>
    /// The plain http page is listed on purpose, so its case shows that being listed is not enough.
    /// </summary>
    private static readonly StoreLinks Links = new([AppPage, DeveloperPage, PlainHttpPage]);

    private readonly List<string> _log = new();

    [Theory]
    [InlineData(AppPage, true)]
    [InlineData(DeveloperPage, true)]
    [InlineData(PlainHttpPage, false)]
    [InlineData("https://store.example/details?id=com.maker.galley", false)]
    [InlineData("HTTPS://store.example/developer?id=Maker", false)]
    [InlineData(DeveloperPage + " --new-window", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Only_listed_https_addresses_are_opened(string url, bool opened)
    {
        var platform = new RecordingPlatform(Links, new GameRandom(1), _log.Add);

        platform.OpenUrl(url);

        Assert.Equal(opened ? [url] : [], platform.OpenedUrls);
        Assert.Equal(opened ? 0 : 1, _log.Count);
    }
}
