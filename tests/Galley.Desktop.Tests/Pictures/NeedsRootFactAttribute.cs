namespace Galley.Desktop.Tests.Pictures;

/// <summary>A test that mounts a small disk of its own: skipped, with the reason, when not run as root.</summary>
public sealed class NeedsRootFactAttribute : FactAttribute
{
    public NeedsRootFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/usr/bin/mount") && !File.Exists("/bin/mount"))
        {
            Skip = "mounting a small tmpfs needs root on Linux; the free-space floor is also tested with a simulated disk";
        }
    }
}
