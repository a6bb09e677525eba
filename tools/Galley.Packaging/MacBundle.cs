namespace Galley.Packaging;

/// <summary>
/// Turns a Mac publish folder into Galley.app: the program and its libraries in Contents/MacOS, the content
/// and the icon in Contents/Resources, and the Info.plist. The notices for the reader stay beside the bundle.
/// </summary>
internal static class MacBundle
{
    public const string Folder = "Galley.app";
    public const string IconFile = "galley.icns";

    private static readonly string[] LeftBeside = ["LICENSE", "THIRD-PARTY-NOTICES"];

    public static string Arrange(string publishDir, IconPicture icon, string executable, string version, int cpu)
    {
        if (!File.Exists(Path.Combine(publishDir, executable)))
        {
            throw new FileNotFoundException($"{publishDir} holds no program named {executable}");
        }

        var bundle = Path.Combine(publishDir, Folder);
        if (Directory.Exists(bundle))
        {
            Directory.Delete(bundle, recursive: true); // an earlier publish's; this one copied everything again
        }

        var contents = Path.Combine(bundle, "Contents");
        var programs = Path.Combine(contents, "MacOS");
        var resources = Path.Combine(contents, "Resources");
        Directory.CreateDirectory(programs);
        Directory.CreateDirectory(resources);
        foreach (var entry in Directory.EnumerateFileSystemEntries(publishDir).ToList())
        {
            var name = Path.GetFileName(entry);
            if (name == Folder || LeftBeside.Any(n => name.StartsWith(n, StringComparison.Ordinal)))
            {
                continue;
            }

            var into = name == "content" ? resources : programs;
            if (Directory.Exists(entry))
            {
                Directory.Move(entry, Path.Combine(into, name));
            }
            else
            {
                File.Move(entry, Path.Combine(into, name));
            }
        }

        File.WriteAllBytes(Path.Combine(resources, IconFile), IcnsFile.Write(IcnsFile.Entries.Select(e => (e.Type, icon.Png(e.Size))).ToList()));
        InfoPlist.Save(InfoPlist.Make(executable, IconFile, version, MinimumSystem(programs, cpu)), Path.Combine(contents, "Info.plist"));
        return bundle;
    }

    /// <summary>The most demanding of the files' own minimums, as "major.minor".</summary>
    private static string MinimumSystem(string programs, int cpu)
    {
        var minimums = Directory.EnumerateFiles(programs)
            .Select(f => MachOMinimum.Read(File.ReadAllBytes(f), cpu))
            .OfType<(int Major, int Minor)>()
            .ToList();
        if (minimums.Count == 0)
        {
            throw new InvalidDataException($"no program in {programs} names the oldest macOS it runs on");
        }

        var (major, minor) = minimums.Max();
        return $"{major}.{minor}";
    }
}
