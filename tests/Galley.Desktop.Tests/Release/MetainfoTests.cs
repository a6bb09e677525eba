/*
 * Checks the metainfo file in two ways: the appstreamcli program validates its form, and a plain
 * read of the XML compares what it claims with the licence file, the built program's name and the
 * advertising in the game. Renaming the program or changing the licence therefore means changing
 * the metainfo too.
 */
using System.Diagnostics;
using System.Xml.Linq;

namespace Galley.Desktop.Tests.Release;

/// <summary>The store description a Linux desktop lists the game by.</summary>
public sealed class MetainfoTests
{
    private static readonly string Metainfo = Repository.File("packaging/linux/app.galley.Galley.metainfo.xml");

    [NeedsProgramFact("appstreamcli")]
    public void The_metainfo_passes_the_appstream_validator()
    {
        var start = new ProcessStartInfo("appstreamcli") { RedirectStandardOutput = true, RedirectStandardError = true };
        // --no-net keeps the result from depending on a network connection.
        foreach (var a in new[] { "validate", "--no-net", "--explain", Metainfo })
        {
            start.ArgumentList.Add(a);
        }

        using var validator = Process.Start(start)!;
        var said = validator.StandardOutput.ReadToEnd() + validator.StandardError.ReadToEnd();
        validator.WaitForExit();

        // The validator's own output is the failure message, so a failed run shows what it
        // objected to.
        Assert.True(validator.ExitCode == 0, said);
    }

    [Fact]
    public void The_metainfo_names_the_games_licence_program_and_advertising()
    {
        var component = XDocument.Load(Metainfo).Root!;

        // The licence name followed by " License" must open the LICENSE file, so the two cannot
        // drift apart.
        Assert.StartsWith(component.Element("project_license")!.Value + " License", File.ReadAllText(Repository.File("LICENSE")));
        // The expected name comes from the built assembly's file name without its extension.
        Assert.Equal(Path.GetFileNameWithoutExtension(typeof(Program).Assembly.Location), component.Element("provides")!.Element("binary")!.Value);
        // The loading screen's tiles of other games and the store buttons are advertising, and say so.
        Assert.Equal("intense", component.Element("content_rating")!.Elements("content_attribute").Single(a => a.Attribute("id")!.Value == "money-advertising").Value);
    }
}
