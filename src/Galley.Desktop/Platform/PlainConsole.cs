using System.Text;
using Galley.Desktop.Platform.Linux;

namespace Galley.Desktop.Platform;

/// <summary>
/// Standard input and output as plain descriptors on Linux. .NET's own console switches a terminal into keypad
/// mode on its first write or read, which shows up as a stray escape sequence in what the game prints and
/// leaves the terminal so after the game ends; the game only prints lines and reads one answer, so it needs
/// none of that. Other systems keep their console as it is.
/// </summary>
public static class PlainConsole
{
    private static TextReader? _input;

    /// <summary>Done first, before anything is printed.</summary>
    public static void Use()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Console.SetOut(Writer(1));
        Console.SetError(Writer(2));
        _input = new StreamReader(new DescriptorStream(0), new UTF8Encoding(false), false, 1);
    }

    /// <summary>One line from standard input, typed with the terminal's own echo and editing; null at its end.</summary>
    public static string? ReadLine() => _input != null ? _input.ReadLine() : Console.ReadLine();

    private static TextWriter Writer(int descriptor) =>
        TextWriter.Synchronized(new StreamWriter(new DescriptorStream(descriptor), new UTF8Encoding(false), 256) { AutoFlush = true });
}
