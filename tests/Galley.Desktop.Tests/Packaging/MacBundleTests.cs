/*
 * Fills a temporary publish folder with tiny files, has MacBundle.Arrange turn it into Galley.app,
 * and inspects the folders and Info.plist that result. The Mach-O files come from MachOFixture
 * with chosen macOS versions, so the expected system minimum can be worked out by hand.
 * FillPublishFolder must run before each Arrange that should succeed, because arranging takes the
 * program out of the publish folder. Every test gets its own folder and icon picture, which
 * Dispose releases.
 */
using System.Xml;
using System.Xml.Linq;
using Galley.Desktop.Platform.MacOS;
using Galley.Desktop.Window;
using Galley.Engine.Content;
using Galley.Packaging;

namespace Galley.Desktop.Tests.Packaging;

/// <summary>A Mac publish folder, made of stand-in files, turned into Galley.app as the publish does.</summary>
public sealed class MacBundleTests : IDisposable
{
    private static readonly string Svg = Path.Combine(ContentLibrary.Locate(), "art", WindowIcon.Picture);

    private readonly string _publish = Directory.CreateTempSubdirectory("galley-bundle-").FullName;
    private readonly IconPicture _icon = new(Svg);

    private string Contents => Path.Combine(_publish, "Galley.app", "Contents");

