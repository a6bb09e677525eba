namespace Galley.Desktop.Platform;

/// <summary>The program that opens an address with the user's chosen browser or store application.</summary>
internal static class SystemOpener
{
    public static string Default =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
