/*
 * Checks the licence notices of third-party packages in two ways: with the packages named in the
 * desktop's own assets file, and with small packages made on the spot. PackageFolder.Read turns a
 * package folder into an id, a version and licence texts, and NoticesWriter.Write joins those into
 * one notices text. The made packages come from Package, which writes them under a temporary
 * folder that differs for each test instance and is deleted by Dispose.
 */
using System.Text.Json;
using Galley.Notices;

namespace Galley.Desktop.Tests.Release;

/// <summary>THIRD-PARTY-NOTICES as the publish writes it: every bundled package's licence, from the package itself.</summary>
public sealed class NoticesTests : IDisposable
{
    private static readonly string LicenceTexts = Repository.File("packaging/licenses");
    private readonly string _packages = Path.Combine(Path.GetTempPath(), "galley-notices-" + Guid.NewGuid().ToString("N"));

    // A package added to the desktop without a licence that can be found fails here (and stops the publish).
    [Fact]
    public void Every_package_a_build_of_the_desktop_carries_has_its_licence_in_the_notices()
    {
        using var assets = JsonDocument.Parse(File.ReadAllText(Repository.DesktopAssets));
        // Each target is checked apart from the others, so a package carried on one platform alone
        // cannot be missed.
        foreach (var target in assets.RootElement.GetProperty("targets").EnumerateObject().Select(t => t.Name))
        {
            var packages = AssetsFile.ShippedPackages(Repository.DesktopAssets, target);
            // These two keep the checks below honest: Assert.All passes on an empty list, so a
            // list read wrongly could otherwise go through.
            Assert.Contains(packages, p => p.Id == "Raylib-cs");
            Assert.Contains(packages, p => p.Id.StartsWith("SkiaSharp.NativeAssets.", StringComparison.Ordinal));

            var licences = packages.Select(p => PackageFolder.Read(p.Folder, LicenceTexts)).ToList();
            var notices = NoticesWriter.Write("Galley", licences, []);

            // The line breaks on both sides ask for a line of its own, so version 1.2 is not found
            // inside 1.2.3.
            Assert.All(packages, p => Assert.Contains($"\n{p.Id} {p.Version}\n", notices));
            // A licence of its own, not only the notices of what it bundles, and every text in full.
            Assert.All(licences, l => Assert.Contains(l.Texts, t => !t.Source.Contains("notice", StringComparison.OrdinalIgnoreCase)));
            Assert.All(licences.SelectMany(l => l.Texts), t => Assert.Contains(t.Text, notices));
        }
    }

    [Theory]
    [InlineData("expression:MIT", "", "MIT (SPDX licence text)")]
    [InlineData("expression:MIT OR Zlib", "", "MIT (SPDX licence text),Zlib (SPDX licence text)")]
    [InlineData("expression:MIT", "THIRD-PARTY-NOTICES.txt", "MIT (SPDX licence text),THIRD-PARTY-NOTICES.txt")]
    [InlineData("expression:MIT", "LICENSE.txt THIRD-PARTY-NOTICES.txt", "LICENSE.txt,THIRD-PARTY-NOTICES.txt")]
    [InlineData("file:COPYING.md", "COPYING.md", "COPYING.md")]
    [InlineData("", "LICENCE", "LICENCE")]
    public void A_package_gives_its_own_licence_files_else_the_text_of_its_expression(string licence, string files, string expected)
    {
        var folder = Package("Some.Package", licence, files.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var read = PackageFolder.Read(folder, LicenceTexts);

        Assert.Equal(("Some.Package", "1.2.3"), (read.Id, read.Version));
        // Joining the sources checks their order as well as their names: "MIT OR Zlib" must give
        // the MIT text first and the Zlib text second.
        Assert.Equal(expected, string.Join(',', read.Texts.Select(t => t.Source)));
        Assert.All(read.Texts, t => Assert.NotEmpty(t.Text));
    }

    [Theory]
    [InlineData("", "", "Some.Package 1.2.3: the package carries no licence file and names no licence expression")]
    [InlineData("", "THIRD-PARTY-NOTICES.txt", "Some.Package 1.2.3: the package carries no licence file and names no licence expression")]
    [InlineData("expression:Made-Up-1.0", "", "Some.Package 1.2.3: licence Made-Up-1.0 has no text in")]
    public void A_package_whose_licence_cannot_be_found_is_refused_by_name(string licence, string files, string expected)
    {
        var folder = Package("Some.Package", licence, files.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var refused = Assert.Throws<InvalidDataException>(() => PackageFolder.Read(folder, LicenceTexts));

        // Only the start is compared, because the message about an unknown licence goes on after
        // "has no text in".
        Assert.StartsWith(expected, refused.Message);
    }

    [Fact]
    public void A_folder_that_is_no_package_is_refused()
    {
        // The folder exists but is empty, so what is refused is the lack of a package in it, not a
        // missing path.
        Directory.CreateDirectory(_packages);
        Assert.Throws<InvalidDataException>(() => PackageFolder.Read(_packages, LicenceTexts));
    }

    /// <param name="licence">"expression:SPDX", "file:PATH" or "" for none.</param>
    private string Package(string id, string licence, string[] files)
    {
        // Laid out as NuGet's own package folder is, with the id in lower case and then the
        // version.
        var folder = Path.Combine(_packages, id.ToLowerInvariant(), "1.2.3");
        Directory.CreateDirectory(folder);
        // "expression:MIT" splits in two and gives a license element of type expression; "" splits
        // into one part, does not match, and gives no element.
        var element = licence.Split(':') is [var type, var value] ? $"<license type=\"{type}\">{value}</license>" : "";
        File.WriteAllText(Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"), $"""
            <?xml version="1.0" encoding="utf-8"?>
            <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd">
              <metadata><id>{id}</id><version>1.2.3</version><authors>Someone</authors>{element}</metadata>
            </package>
            """);
        foreach (var file in files)
        {
            File.WriteAllText(Path.Combine(folder, file), $"the text of {file}: permission is granted");
        }

        return folder;
    }

    public void Dispose()
    {
        // Tests that make no package never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_packages))
        {
            Directory.Delete(_packages, recursive: true);
        }
    }
}
