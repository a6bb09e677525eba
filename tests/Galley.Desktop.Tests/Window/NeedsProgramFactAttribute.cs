namespace Galley.Desktop.Tests.Window;

/// <summary>A test that runs a system program: skipped, with the reason, where it is not installed.</summary>
public sealed class NeedsProgramFactAttribute : FactAttribute
{
    public NeedsProgramFactAttribute(string program, bool display = false)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(':').Any(dir => File.Exists(Path.Combine(dir, program))))
        {
            Skip = $"{program} is not installed (.ci/run installs it)";
        }
        else if (display && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (DISPLAY is not set): the window test runs under xvfb-run, as .ci/run does";
        }
    }
}
