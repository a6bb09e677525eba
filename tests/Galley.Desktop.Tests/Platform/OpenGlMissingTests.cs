/*
 * Checks the two halves of telling a player that OpenGL is too old: OpenGlVersion.AtLeast, which
 * judges the version text a driver reports, and OpenGlMissing.Line, which words the message for
 * each system. Both take their facts as arguments, so no window or graphics driver is needed.
 */
using Galley.Desktop.Platform;
using Galley.Desktop.Rendering;

namespace Galley.Desktop.Tests.Platform;

public sealed class OpenGlMissingTests
{
    /// <summary>
    /// The major number decides first: 10.0 passes although its minor 0 is below 3, while 3.2.0
    /// fails on the minor. Text that does not start with a number is refused, so ES 3.2 does not
    /// count as desktop OpenGL.
    /// </summary>
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 24.2.8", true)]
    [InlineData("3.3.0 NVIDIA 550.54", true)]
    [InlineData("3.3.0 - Build 31.0.101", true)]
    [InlineData("10.0", true)]
    [InlineData("3.2.0 Mesa 10.1", false)]
    [InlineData("2.1 Mesa 20.3", false)]
    [InlineData("1.1.0", false)]
    [InlineData("OpenGL ES 3.2 Mesa 24.2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("four point five", false)]
    public void Only_desktop_OpenGL_3_3_or_later_is_enough(string? version, bool enough) =>
        Assert.Equal(enough, OpenGlVersion.AtLeast(version, 3, 3));

    // A parent on Windows or a Mac is never told about Mesa, X servers or remote sessions of another system.
    [Theory]
    [InlineData(HostSystem.Windows, "Remote Desktop")]
    [InlineData(HostSystem.MacOS, "update macOS")]
    [InlineData(HostSystem.Linux, "Mesa")]
    public void The_line_is_in_the_words_of_the_system_it_runs_on(HostSystem system, string advice)
    {
        // Null is the case where no version was seen at all.
        foreach (var seen in new[] { null, "2.1 Mesa 20.3" })
        {
            var line = OpenGlMissing.Line(system, seen);

            Assert.Contains("3.3", line);
            Assert.Contains(advice, line);
            Assert.DoesNotContain('\n', line);
            if (system != HostSystem.Linux)
            {
                // The reported version itself says Mesa, so it is cut out first and only the
                // message's own words are judged.
                Assert.DoesNotContain("Mesa", seen == null ? line : line.Replace(seen, ""));
                Assert.DoesNotContain("X server", line);
            }
        }
    }
}
