using System.Diagnostics;
using System.Numerics;

namespace Galley.Desktop.Tests.Support;

/// <summary>Real mouse and key events into the game's window, through xdotool.</summary>
internal static class Xdotool
{
    public static bool Installed => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    /// <summary>Waits for the game's window to show and gives its id.</summary>
    public static string WaitForWindow() => Run("search", "--sync", "--onlyvisible", "--name", "^Galley$").Split('\n')[0].Trim();

    /// <summary>A click as quick as the window system allows: press and release with nothing between.</summary>
    public static void InstantClick(string window, Vector2 at) =>
        Run("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "click", "1");

    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args));
        }

        return output.Result;
    }
}
