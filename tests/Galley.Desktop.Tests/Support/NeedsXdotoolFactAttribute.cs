namespace Galley.Desktop.Tests.Support;

/// <summary>A test that drives a real window with xdotool: skipped, with the reason, without a display or xdotool.</summary>
public sealed class NeedsXdotoolFactAttribute : FactAttribute
{
    public NeedsXdotoolFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (DISPLAY is not set): the window test runs under xvfb-run, as .ci/run does";
        }
        else if (!Xdotool.Installed)
        {
            Skip = "xdotool is not installed: it presses the real keys and buttons of this test";
        }
    }
}
