namespace Galley.Desktop.Platform;

/// <summary>The families of systems whose conventions the game follows; any other Unix counts as Linux.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
