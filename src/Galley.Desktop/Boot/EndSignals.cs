using System.Runtime.InteropServices;

namespace Galley.Desktop.Boot;

/// <summary>
/// SIGTERM (logout and shutdown send it), SIGHUP (the terminal went away) and SIGINT (Ctrl+C) end the game
/// as its close button does: the frame loop sees <see cref="Received"/> and leaves, the stores are saved,
/// the lock and the screen saver are let go, and one line says why. A second signal ends the process at
/// once, for a game that does not come to its end.
/// </summary>
public static class EndSignals
{
    private static readonly object Gate = new();
    private static List<PosixSignalRegistration>? _registrations;
    private static string? _reason;

    /// <summary>A signal asked the game to end.</summary>
    public static bool Received => Volatile.Read(ref _reason) != null;

    /// <summary>Takes the three signals for the rest of the process (Windows has only Ctrl+C and closing the console).</summary>
    public static void Listen()
    {
        lock (Gate)
        {
            _registrations ??=
            [
                PosixSignalRegistration.Create(PosixSignal.SIGTERM, On),
                PosixSignalRegistration.Create(PosixSignal.SIGHUP, On),
                PosixSignalRegistration.Create(PosixSignal.SIGINT, On),
            ];
        }
    }

    /// <summary>The line that says a signal ended the game, once it is saved; nothing when none did.</summary>
    public static void TellWhyEnded(TextWriter error)
    {
        if (Volatile.Read(ref _reason) is { } reason)
        {
            error.WriteLine($"galley: ended by {reason}; the game was saved");
        }
    }

    private static void On(PosixSignalContext context)
    {
        var name = context.Signal switch
        {
            PosixSignal.SIGTERM => "SIGTERM (the session is ending or the game was asked to stop)",
            PosixSignal.SIGHUP => "SIGHUP (its terminal closed)",
            _ => "SIGINT (Ctrl+C)",
        };

        // The first one ends the game in order; a second one, the system's own way.
        context.Cancel = Interlocked.CompareExchange(ref _reason, name, null) == null;
    }
}
