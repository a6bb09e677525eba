/*
 * Reads the options as pairs, joins the packages of the assets file with the folders given by
 * --package, and writes their notices and those of the extra files to one output. The exit code is
 * 0 when the file is written, 1 when data or files fail, and 2 for wrong usage.
 */
using Galley.Notices;

// Run by the publish (packaging/Release.targets): writes THIRD-PARTY-NOTICES for one build from its restore.
// A package whose licence cannot be found stops the publish with one line naming it.
string? assets = null, target = null, texts = null, output = null, product = "Galley";
var folders = new List<string>();
var extras = new List<string>();
// An option left without a value at the end is not reached by this loop; the odd argument count is
// caught below.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--assets": assets = args[i + 1]; break;
        case "--target": target = args[i + 1]; break;
        case "--licence-texts": texts = args[i + 1]; break;
        case "--package": folders.Add(args[i + 1]); break;
        case "--file": extras.Add(args[i + 1]); break;
        case "--product": product = args[i + 1]; break;
        case "--out": output = args[i + 1]; break;
        default:
            Console.Error.WriteLine($"notices: unknown option '{args[i]}'");
            return 2;
    }
}

if (assets == null || target == null || texts == null || output == null || args.Length % 2 != 0)
{
    Console.Error.WriteLine("usage: notices --assets FILE --target TFM[/RID] --licence-texts DIR --out FILE [--package DIR]... [--file PATH]... [--product NAME]");
    return 2;
}

try
{
    var packages = AssetsFile.ShippedPackages(assets, target).Select(p => p.Folder).Concat(folders).Select(f => PackageFolder.Read(f, texts));
    // The title is the file's folder and name, so "assets/fonts/OFL.txt" is headed
    // "fonts/OFL.txt".
    var files = extras.Select(f => ($"{Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(f)))}/{Path.GetFileName(f)}", File.ReadAllText(f)));
    // Both queries are lazy and run inside Write, so a failure there comes before the output is
    // touched.
    File.WriteAllText(output, NoticesWriter.Write(product, packages, files));
    return 0;
}
catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"notices: {e.Message}");
    return 1;
}
