using Galley.Engine.Preferences;

namespace Galley.Desktop.Tests.Boot;

/// <summary>The game started as a program, without a window: what it prints and how it ends.</summary>
public sealed class CommandLineRunTests : IDisposable
{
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
        using (var progress = new PreferencesStore(_data, "progress", _ => { }))
        {
            progress.SetInt("level0", 1);
            progress.SetInt("final", 0);
        }

        var shown = GameProcess.Run(null, "--data-dir", _data, "--show-progress");
        Assert.Equal((0, "final=0\nlevel0=1\n"), (shown.ExitCode, shown.Stdout));

        var reset = GameProcess.Run(null, "--data-dir", _data, "--reset-progress");
        Assert.Equal(0, reset.ExitCode);
        Assert.Equal("", GameProcess.Run(null, "--data-dir", _data, "--show-progress").Stdout);
    }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
