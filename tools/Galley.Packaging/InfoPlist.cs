/*
 * Make builds the property list in memory from the caller's values and the constants here, and
 * Save writes it out. MacBundle calls them last, once the programs are in place, because the
 * minimum system is read from those files.
 */
using System.Xml;
using System.Xml.Linq;

namespace Galley.Packaging;

/// <summary>The bundle's description for the Mac: what to start, its name, icon, version and the oldest system it runs on.</summary>
internal static class InfoPlist
{
    /// <summary>
    /// macOS tells applications apart by this identifier, so a changed value makes the game a
    /// different application to the system.
    /// </summary>
    public const string Identifier = "app.galley.Galley";
    public const string Name = "Galley";

    /// <summary>
    /// The executable and iconFile are bare names, looked up in the bundle's Contents/MacOS and
    /// Contents/Resources. A version of "1.2.0-beta.1+5" is written as "1.2.0".
    /// </summary>
    public static XDocument Make(string executable, string iconFile, string version, string minimumSystem)
    {
        // The Mac wants whole numbers and dots only: a pre-release tag stays in the game's own --version.
        var numbers = version.Split('-', '+')[0];
        var keys = new (string Key, XElement Value)[]
        {
            ("CFBundleDevelopmentRegion", Text("en")),
            ("CFBundleDisplayName", Text(Name)),
            ("CFBundleExecutable", Text(executable)),
            ("CFBundleIconFile", Text(iconFile)),
            ("CFBundleIdentifier", Text(Identifier)),
            ("CFBundleInfoDictionaryVersion", Text("6.0")),
            ("CFBundleName", Text(Name)),
            ("CFBundlePackageType", Text("APPL")),
            ("CFBundleShortVersionString", Text(numbers)),
            ("CFBundleVersion", Text(numbers)),
            ("LSApplicationCategoryType", Text("public.app-category.kids-games")),
            ("LSMinimumSystemVersion", Text(minimumSystem)),
            ("NSHighResolutionCapable", new XElement("true")),
        };
        // A plist dict is a flat run of elements in which each key is followed by its value, so
        // the pairs are flattened in that order.
        return new XDocument(
            new XDeclaration("1.0", "UTF-8", null),
            new XDocumentType("plist", "-//Apple//DTD PLIST 1.0//EN", "http://www.apple.com/DTDs/PropertyList-1.0.dtd", null),
            new XElement("plist", new XAttribute("version", "1.0"),
                new XElement("dict", keys.SelectMany(k => new[] { new XElement("key", k.Key), k.Value }))));
    }

    public static void Save(XDocument plist, string path)
    {
        // The encoding is given explicitly to leave out the byte order mark.
        using var writer = XmlWriter.Create(path, new XmlWriterSettings { Indent = true, Encoding = new System.Text.UTF8Encoding(false) });
        plist.Save(writer);
    }

    private static XElement Text(string value) => new("string", value);
}
