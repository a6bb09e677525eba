namespace Galley.Desktop.Tests.Support;

/// <summary>A test that opens a window: skipped, with the reason, where there is no display.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (DISPLAY is not set): the window test runs under xvfb-run, as .ci/run does";
        }
    }
}
