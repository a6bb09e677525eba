using System.Diagnostics;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// Starts a real game on a data folder and sends it a signal the moment it starts writing its progress; then
/// checks that it ended saved: status 0, the line saying why, no temporary file left, the first stage kept.
/// </summary>
internal static class SignalDuringSave
{
    public static void EndsSaved(string data, string signal, string said, params string[] args)
    {
        Directory.CreateDirectory(data);
        using var saving = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(data, "progress.prefs.*.tmp") { EnableRaisingEvents = true };
        watcher.Created += (_, _) => saving.Set();
        using var game = GameProcess.Start(GameProcess.Program, [.. args, "--data-dir", data]);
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
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        var shown = GameProcess.RunProgram(GameProcess.Program, "--data-dir", data, "--show-progress");
        Assert.Contains("saladButton=1", shown.Stdout);
    }
}
