namespace Galley.Desktop.Tests.Support;

/// <summary>A test on a screen of its own with a window manager: skipped, with the reason, where the programs are missing.</summary>
public sealed class NeedsWindowManagerFactAttribute : FactAttribute
{
    public NeedsWindowManagerFactAttribute()
    {
        if (!PrivateDisplay.CanStart)
        {
            Skip = "Xvfb, openbox, xdotool and x11-utils are needed (.ci/run installs them)";
        }
    }
}
