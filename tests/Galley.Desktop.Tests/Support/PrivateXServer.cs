using System.Diagnostics;

namespace Galley.Desktop.Tests.Support;

/// <summary>An X server of the test's own, started with the screen and extensions the test asks for.</summary>
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process _server;

    private PrivateXServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    /// <param name="arguments">Xvfb's own, such as "-screen 0 640x480x8".</param>
    public static PrivateXServer Start(string arguments)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in ("-displayfd 1 -nolisten tcp " + arguments).Split(' '))
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // The server writes its display number once it takes connections.
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException($"Xvfb {arguments} did not start");
        }

        return new PrivateXServer(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
