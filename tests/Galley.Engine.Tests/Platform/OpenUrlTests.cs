using Galley.Engine.Platform;

namespace Galley.Engine.Tests.Platform;

public sealed class OpenUrlTests
{
    private const string AppPage = "https://store.example/details?id=com.maker.galley&hl=en";
    private const string DeveloperPage = "https://store.example/developer?id=Maker";
    private const string PlainHttpPage = "http://store.example/details?id=com.maker.other";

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

    [Fact]
    public void The_desktop_hands_the_address_to_the_opener_as_one_argument_without_a_shell()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        var opener = Path.Combine(folder.Path, "opener");
        var received = Path.Combine(folder.Path, "received");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{received}.part' && mv '{received}.part' '{received}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        new DesktopPlatform(Links, new GameRandom(1), _log.Add, opener).OpenUrl(AppPage);

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(received) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        Assert.Equal(["1", AppPage], File.ReadAllLines(received));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_missing_opener_is_logged_once_and_a_refused_address_never_reaches_it()
    {
        var platform = new DesktopPlatform(Links, new GameRandom(1), _log.Add, "/nonexistent/galley-opener");

        platform.OpenUrl(AppPage);
        platform.OpenUrl("https://elsewhere.example/");

        Assert.Collection(
            _log,
            line => Assert.Contains("not available", line),
            line => Assert.Contains("refused", line));
    }
}
