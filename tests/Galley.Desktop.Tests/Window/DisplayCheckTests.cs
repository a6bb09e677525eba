namespace Galley.Desktop.Tests.Window;

/// <summary>
/// A display the window library cannot draw on is named in one line, before any window: the library itself
/// would crash in it. Each case has an X server of its own.
/// </summary>
public sealed class DisplayCheckTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("galley-displaycheck-").FullName;

    [NeedsProgramFact("Xvfb")]
    public void A_display_without_colours_or_OpenGL_3_3_gets_one_line_and_status_1()
    {
        var cases = new (string Screen, string? GlVersion, string Line)[]
        {
            ("-screen 0 640x480x8", null, "galley: the display has no true-colour mode"),
            ("-screen 0 640x480x8 +extension GLX", null, "galley: the display has no true-colour mode"),
            ("-screen 0 640x480x24 -extension GLX", null, "galley: the display has no OpenGL (its X server offers no GLX)"),
            ("-screen 0 640x480x24", "3.0", "galley: the graphics driver offers no OpenGL 3.3, which the game needs"),
        };
        foreach (var (screen, glVersion, line) in cases)
        {
            var (code, stdout, stderr) = Play(screen, glVersion);

            Assert.Equal((1, ""), (code, stdout));
            Assert.StartsWith(line, stderr);
            Assert.Single(stderr.TrimEnd().Split('\n'));
        }
    }

    // Fewer colours than 24 bits still make a true-colour mode the window library draws in.
    [NeedsProgramFact("Xvfb")]
    public void A_sixteen_bit_display_plays()
    {
        var (code, _, stderr) = Play("-screen 0 640x480x16", null);

        Assert.True(code == 0, stderr);
    }

    private (int ExitCode, string Stdout, string Stderr) Play(string screen, string? glVersion)
    {
        using var server = PrivateDisplay.OpenWith(screen, windowManager: false);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Name, ["MESA_GL_VERSION_OVERRIDE"] = glVersion };
        return GameProcess.RunWith(environment, null, "--data-dir", _data, "--mute", "--windowed", "--quit-after", "0.5");
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
