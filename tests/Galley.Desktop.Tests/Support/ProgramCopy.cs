using System.Diagnostics;

namespace Galley.Desktop.Tests.Robustness;

/// <summary>The built game as a child process, started from a given copy of the program folder.</summary>
public static class GameChild
{
    public static string BuiltProgram => Path.Combine(AppContext.BaseDirectory, "galley.dll");

    public static Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        TestCache.ApplyTo(start);
        start.ArgumentList.Add(program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start)!;
        process.StandardInput.Close();
        return process;
    }

    public static (int ExitCode, string Stdout, string Stderr) Run(string program, params string[] args)
    {
        using var process = Start(program, args);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end: {string.Join(' ', args)}");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// A program folder of links to the built one, with its own content folder beside the program. The
    /// program's own files are copies: the host finds the program folder through the links.
    /// </summary>
    public static string LinkProgram(string folder, string contentRoot)
    {
        Directory.CreateDirectory(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(entry);
            if (name == "content")
            {
                continue;
            }

            var target = Path.Combine(folder, name);
            if (name.StartsWith("galley.", StringComparison.Ordinal))
            {
                File.Copy(entry, target);
            }
            else if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(target, entry);
            }
            else
            {
                File.CreateSymbolicLink(target, entry);
            }
        }

        Directory.CreateSymbolicLink(Path.Combine(folder, "content"), contentRoot);
        return Path.Combine(folder, "galley.dll");
    }
}
