/*
 * Starts the built game as a separate process and checks its exit code, stdout and stderr as a
 * shell user would see them. In these tests 0 is success, 2 a refused command and 1 a missing
 * display, and messages to the user begin with "galley: ". State passes between runs only through
 * the data folder, so a test that prepares progress has to close its PreferencesStore before it
 * starts the next process. GameProcess does the launching, except where a test needs a real
 * terminal or a shell's redirection around the game.
 */
using System.Diagnostics;
using Galley.Engine.Preferences;
using Galley.Game.Selection;
using Galley.Game.Shell;

namespace Galley.Desktop.Tests.Boot;

/// <summary>The game started as a program, without a window: what it prints and how it ends.</summary>
public sealed class CommandLineRunTests : IDisposable
{
    /// <summary>
    /// Unique to each test case, so cases cannot see each other's progress. It is only a name here:
    /// the folder appears when the game or a test makes it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-run-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("--fly")]
    [InlineData("--quit-after soon")]
    [InlineData("--headless --screenshot a.png --at 1 --quit-after 2")]
    public void A_bad_command_line_ends_with_one_line_and_status_2(string line)
    {
        var (code, stdout, stderr) = GameProcess.Run(null, line.Split(' '));

        Assert.Equal((2, ""), (code, stdout));
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.StartsWith("galley: ", stderr);
    }

    [Fact]
    public void Headless_play_saves_progress_that_show_prints_and_reset_clears()
    {
        var played = GameProcess.Run(null, "--headless", "--data-dir", _data, "--start", "SELECTION", "--quit-after", "2");
        Assert.Equal(0, played.ExitCode);
        // The run above only has to start and end cleanly; the values shown later are written
        // here. Closing the store ends this process's use of it before the game reads the same
        // folder.
        using (var progress = new PreferencesStore(_data, "progress", _ => { }))
        {
            progress.SetInt("level0", 1);
            progress.SetInt("final", 0);
        }

        var shown = GameProcess.Run(null, "--data-dir", _data, "--show-progress");
        // The list does not follow the order of writing: final was set second and is printed
        // first.
        Assert.Equal((0, "final=0\nlevel0=1\n"), (shown.ExitCode, shown.Stdout));

        var reset = GameProcess.Run(null, "--data-dir", _data, "--reset-progress", "--yes");
        Assert.Equal(0, reset.ExitCode);
        Assert.Equal("", GameProcess.Run(null, "--data-dir", _data, "--show-progress").Stdout);

        // What was cleared is kept for the parents' corner to put back.
        using var settings = new PreferencesStore(_data, "settings", _ => { });
        Assert.Equal(1, settings.GetInt(ClearedProgress.KeyPrefix + "level0"));
    }

