using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// A virtual screen of its own, of the size a test needs, with a window manager on it where asked for, so
/// focus, minimising and full screen behave as on a desktop and nothing leaks to the other window tests.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;
    private readonly Process? _manager;

    private PrivateDisplay(Process server, string name, bool windowManager)
    {
        _server = server;
        Name = name;
        if (windowManager)
        {
            _manager = Start("openbox");
            Thread.Sleep(1000); // openbox takes the screen
        }
    }

    /// <summary>The display's name, as DISPLAY holds it.</summary>
    public string Name { get; }

    public static bool CanStart => ProgramsInstalled("Xvfb", "openbox", "xdotool", "xprop", "xwininfo", "xmessage");

    public static PrivateDisplay Open(int width, int height, bool windowManager = true) =>
        OpenWith($"-noreset -screen 0 {width}x{height}x24", windowManager);

    /// <param name="arguments">Xvfb's own, such as "-screen 0 640x480x8" or "-extension GLX".</param>
    /// <param name="windowManager">Whether openbox runs on it.</param>
    public static PrivateDisplay OpenWith(string arguments, bool windowManager)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in ("-displayfd 1 -nolisten tcp " + arguments).Split(' '))
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        // The server writes its display number once it takes connections.
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException($"Xvfb {arguments} did not start");
        }

        return new PrivateDisplay(server, ":" + number.Trim(), windowManager);
    }

    /// <summary>Starts the game on this display, with every stream redirected.</summary>
    public Process Launch(params string[] args) =>
        GameProcess.Launch(GameProcess.Program, args, new Dictionary<string, string?> { ["DISPLAY"] = Name });

    /// <summary>Runs a program against this display and gives what it printed.</summary>
    public string Run(string program, params string[] args)
    {
        using var process = Start(program, args);
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException(program + " " + string.Join(' ', args));
        }

        return output.Result.Trim();
    }

    public string WaitForWindow() => Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Galley$").Split('\n')[0].Trim();

    /// <summary>The window's picture area on the screen, without its frame: x, y, width, height.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = Run("xwininfo", "-id", window).Split('\n')
            .Select(l => l.Split(':'))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim());
        int Value(string name) => int.Parse(values[name], CultureInfo.InvariantCulture);
        return (Value("Absolute upper-left X"), Value("Absolute upper-left Y"), Value("Width"), Value("Height"));
    }

    /// <summary>A real click (pointer moved there, pressed and let go at once) at a point of the window.</summary>
    public void Click(string window, Vector2 at) =>
        Run("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture),
            ((int)at.Y).ToString(CultureInfo.InvariantCulture), "click", "1");

    public void Dispose()
    {
        foreach (var p in new[] { _manager, _server })
        {
            if (p != null && !p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }

            p?.Dispose();
        }
    }

    private static bool ProgramsInstalled(params string[] programs) => programs.All(p =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, p))));

    private Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = Name;
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }
}
