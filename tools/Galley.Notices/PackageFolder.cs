/*
 * Turns one restored package folder into a PackageLicence. Read takes the fields from the nuspec,
 * gathers the licence and notice files, and turns to ExpressionTexts only when none of those files
 * is a licence proper. What cannot be found ends in an exception instead of an incomplete result,
 * so a caller never gets a package without texts.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Galley.Notices;

/// <summary>
/// Reads a package's licence from its restored folder: the files it carries (a licence, third-party notices),
/// else the SPDX text of the licence expression its nuspec gives. A package with neither is a fault.
/// </summary>
public static partial class PackageFolder
{
    /// <summary>
    /// The whole file name has to match: "LICENSE", "licence.txt" and "Third-Party-Notices.md" do,
    /// "LICENSE-MIT" and "license.rtf" do not.
    /// </summary>
    [GeneratedRegex(@"^(licen[cs]e|copying|third[-_ ]party[-_ ]notices|notice)(\.(txt|md))?$", RegexOptions.IgnoreCase)]
    private static partial Regex LicenceFileName();

    /// <summary>
    /// Spaces and brackets separate the parts, so "(MIT OR Apache-2.0)" gives MIT, OR and
    /// Apache-2.0.
    /// </summary>
    [GeneratedRegex(@"[A-Za-z0-9.+-]+")]
    private static partial Regex ExpressionPart();

    /// <param name="licenceTexts">A folder of SPDX licence texts, one ID.txt per identifier.</param>
    public static PackageLicence Read(string folder, string licenceTexts)
    {
        var nuspec = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.nuspec").FirstOrDefault() : null;
        if (nuspec == null)
        {
            throw new InvalidDataException($"no package with a .nuspec at {folder}");
        }

        // Elements are matched by local name because the nuspec's XML namespace differs between
        // schema versions.
        var metadata = XDocument.Load(nuspec).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        // A field that is missing, empty or only white space comes back as null, which is what the
        // fallbacks below and the writer's optional lines test for.
        string? Field(string name) => metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() is { Length: > 0 } v ? v : null;
        var id = Field("id") ?? Path.GetFileNameWithoutExtension(nuspec);
        var version = Field("version") ?? "";
        var licence = metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        var expression = licence?.Attribute("type")?.Value == "expression" ? licence.Value.Trim() : null;

        var files = Directory.GetFiles(folder).Where(f => LicenceFileName().IsMatch(Path.GetFileName(f))).ToList();
        if (licence?.Attribute("type")?.Value == "file")
        {
            // The file the nuspec names may have any name, or lie in a subfolder. If it is not
            // there, reading it below throws.
            files.Add(Path.Combine(folder, licence.Value.Trim()));
        }

        // Distinct matters when the nuspec names a file the pattern has found too: both give the
        // same path, and its text would otherwise appear twice.
        var texts = files.Distinct().Order(StringComparer.Ordinal).Select(f => (Path.GetFileName(f), File.ReadAllText(f).ReplaceLineEndings("\n").Trim())).ToList();
        // Notices alone do not count as the package's licence: a folder with only
        // THIRD-PARTY-NOTICES.txt still needs the expression's text.
        var ownLicence = texts.Any(t => !t.Item1.Contains("notice", StringComparison.OrdinalIgnoreCase));
        if (!ownLicence)
        {
            if (expression == null)
            {
                throw new InvalidDataException($"{id} {version}: the package carries no licence file and names no licence expression");
            }

            // Placed at the front, so the licence comes before any notices.
            texts.InsertRange(0, ExpressionTexts(id, version, expression, licenceTexts));
        }

        return new PackageLicence(id, version, Field("authors"), Field("copyright"), Field("projectUrl"), expression, texts);
    }

    // "MIT OR Apache-2.0": every licence named, so what the package allows is there whichever is chosen.
    private static IEnumerable<(string, string)> ExpressionTexts(string id, string version, string expression, string licenceTexts)
    {
        // The operators are dropped and each other part needs a text, exceptions included:
        // "GPL-2.0-only WITH Classpath-exception-2.0" looks for two files.
        foreach (var part in ExpressionPart().Matches(expression).Select(m => m.Value).Where(p => p is not ("AND" or "OR" or "WITH")))
        {
            var file = Path.Combine(licenceTexts, part + ".txt");
            if (!File.Exists(file))
            {
                throw new InvalidDataException(
                    $"{id} {version}: licence {part} has no text in {licenceTexts} and the package carries none (see the README there)");
            }

            yield return ($"{part} (SPDX licence text)", File.ReadAllText(file).ReplaceLineEndings("\n").Trim());
        }
    }
}
