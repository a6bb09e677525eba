/*
 * Runs a real game and follows it through the lines it writes to standard error, which a callback
 * puts in a blocking queue. The test takes the lines off in order: first frame, away after the
 * focus goes to the root window, back after it returns. The game must then end by itself with
 * status 0.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Galley.Desktop.Tests.Window;

/// <summary>The window with its icon, losing its focus: the game waits, and plays on the moment it is back.</summary>
[Collection(WindowCollection.Name)]
public sealed class AwayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-away-" + Guid.NewGuid().ToString("N"));

    [NeedsProgramFact("xdotool xprop", display: true)]
    public void The_window_wears_its_icon_and_away_the_game_waits_and_back_it_plays_on_to_the_end()
    {
        using var game = GameProcess.Launch(GameProcess.Program, ["--verbose", "--data-dir", _data, "--mute", "--start", "SELECTION", "--quit-after", "2"]);
        var lines = new BlockingCollection<string>();
        // Called on another thread, hence the blocking collection; a null Data marks the end of
        // the stream and is not a line.
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lines.Add(e.Data);
            }
        };
        game.BeginErrorReadLine();
        game.StandardOutput.ReadToEndAsync();
        try
        {
            Assert.NotNull(WaitFor(lines, "first frame"));
            var window = XDoTool("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            // Depth 0 keeps the search to the root window, which can hold the focus without a
            // second program being opened.
            var root = XDoTool("search", "--maxdepth", "0", "").Split('\n')[0];
            Assert.Contains("64", Run("xprop", "-id", window, "_NET_WM_ICON").Split('\n')[0]); // the burger, 64 px square

            XDoTool("windowfocus", root);
            Assert.NotNull(WaitFor(lines, "window: away"));
            XDoTool("windowfocus", window);
            Assert.NotNull(WaitFor(lines, "window: back"));
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not play on to its end");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            // Reached with the game still running only when a step above failed; it must be
            // stopped before Dispose deletes its data folder.
            if (!game.HasExited)
            {
                game.Kill();
            }
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// Lines that do not match are taken off and lost, so calls must follow the order of the log:
    /// "window: back" is only found after the "window: away" already taken. The 60 seconds start
    /// again with each line; null means that none came in that time.
    /// </summary>
    private static string? WaitFor(BlockingCollection<string> lines, string text)
    {
        while (lines.TryTake(out var line, TimeSpan.FromSeconds(60)))
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return line;
            }
        }

        return null;
    }

    private static string XDoTool(params string[] args) => Run("xdotool", args);

    private static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}
