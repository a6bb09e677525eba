using System.Diagnostics;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// Starts the built game, a linked copy of it, or the store holder as a child process under the tests' own
/// .NET host, with the tests' picture cache, and collects what it said and how it ended.
/// </summary>
internal static class GameProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "galley.dll");

    /// <summary>tests/Galley.PrefsKiller: holds a data folder's progress store as a running game does.</summary>
    public static string StoreHolderProgram => Path.Combine(AppContext.BaseDirectory, "Galley.PrefsKiller.dll");

    public static (int ExitCode, string Stdout, string Stderr) Run(string? stdin, params string[] args) =>
        RunWith(new Dictionary<string, string?>(), stdin, args);

    /// <summary>Runs it with some environment variables changed (a null value removes one).</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunWith(IReadOnlyDictionary<string, string?> environment, string? stdin, params string[] args) =>
        Finish(Launch(Program, args, environment), stdin, args);

    /// <summary>Runs another copy of the program (see <see cref="ProgramCopy"/>) to its end, with nothing on its input.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunProgram(string program, params string[] args) =>
        Finish(Launch(program, args), null, args);

    /// <summary>Starts a program with its input closed, for a test that watches it or kills it.</summary>
    public static Process Start(string program, params string[] args)
    {
        var process = Launch(program, args);
        process.StandardInput.Close();
        return process;
    }

    /// <summary>Starts a program with every stream redirected and its input left open, to talk to it.</summary>
    public static Process Launch(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        TestCache.ApplyTo(start);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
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

        start.ArgumentList.Add(program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }

    private static (int ExitCode, string Stdout, string Stderr) Finish(Process started, string? stdin, string[] args)
    {
        using var process = started;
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
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end: {string.Join(' ', args)}");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