    [Fact]
    public void The_bundle_holds_the_program_its_content_its_icon_and_a_plist_a_mac_reads()
    {
        FillPublishFolder();

        // The pre-release suffix must not reach the plist: 2.3.1-beta.2 is expected there as 2.3.1
        // under both version keys.
        MacBundle.Arrange(_publish, _icon, "galley", "2.3.1-beta.2", MachOMinimum.Arm64);

        // Only the bundle and the two licence texts stay at the top; the program, its libraries
        // and its content have moved inside.
        Assert.Equal(["Galley.app", "LICENSE", "THIRD-PARTY-NOTICES.txt"], Names(_publish));
        Assert.Equal(["galley", "galley.dll", "libSkiaSharp.dylib", "libraylib.dylib"], Names(Path.Combine(Contents, "MacOS")));
        Assert.Equal(["content", "galley.icns"], Names(Path.Combine(Contents, "Resources")));
        Assert.True(File.Exists(Path.Combine(Contents, "Resources", "content", "settings.yaml")));
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["CFBundleDevelopmentRegion"] = "en",
                ["CFBundleDisplayName"] = "Galley",
                ["CFBundleExecutable"] = "galley",
                ["CFBundleIconFile"] = "galley.icns",
                ["CFBundleIdentifier"] = "app.galley.Galley",
                ["CFBundleInfoDictionaryVersion"] = "6.0",
                ["CFBundleName"] = "Galley",
                ["CFBundlePackageType"] = "APPL",
                ["CFBundleShortVersionString"] = "2.3.1",
                ["CFBundleVersion"] = "2.3.1",
                ["LSApplicationCategoryType"] = "public.app-category.kids-games",
                // The bundled window library's own minimum, above the runtime's.
                ["LSMinimumSystemVersion"] = "15.0",
                ["NSHighResolutionCapable"] = "true",
            },
            PlistKeys(Path.Combine(Contents, "Info.plist")));
    }

    [Fact]
    public void The_program_in_the_bundle_finds_its_content_in_the_resources()
    {
        FillPublishFolder();
        MacBundle.Arrange(_publish, _icon, "galley", "1.0.0", MachOMinimum.Arm64);

        // The slash at the end gives the path the form AppContext.BaseDirectory has in a running
        // program.
        var resources = AppBundle.Resources(Path.Combine(Contents, "MacOS") + "/");

        Assert.Equal(Path.Combine(Contents, "Resources"), resources);
        Assert.True(File.Exists(Path.Combine(resources!, "content", "settings.yaml")));
        // Neither a plain folder nor a MacOS folder without Contents above it counts as a bundle,
        // so both give null.
        Assert.Null(AppBundle.Resources(_publish));
        Assert.Null(AppBundle.Resources(Path.Combine(_publish, "MacOS")));
    }

    [Fact]
    public void Publishing_again_replaces_the_bundle_and_a_folder_without_the_program_is_refused()
    {
        FillPublishFolder();
        MacBundle.Arrange(_publish, _icon, "galley", "1.0.0", MachOMinimum.Arm64);
        // The first Arrange emptied the folder of program files, so a second publish has to put
        // them back beside the old bundle.
        FillPublishFolder();
        // Lowers the library that set the minimum from 15.0 to 14.0. The arm64 versions are now
        // 12.0, 14.0 and 11.0, so the plist should say 14.0; 15.0 would mean something was left
        // from the first bundle.
        File.WriteAllBytes(Path.Combine(_publish, "libraylib.dylib"), MachOFixture.Arm64(14, 0));

        MacBundle.Arrange(_publish, _icon, "galley", "1.0.1", MachOMinimum.Arm64);

        Assert.Equal("1.0.1", PlistKeys(Path.Combine(Contents, "Info.plist"))["CFBundleVersion"]);
        Assert.Equal("14.0", PlistKeys(Path.Combine(Contents, "Info.plist"))["LSMinimumSystemVersion"]);
        // The publish folder was not filled again, so there is no galley in it to arrange. The
        // refusal must come before the existing bundle is touched, which the next check confirms.
        Assert.Throws<FileNotFoundException>(() => MacBundle.Arrange(_publish, _icon, "galley", "1.0.2", MachOMinimum.Arm64));
        Assert.True(File.Exists(Path.Combine(Contents, "MacOS", "galley")));
    }

    private void FillPublishFolder()
    {
        File.WriteAllBytes(Path.Combine(_publish, "galley"), MachOFixture.Arm64(12, 0));
        File.WriteAllBytes(Path.Combine(_publish, "libraylib.dylib"), MachOFixture.Arm64(15, 0));
        // The x64 slice asks for 16.0, more than any arm64 part. A minimum taken from the wrong
        // slice would therefore show up as 16.0 in the plist.
        File.WriteAllBytes(Path.Combine(_publish, "libSkiaSharp.dylib"), MachOFixture.Fat(MachOFixture.X64(16, 0), MachOFixture.Arm64(11, 0)));
        File.WriteAllText(Path.Combine(_publish, "galley.dll"), "stands in for the game");
        Directory.CreateDirectory(Path.Combine(_publish, "content"));
        File.WriteAllText(Path.Combine(_publish, "content", "settings.yaml"), "");
        File.WriteAllText(Path.Combine(_publish, "LICENSE"), "");
        File.WriteAllText(Path.Combine(_publish, "THIRD-PARTY-NOTICES.txt"), "");
    }

    /// <summary>
    /// Ordinal order puts capitals before small letters, so libSkiaSharp comes before libraylib in
    /// the expected lists whatever the machine's culture.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    // As a Mac reads it: a dict of key elements, each followed by its value.
    private static Dictionary<string, string> PlistKeys(string path)
    {
        // A plist normally carries a DOCTYPE, which XmlReader refuses by default; Ignore skips it
        // without loading the DTD.
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var plist = XDocument.Load(reader).Root!;
        Assert.Equal(("plist", "1.0"), (plist.Name.LocalName, plist.Attribute("version")?.Value));
        var items = plist.Element("dict")!.Elements().ToList();
        // Items 0 and 1 form the first pair, 2 and 3 the second. A string gives its text and any
        // other value its element name, so an empty true element reads as "true". A repeated key
        // makes ToDictionary throw and so fails the test.
        return Enumerable.Range(0, items.Count / 2).ToDictionary(
            i => items[2 * i].Value,
            i => items[(2 * i) + 1] is { Name.LocalName: "string" } value ? value.Value : items[(2 * i) + 1].Name.LocalName);
    }

    public void Dispose()
    {
        _icon.Dispose();
        Directory.Delete(_publish, recursive: true);
    }
}
