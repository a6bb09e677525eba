/*
 * Starts galley.dll under the dotnet host, passes it arguments and optional input, and returns its
 * exit code and both outputs, or throws after two minutes.
 */
using System.Diagnostics;

namespace Galley.Desktop.Tests;

/// <summary>Runs the built game as a player would start it, and collects what it said and how it ended.</summary>
internal static class GameProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "galley.dll");

    public static (int ExitCode, string Stdout, string Stderr) Run(string? stdin, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both outputs are drained while the game runs: a full pipe that nobody reads would block
        // it, and it would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (stdin != null)
        {
            process.StandardInput.Write(stdin);
        }

        // Closed even when there is no input, so a game that reads stdin meets its end instead of
        // waiting until the timeout.
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end: {string.Join(' ', args)}");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
