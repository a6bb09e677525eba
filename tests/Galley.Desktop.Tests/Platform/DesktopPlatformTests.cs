/*
 * Checks the requests that DesktopPlatform keeps for its host and the way it opens web addresses.
 * Screen mode, wakefulness and quitting are only recorded, for the host to read or hear of through
 * an event. OpenUrl starts an opener program for addresses that the StoreLinks allow, and logs a
 * line when it refuses one or cannot start the program.
 */
using Galley.Desktop.Platform;
using Galley.Engine.Platform;

namespace Galley.Desktop.Tests.Platform;

public sealed class DesktopPlatformTests : IDisposable
{
    private const string AppPage = "https://store.example/details?id=com.maker.galley&hl=en";

    private static readonly StoreLinks Links = new([AppPage]);

    private readonly string _folder = Directory.CreateTempSubdirectory("galley-opener-").FullName;
    private readonly List<string> _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_desktop_keeps_the_newest_requests_for_its_host()
    {
        var platform = new DesktopPlatform(StoreLinks.None, new GameRandom(1), _ => { });
        var announced = new List<ScreenMode>();
        platform.ScreenModeRequested += announced.Add;

        Assert.Null(platform.RequestedScreenMode);
        platform.RequestScreenMode(1024, 768, true);
        platform.RequestScreenMode(800, 600, false);
        platform.KeepDisplayAwake();
        platform.Quit();

        Assert.Equal(new ScreenMode(800, 600, false), platform.RequestedScreenMode);
        // The event passes on both requests in order, while the property above holds only the
        // last.
        Assert.Equal([new(1024, 768, true), new(800, 600, false)], announced);
        Assert.True(platform.DisplayKeptAwake);
        Assert.True(platform.QuitRequested);
        Assert.Equal(PlatformKind.Desktop, platform.Kind);
    }

    [Fact]
    public void The_desktop_hands_the_address_to_the_opener_as_one_argument_without_a_shell()
    {
        // The opener below is a shell script with Unix file modes, which Windows cannot run.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var opener = Path.Combine(_folder, "opener");
        var received = Path.Combine(_folder, "received");
        // Writes the argument count and the first argument to a side file, then renames it, so the
        // waiting test cannot read a half-written answer. The & in the address would cut it short
        // if a shell ever parsed it.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{received}.part' && mv '{received}.part' '{received}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        new DesktopPlatform(Links, new GameRandom(1), _log.Add, opener).OpenUrl(AppPage);

        // The opener is a process of its own and may finish after OpenUrl returns, so its answer
        // is awaited for up to ten seconds.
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

        // Collection also fixes the count and the order: one line for the missing opener, then one
        // for the refused address.
        Assert.Collection(
            _log,
            line => Assert.Contains("not available", line),
            line => Assert.Contains("refused", line));
    }
}
