using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Windows;

/// <summary>The line that stopped the game, shown where a parent sees it when there is no terminal.</summary>
internal static class WindowsMessageBox
{
    private const uint Ok = 0x0;
    private const uint ErrorIcon = 0x10;

    // A box reads as a sentence, where a terminal's line starts small.
    public static void Show(string line) =>
        MessageBoxW(0, line.Length > 0 ? char.ToUpperInvariant(line[0]) + line[1..] : line, "Galley", Ok | ErrorIcon);

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    private static extern int MessageBoxW(nint owner, string text, string caption, uint type);
}
