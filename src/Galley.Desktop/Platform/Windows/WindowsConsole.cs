using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Windows;

/// <summary>
/// The game is a windowed program, so Windows gives it no console. Started from a terminal, it writes to
/// that terminal; started from Explorer there is none, and <see cref="Present"/> says so.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardInput = -10;
    private const int StandardOutput = -11;
    private const int StandardError = -12;
    private const uint GenericReadWrite = 0xC0000000;
    private const uint ShareReadWrite = 0x3;
    private const uint OpenExisting = 3;

    /// <summary>Whether lines written to the standard streams reach anyone: redirected, or a terminal attached.</summary>
    public static bool Present { get; private set; }

    /// <summary>
    /// Whether there is an input to read answers from. A terminal the game attached to is not one: the
    /// terminal's own prompt is back already and would take the answer.
    /// </summary>
    public static bool HasInput { get; private set; }

    public static void Attach()
    {
        HasInput = IsOpen(GetStdHandle(StandardInput));
        if (IsOpen(GetStdHandle(StandardError)))
        {
            Present = true; // redirected to a file or a pipe: it already goes somewhere
            return;
        }

        if (!AttachConsole(AttachParentProcess))
        {
            return;
        }

        var console = CreateFileW("CONOUT$", GenericReadWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
        if (!IsOpen(console))
        {
            return;
        }

        SetStdHandle(StandardError, console);
        if (!IsOpen(GetStdHandle(StandardOutput)))
        {
            SetStdHandle(StandardOutput, console);
        }

        Present = true;
    }

    private static bool IsOpen(nint handle) => handle != 0 && handle != -1;

    [DllImport("kernel32.dll")]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    private static extern bool SetStdHandle(int which, nint handle);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
