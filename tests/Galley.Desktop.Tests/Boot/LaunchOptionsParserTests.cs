/*
 * Feeds whole command lines to LaunchOptionsParser.Parse and checks its two possible outcomes:
 * options with a null error, or null options with a one-line error. Accepted lines are compared
 * with a complete LaunchOptions, so an option that also changed some other setting would fail.
 * Refused lines are matched by a fragment of the message. Both theories share Split, which turns
 * the readable line into arguments.
 */
using Galley.Desktop.Boot;
using Galley.Game.Shell;

namespace Galley.Desktop.Tests.Boot;

public class LaunchOptionsParserTests
{
    /// <summary>
    /// Some rows mark a boundary: the later of --fullscreen and --windowed wins, screen names and
    /// the .png ending ignore case, and --at may equal --quit-after. Headless play is accepted with
    /// either --autoplay or --quit-after, and 0 seconds is a valid limit.
    /// </summary>
    public static TheoryData<string, LaunchOptions> Accepted => new()
    {
        { "", new LaunchOptions() },
        { "--windowed", new LaunchOptions { FullScreen = false } },
        { "--fullscreen", new LaunchOptions { FullScreen = true } },
        { "--fullscreen --windowed", new LaunchOptions { FullScreen = false } },
        { "--data-dir /tmp/x --mute", new LaunchOptions { DataDir = "/tmp/x", Mute = true } },
        { "--start LEVEL0", new LaunchOptions { Start = GameScene.LEVEL0 } },
        { "--start selection", new LaunchOptions { Start = GameScene.SELECTION } },
        { "--autoplay --time-scale 4", new LaunchOptions { Autoplay = true, TimeScale = 4 } },
        { "--headless --autoplay", new LaunchOptions { Headless = true, Autoplay = true } },
        { "--headless --quit-after 0", new LaunchOptions { Headless = true, QuitAfter = 0 } },
        { "--screenshot a.png --at 1.5 --quit-after 2", new LaunchOptions { ScreenshotFile = "a.png", ScreenshotAt = 1.5, QuitAfter = 2 } },
        { "--show-progress", new LaunchOptions { ShowProgress = true } },
        { "--reset-progress", new LaunchOptions { ResetProgress = true } },
        { "--reset-progress --yes --verbose", new LaunchOptions { ResetProgress = true, AssumeYes = true, Verbose = true } },
        { "--screenshot a.PNG --at 2 --quit-after 2", new LaunchOptions { ScreenshotFile = "a.PNG", ScreenshotAt = 2, QuitAfter = 2 } },
        { "--help", new LaunchOptions { Help = true } },
        { "--version", new LaunchOptions { Version = true } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_what_was_asked(string line, LaunchOptions expected)
    {
        var options = LaunchOptionsParser.Parse(Split(line), out var error);

        Assert.Null(error);
        // Compares by value, so LaunchOptions has to keep value equality for these rows to pass.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// An option is not swallowed as the value of the one before it, so "--data-dir --mute" lacks a
    /// value, while -1 is read as a value and refused for its range. A number is no screen name,
    /// even though an enum parser could accept one. 1e-50 and 1e39 would turn into 0 and infinity
    /// as floats; they are refused by range, with the text quoted as it was typed.
    /// </summary>
    [Theory]
    [InlineData("--compare-plain-loop", "--compare-plain-loop needs --quit-after")]
    [InlineData("--compare-plain-loop --quit-after 3 --headless", "--compare-plain-loop needs a window")]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --mute", "--data-dir needs a value")]
    [InlineData("--start KITCHEN", "--start needs a screen")]
    [InlineData("--start 3", "--start needs a screen")]
    [InlineData("--time-scale 0", "--time-scale needs a factor above 0")]
    [InlineData("--time-scale fast", "--time-scale needs a factor above 0, not 'fast'")]
    [InlineData("--time-scale 1e-50", "--time-scale needs a factor from 0.01 to 16, not '1e-50'")]
    [InlineData("--time-scale 1e39", "--time-scale needs a factor from 0.01 to 16, not '1e39'")]
    [InlineData("--time-scale 17", "--time-scale needs a factor from 0.01 to 16")]
    [InlineData("--data-dir <empty>", "--data-dir needs a folder, not an empty name")]
    [InlineData("--data-dir <blank>", "--data-dir needs a folder, not an empty name")]
    [InlineData("--quit-after -1", "--quit-after needs a number of seconds (0 or more)")]
    [InlineData("--quit-after NaN", "--quit-after needs a number of seconds")]
    [InlineData("--screenshot a.png", "--screenshot needs --at")]
    [InlineData("--screenshot a.png --at 5 --quit-after 2", "--at 5 is after --quit-after 2")]
    [InlineData("--screenshot a.jpg --at 1", "the file name must end in .png")]
    [InlineData("--yes", "--yes goes with --reset-progress")]
    [InlineData("--at 1", "--at needs --screenshot")]
    [InlineData("--headless --screenshot a.png --at 1 --quit-after 2", "cannot be used with --headless")]
    [InlineData("--headless", "--headless needs --quit-after")]
    [InlineData("--show-progress --reset-progress", "cannot be used together")]
    public void Refuses_with_one_line_saying_what_is_wrong(string line, string expected)
    {
        var options = LaunchOptionsParser.Parse(Split(line), out var error);

        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty argument list. It also means that a line cannot
    /// carry an empty or blank argument, so &lt;empty&gt; and &lt;blank&gt; are put in by name and
    /// swapped after the split.
    /// </summary>
    private static string[] Split(string line) =>
        [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a switch { "<empty>" => "", "<blank>" => "  ", _ => a })];
}
