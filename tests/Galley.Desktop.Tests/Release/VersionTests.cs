using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Galley.Game.Shell;

namespace Galley.Desktop.Tests.Release;

public sealed class VersionTests
{
    // One number, set in Directory.Build.props: the assemblies (and so --version, the parents' corner and the
    // Windows file version) are stamped with it, and the metainfo and the changelog name it with one date.
    [Fact]
    public void The_version_is_the_same_in_every_place_that_names_it()
    {
        var version = XDocument.Load(Repository.File("Directory.Build.props")).Descendants("Version").Single().Value;
        var program = typeof(Program).Assembly;
        var newestRelease = XDocument.Load(Repository.File("packaging/linux/app.galley.Galley.metainfo.xml")).Descendants("release").First();
        var newestChange = Regex.Match(File.ReadAllText(Repository.File("CHANGELOG.md")), @"^## (\S+) - (\d{4}-\d{2}-\d{2})$", RegexOptions.Multiline);

        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal(version, GameVersion.Text);
        Assert.Equal(version, program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion);
        Assert.Equal(version + ".0", program.GetCustomAttribute<AssemblyFileVersionAttribute>()!.Version);
        Assert.Equal(version, newestRelease.Attribute("version")!.Value);
        Assert.Equal(version, newestChange.Groups[1].Value);
        Assert.Equal(newestChange.Groups[2].Value, newestRelease.Attribute("date")!.Value);
    }
}
