using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Galley.Desktop.Platform;

/// <summary>
/// Standard input and output as plain files. On Unix, .NET's own console switches a terminal into keypad
/// mode on its first write or read, which shows up as a stray escape sequence in what the game prints and
/// leaves the terminal so after the game ends; the game only prints lines and reads one answer, so it needs
/// none of that. Windows keeps its console as it is.
/// </summary>
public static class PlainConsole
{
    private static TextReader? _input;

    /// <summary>Done first, before anything is printed.</summary>
    public static void Use()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Console.SetOut(Writer(1));
        Console.SetError(Writer(2));
    }

    /// <summary>One line from standard input, typed with the terminal's own echo and editing; null at its end.</summary>
    public static string? ReadLine()
    {
        if (OperatingSystem.IsWindows())
        {
            return Console.ReadLine();
        }

        _input ??= new StreamReader(new FileStream(new SafeFileHandle(0, ownsHandle: false), FileAccess.Read, 1), new UTF8Encoding(false));
        return _input.ReadLine();
    }

    private static StreamWriter Writer(int descriptor) =>
        new(new FileStream(new SafeFileHandle(descriptor, ownsHandle: false), FileAccess.Write, 1), new UTF8Encoding(false)) { AutoFlush = true };
}
