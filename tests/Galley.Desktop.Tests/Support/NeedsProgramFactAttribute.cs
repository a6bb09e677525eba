namespace Galley.Desktop.Tests.Support;

/// <summary>A test that runs system programs (names apart by spaces): skipped, with the reason, where one is not installed.</summary>
public sealed class NeedsProgramFactAttribute : FactAttribute
{
    public NeedsProgramFactAttribute(string programs, bool display = false)
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':');
        if (programs.Split(' ').FirstOrDefault(p => !path.Any(dir => File.Exists(Path.Combine(dir, p)))) is { } missing)
        {
            Skip = $"{missing} is not installed (.ci/run installs it)";
        }
        else if (display && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (DISPLAY is not set): the window test runs under xvfb-run, as .ci/run does";
        }
    }
}
