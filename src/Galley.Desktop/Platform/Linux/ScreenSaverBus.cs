/*
 * Holds one connection to the session bus and calls the screen-saver service over it. ConnectAsync
 * is the way to get an instance; the caller then keeps the cookie from InhibitAsync, hands it to
 * UnInhibitAsync, and disposes the instance to close the connection.
 */
using Tmds.DBus.Protocol;

namespace Galley.Desktop.Platform.Linux;

/// <summary>The desktop's screen-saver service on the session bus: inhibit it, and let it go again.</summary>
internal sealed class ScreenSaverBus : IDisposable
{
    public const string Service = "org.freedesktop.ScreenSaver";
    public const string ObjectPath = "/org/freedesktop/ScreenSaver";

    private readonly DBusConnection _connection;

    private ScreenSaverBus(DBusConnection connection) => _connection = connection;

    /// <summary>Connects to the session bus at that address; null when there is none to reach.</summary>
    public static async Task<ScreenSaverBus?> ConnectAsync(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return null;
        }

        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync();
            return new ScreenSaverBus(connection);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ArgumentException)
        {
            // No instance takes over the connection on this path, so it is released here.
            connection.Dispose();
            return null;
        }
    }

    /// <returns>The cookie that lets it go again.</returns>
    public Task<uint> InhibitAsync(string application, string reason)
    {
        using var writer = _connection.GetMessageWriter();
        // The signature must match the writes below in number, type and order: two strings,
        // application first.
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Inhibit", signature: "ss");
        writer.WriteString(application);
        writer.WriteString(reason);
        // The message is built before the writer is disposed on return, though the reply may come
        // later. A refused call or absent service surfaces as an exception on the task, not as
        // null.
        return _connection.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadUInt32());
    }

    public Task UnInhibitAsync(uint cookie)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(cookie);
        return _connection.CallMethodAsync(writer.CreateMessage());
    }

    public void Dispose() => _connection.Dispose();
}
