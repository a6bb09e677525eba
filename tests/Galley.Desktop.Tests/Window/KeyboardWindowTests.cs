using System.Diagnostics;

namespace Galley.Desktop.Tests.Window;

/// <summary>
/// The first stage played in a real window with the keyboard alone: the scripted player says which keys it
/// wants, xdotool presses them as real key events, and the game reads them back through the window and
/// moves the hand cursor with them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-keys-" + Guid.NewGuid().ToString("N"));

    [NeedsXdotoolFact]
    public void The_hand_cursor_plays_the_first_stage_on_real_key_presses()
    {
        using var game = GameProcess.Launch(GameProcess.Program, ["--windowed", "--mute", "--data-dir", _data, "--start", "LEVEL0",
            "--autoplay-with", "keyboard", "--quit-after", "300"]);
        _ = game.StandardError.ReadToEndAsync();
        using var keys = Start("xdotool", "-");
        var pressed = 0;
        for (string? line; (line = game.StandardOutput.ReadLine()) != null;)
        {
            if (line.StartsWith("keydown ", StringComparison.Ordinal) || line.StartsWith("keyup ", StringComparison.Ordinal))
            {
                keys.StandardInput.WriteLine(line);
                keys.StandardInput.Flush();
                pressed++;
            }
        }

        var finished = game.WaitForExit(TimeSpan.FromMinutes(8));
        keys.StandardInput.Close();
        keys.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.True(finished, "the game did not end");
        Assert.Equal(0, game.ExitCode);
        Assert.True(pressed > 100, $"only {pressed} key changes were asked for");
        var (_, progress, _) = GameProcess.Run(null, "--data-dir", _data, "--show-progress");
        Assert.Contains("saladButton=1", progress);
    }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private static Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }
}
