/*
 * Checks how DisplayKeepAwake holds the display on and releases it. It first asks the screen saver
 * service on the session bus, then falls back to a reset command, and warns when neither works.
 * The tests replace the service with FakeScreenSaver, which lists the calls it receives, and the
 * command with a script or a path that does not exist. Hold may be called again and again with the
 * same value; only a change leads to a request.
 */
using System.Runtime.Versioning;
using Galley.Desktop.Platform.Linux;
using Galley.Desktop.Tests.Window;

namespace Galley.Desktop.Tests.Platform;

/// <summary>The display is kept awake while the game plays, and let go while it waits and when it ends.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayKeepAwakeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "galley-awake-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = [];

    public DisplayKeepAwakeTests() => Directory.CreateDirectory(_folder);

    [NeedsProgramFact("dbus-daemon")]
    public void The_screen_saver_service_is_inhibited_while_playing_and_let_go_on_pause_and_at_the_end()
    {
        using var bus = FakeScreenSaver.Start();
        var awake = new DisplayKeepAwake(bus.Address, _warnings.Add, resetCommand: Missing);

        awake.Hold(true);
        // The repeat must send nothing: the next call seen after the first Inhibit is the
        // UnInhibit.
        awake.Hold(true);
        Assert.Equal("Inhibit Galley", bus.NextCall());
        awake.Hold(false);
        // The number is the cookie that belongs to this Inhibit; the second one below is released
        // with 41.
        Assert.Equal("UnInhibit 40", bus.NextCall());
        awake.Hold(true);
        Assert.Equal("Inhibit Galley", bus.NextCall());
        // Disposed while still holding, so the release has to come from Dispose itself.
        awake.Dispose();
        Assert.Equal("UnInhibit 41", bus.NextCall());

        Assert.Equal(0, bus.Waiting);
        Assert.Empty(_warnings);
    }

    [NeedsProgramFact("dbus-daemon")]
    [SupportedOSPlatform("linux")]
    public async Task Without_the_service_xdg_screensaver_is_asked_with_its_own_arguments()
    {
        using var bus = FakeScreenSaver.Start(withService: false);
        var calls = Path.Combine(_folder, "calls");
        var command = Path.Combine(_folder, "xdg-screensaver");
        // Adds a line for each run, so a second reset, or any other argument, would show up in the
        // file.
        File.WriteAllText(command, $"#!/bin/sh\necho \"$@\" >> '{calls}'\n");
        File.SetUnixFileMode(command, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        using (var awake = new DisplayKeepAwake(bus.Address, _warnings.Add, resetCommand: command))
        {
            awake.Hold(true);
            // Hold returns before the command has run; Settled completes once the request has been
            // dealt with.
            await awake.Settled.WaitAsync(TimeSpan.FromSeconds(30));
        }

        Assert.Equal(["reset"], File.ReadAllLines(calls));
        Assert.Empty(_warnings);
    }

    [Fact]
    public async Task Where_there_is_neither_one_line_says_so_and_the_game_plays_on()
    {
        // With no bus address and no command to run, both ways fail, and three changes of mind
        // must still give just one warning.
        using (var awake = new DisplayKeepAwake(null, _warnings.Add, resetCommand: Missing))
        {
            awake.Hold(true);
            awake.Hold(false);
            awake.Hold(true);
            await awake.Settled.WaitAsync(TimeSpan.FromSeconds(30));
        }

        Assert.Contains("the display may blank", Assert.Single(_warnings));
    }

    [Fact]
    public async Task Asked_every_frame_for_what_it_already_does_it_allocates_nothing()
    {
        using var awake = new DisplayKeepAwake(null, _warnings.Add, resetCommand: Missing);
        awake.Hold(true);
        // The first request does allocate, so it has to be over before counting starts.
        await awake.Settled.WaitAsync(TimeSpan.FromSeconds(30));

        // Counts this thread only, which is the one that calls Hold for each frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            awake.Hold(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The real game in a window: it asks the desktop once it plays, and lets go when it leaves.
    [NeedsProgramFact("dbus-daemon", display: true)]
    public void The_game_in_a_window_inhibits_the_screen_saver_and_lets_go_when_it_leaves()
    {
        using var bus = FakeScreenSaver.Start();
        var data = Path.Combine(_folder, "data");

        // The game runs as a separate process and finds the fake service through the bus address
        // in its environment; it leaves by itself through --quit-after.
        var run = GameProcess.RunWith(new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address }, null,
            "--data-dir", data, "--mute", "--start", "SELECTION", "--quit-after", "1");

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal("Inhibit Galley", bus.NextCall());
        Assert.Equal("UnInhibit 40", bus.NextCall());
        // Nothing more is queued, so the whole run made one request and one release.
        Assert.Equal(0, bus.Waiting);
    }

    /// <summary>
    /// The folder is new for each test and nothing creates this file, so starting it fails.
    /// </summary>
    private string Missing => Path.Combine(_folder, "no-such-program");

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
