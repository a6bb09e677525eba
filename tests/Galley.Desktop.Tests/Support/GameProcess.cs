using System.Diagnostics;

namespace Galley.Desktop.Tests;

/// <summary>Runs the built game as a player would start it, and collects what it said and how it ended.</summary>
internal static class GameProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "galley.dll");

    public static (int ExitCode, string Stdout, string Stderr) Run(string? stdin, params string[] args) =>
        RunWith(new Dictionary<string, string?>(), stdin, args);

    /// <summary>Runs it with some environment variables changed (a null value removes one).</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunWith(IReadOnlyDictionary<string, string?> environment, string? stdin, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        TestCache.ApplyTo(start);
        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        start.ArgumentList.Add(Program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            if (stdin != null)
            {
                process.StandardInput.Write(stdin);
            }
        }
        catch (IOException)
        {
            // The game may refuse and end before it reads its input; its status and what it said are the outcome.
        }

        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end: {string.Join(' ', args)}");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
