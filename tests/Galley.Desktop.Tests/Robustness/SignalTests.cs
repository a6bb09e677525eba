using System.Diagnostics;
using Galley.Desktop.Tests.Support;

namespace Galley.Desktop.Tests.Robustness;

/// <summary>
/// A signal sent to a real game the moment it starts writing its progress (logout and shutdown send
/// SIGTERM): the save finishes, the game says why it ended and leaves with status 0, and the next start
/// has every stage it had.
/// </summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-signals-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    [InlineData("INT", "SIGINT")]
    public void A_signal_during_a_save_ends_the_headless_game_saved(string signal, string said) =>
        EndsSaved(signal, said, "--headless", "--autoplay");

    [NeedsDisplayFact]
    public void SIGTERM_during_a_save_ends_the_window_game_saved() =>
        EndsSaved("TERM", "SIGTERM", "--autoplay", "--time-scale", "16", "--mute");

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private void EndsSaved(string signal, string said, params string[] args)
    {
        Directory.CreateDirectory(_data);
        using var saving = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(_data, "progress.prefs.*.tmp") { EnableRaisingEvents = true };
        watcher.Created += (_, _) => saving.Set();
        using var game = GameProcess.Start(GameProcess.Program, [.. args, "--data-dir", _data]);
        var stderr = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEndAsync();

        Assert.True(saving.Wait(TimeSpan.FromMinutes(1)), "the game never saved its progress");
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!)
        {
            kill.WaitForExit();
        }

        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end after the signal");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"galley: ended by {said}", stderr.Result);
        Assert.Empty(Directory.GetFiles(_data, "*.tmp"));
        var shown = GameProcess.RunProgram(GameProcess.Program, "--data-dir", _data, "--show-progress");
        Assert.Contains("saladButton=1", shown.Stdout);
    }
}