    // Each is refused before a window could open: run without a display, a window would have failed instead.
    [Theory]
    [InlineData("--data-dir {file}", "galley: cannot use the data folder: {file} is a file, not a folder")]
    [InlineData("--data-dir {file}/sub", "galley: cannot use the data folder: cannot make the folder {file}/sub: {file} is a file")]
    [InlineData("--data-dir /proc/1", "galley: cannot use the data folder: cannot write in the folder /proc/1")]
    [InlineData("--data-dir {data} --screenshot {file}/shot.png --at 1", "galley: cannot save the screenshot: {file} is a file, not a folder")]
    [InlineData("--data-dir {data} --screenshot {data}/shots.png --at 1", "galley: cannot save the screenshot: {data}/shots.png is a folder")]
    [InlineData("--data-dir {data} --screenshot {data}/a.png --at 3 --quit-after 1", "galley: --at 3 is after --quit-after 1")]
    public void A_command_that_cannot_work_is_refused_in_one_line_before_any_window(string line, string expected)
    {
        Directory.CreateDirectory(_data);
        var file = Path.Combine(_data, "a-file");
        File.WriteAllText(file, "");
        // A folder with a picture's name, for the case where the screenshot's target exists but
        // cannot be written as a file.
        Directory.CreateDirectory(Path.Combine(_data, "shots.png"));
        // The folder's name is random, so both the arguments and the expected message carry
        // placeholders. They are filled before the line is split at spaces, which relies on a
        // temporary path without spaces.
        string Fill(string s) => s.Replace("{file}", file).Replace("{data}", _data);

        var (code, stdout, stderr) = GameProcess.RunWith(NoDisplay, null, Fill(line).Split(' '));

        Assert.Equal((2, ""), (code, stdout));
        // Only the start is compared, which leaves room for a further reason at the end of the
        // line.
        Assert.StartsWith(Fill(expected), stderr);
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    public void Without_a_display_the_window_is_not_tried_and_one_line_says_so(string? display)
    {
        // A copy, so that the shared NoDisplay stays as it is for other tests. The ":4242" case
        // names a display that nothing is expected to serve, which shows that a set DISPLAY is not
        // taken as proof of a working one.
        var environment = new Dictionary<string, string?>(NoDisplay) { ["DISPLAY"] = display };

        var run = GameProcess.RunWith(environment, null, "--data-dir", _data, "--mute", "--quit-after", "1");

        Assert.Equal((1, "", "galley: no display: run it on a desktop, or under xvfb-run -a\n"), run);
    }

    [Fact]
    public void A_reset_without_a_terminal_needs_yes_and_a_no_keeps_the_progress()
    {
        using (var progress = new PreferencesStore(_data, "progress", _ => { }))
        {
            progress.SetInt("level0", 1);
        }

        // The answer comes through a pipe and not a terminal, so the reset is refused with status
        // 2 and points to --yes.
        var refused = GameProcess.Run("n\n", "--data-dir", _data, "--reset-progress");
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("add --yes", refused.Stderr);
        Assert.Equal("level0=1\n", GameProcess.Run(null, "--data-dir", _data, "--show-progress").Stdout);
    }

    // Under a terminal the runtime's own console would switch it to keypad mode, printing an escape sequence
    // before the question and leaving the terminal so.
    [NeedsProgramFact("script")]
    public void Asked_at_a_terminal_the_reset_prints_only_its_words()
    {
        using (var progress = new PreferencesStore(_data, "progress", _ => { }))
        {
            progress.SetInt("level0", 1);
        }

        // Wraps a path for the shell inside single quotes; a quote within it closes the string,
        // adds an escaped quote and opens it again, so it's becomes 'it'\''s'.
        static string Quoted(string s) => "'" + s.Replace("'", "'\\''") + "'";
        // Uses the dotnet host that runs the tests when there is one, and otherwise whichever
        // dotnet is found on the PATH.
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo("script")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // script runs the command under a pseudo-terminal: q drops its own messages, e passes on
        // the command's exit status and c names the command. The transcript goes to /dev/null, as
        // the words are read from stdout.
        foreach (var a in new[] { "-qec", $"{Quoted(host)} {Quoted(GameProcess.Program)} --data-dir {Quoted(_data)} --reset-progress", "/dev/null" })
        {
            start.ArgumentList.Add(a);
        }

        using var terminal = Process.Start(start)!;
        terminal.StandardInput.Write("y\n");
        terminal.StandardInput.Close();
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        var said = terminal.StandardOutput.ReadToEnd();
        terminal.WaitForExit();

        Assert.Equal(0, terminal.ExitCode);
        Assert.Contains("Clear all progress in ", said);
        Assert.Contains("progress cleared", said);
        Assert.DoesNotContain('\u001b', said);
        Assert.Equal("", GameProcess.Run(null, "--data-dir", _data, "--show-progress").Stdout);
    }

    [Fact]
    public void Version_prints_one_line_and_ends()
    {
        Assert.Equal((0, $"galley {GameVersion.Text}\n", ""), GameProcess.Run(null, "--version"));
    }

    // Output written at the file's shared offset, as a log that takes several programs' lines needs.
    [NeedsProgramFact("sh")]
    public void What_the_game_prints_keeps_its_place_in_a_shared_log()
    {
        var log = Path.Combine(Directory.CreateDirectory(_data).FullName, "log");
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo("sh") { UseShellExecute = false };
        // The words after the script become $0, $1 and $2, so paths need no quoting of their own.
        // The braces open the log once for all four commands, which then share one file offset; a
        // program writing from its own position 0 would overwrite "before". The semicolons let
        // "after" be printed although --fly fails.
        foreach (var a in new[] { "-c", "{ echo before; \"$0\" \"$1\" --version; \"$0\" \"$1\" --fly; echo after; } >\"$2\" 2>&1", host, GameProcess.Program, log })
        {
            start.ArgumentList.Add(a);
        }

        using (var shell = Process.Start(start)!)
        {
            shell.WaitForExit();
        }

        Assert.Equal($"before\ngalley {GameVersion.Text}\ngalley: unknown option '--fly' (see --help)\nafter\n", File.ReadAllText(log));
    }

    // What the game does goes to stderr only with --verbose; a warning is always shown.
    [Fact]
    public void Only_warnings_reach_stderr_unless_verbose()
    {
        string[] play = ["--headless", "--data-dir", _data, "--start", "SELECTION", "--quit-after", "1"];

        var quiet = GameProcess.Run(null, play);
        var verbose = GameProcess.Run(null, [.. play, "--verbose"]);
        // Spoiled only after the first two runs, which must find nothing to warn about and which
        // also make the folder this write needs.
        File.WriteAllText(Path.Combine(_data, "progress.prefs"), "\0\0 not a store");
        var warned = GameProcess.Run(null, play);

        Assert.Equal((0, ""), (quiet.ExitCode, quiet.Stderr));
        Assert.Contains("galley: navigation created", verbose.Stderr);
        Assert.Contains("galley: preferences:", warned.Stderr);
        Assert.DoesNotContain("navigation", warned.Stderr);
    }

    /// <summary>
    /// Both variables are covered, so a test run from an X or a Wayland desktop does not open a
    /// window there.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
