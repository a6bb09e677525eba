/*
 * Runs a throwaway dbus-daemon in a temporary folder and, if asked, answers screen-saver calls on
 * it. Start brings up the daemon, reads its address, connects and claims the service name; a test
 * passes Address to the game. HandleMethodAsync then puts a line for each Inhibit or UnInhibit
 * into a blocking queue, and the test takes them out with NextCall. Dispose ends the daemon and
 * removes its folder.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Galley.Desktop.Platform.Linux;
using Tmds.DBus.Protocol;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// A private session bus with a screen-saver service on it that notes each call, for the game to talk to
/// as it would to a desktop's.
/// </summary>
public sealed class FakeScreenSaver : IPathMethodHandler, IDisposable
{
    private readonly Process _daemon;
    private readonly DBusConnection _service;
    private readonly string _folder;
    /// <summary>
    /// Filled by the bus connection's handler and emptied by the test, which may be on different
    /// threads, hence a blocking collection.
    /// </summary>
    private readonly BlockingCollection<string> _calls = new();
    /// <summary>
    /// The first Inhibit is answered with 40 and later ones count up from there, so a test can tell
    /// which cookie the game hands back.
    /// </summary>
    private uint _nextCookie = 40;

    private FakeScreenSaver(string folder, Process daemon, string address, DBusConnection service)
    {
        _folder = folder;
        _daemon = daemon;
        Address = address;
        _service = service;
    }

    public string Address { get; }

    /// <summary>
    /// This property hides System.IO.Path within the class, which is why the file calls spell out
    /// the full name.
    /// </summary>
    public string Path => ScreenSaverBus.ObjectPath;

    public bool HandlesChildPaths => false;

    /// <param name="withService">False for a bus where no screen-saver service answers.</param>
    public static FakeScreenSaver Start(bool withService = true)
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "galley-bus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var config = System.IO.Path.Combine(folder, "bus.conf");
        // The socket is made inside the temporary folder, so buses of different instances stay
        // apart. The policy lets any client own any name, which the name request below depends on.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-BUS Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        // Staying in the foreground keeps the started process the bus itself, so killing it in
        // Dispose ends the bus.
        start.ArgumentList.Add("--nofork");
        start.ArgumentList.Add("--print-address=1");
        start.ArgumentList.Add("--config-file=" + config);
        var daemon = Process.Start(start)!;
        // Blocks until the daemon prints its address, which also shows that it is listening; null
        // means it closed its output without printing one.
        var address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address");

        var service = new DBusConnection(address);
        service.ConnectAsync().AsTask().GetAwaiter().GetResult();
        var fake = new FakeScreenSaver(folder, daemon, address, service);
        if (withService)
        {
            // The handler goes in before the name is claimed, so a client that finds the service
            // also finds it answering. Without the service, the connection stays open but owns no
            // screen-saver name.
            service.AddMethodHandler(fake);
            service.RequestNameAsync(ScreenSaverBus.Service).GetAwaiter().GetResult();
        }

        return fake;
    }

    /// <summary>The next call the service got, as "Inhibit Galley" or "UnInhibit 40"; null when none comes.</summary>
    public string? NextCall() => _calls.TryTake(out var call, TimeSpan.FromSeconds(20)) ? call : null;

    /// <summary>Calls noted and not yet taken (each is noted before it is answered).</summary>
    public int Waiting => _calls.Count;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Inhibit":
                // Only the first argument, the application's name, is read and noted.
                var application = reader.ReadString();
                var cookie = _nextCookie++;
                // Noted before the reply goes out, so once the caller has its answer the call is
                // already in the queue.
                _calls.Add($"Inhibit {application}");
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(cookie);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "UnInhibit":
                // The cookie is noted as received and not checked against those given out;
                // comparing them is up to the test.
                var released = reader.ReadUInt32();
                _calls.Add($"UnInhibit {released}");
                // The null signature makes a reply without a body: the caller learns only that the
                // call was handled.
                using (var writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }

                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose()
    {
        _service.Dispose();
        _daemon.Kill();
        // Waiting for the exit means the daemon no longer uses the folder when it is deleted.
        _daemon.WaitForExit();
        _daemon.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
