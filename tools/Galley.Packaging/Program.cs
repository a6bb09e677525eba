/*
 * Chooses one of three packaging jobs from the arguments and runs it with an IconPicture that
 * lives only as long as the job. The exit code is 0 when done, 1 when the job fails with an
 * expected kind of error, and 2 when no job matches.
 */
using Galley.Packaging;

const string Usage = """
    usage: galley-packaging windows-icon SVG OUT.ico
           galley-packaging linux-icons SVG PUBLISH-DIR
           galley-packaging mac-bundle SVG PUBLISH-DIR EXECUTABLE VERSION arm64|x64
    """;

try
{
    // The patterns fix the number of arguments too, so a missing or extra one, or a processor such
    // as "x86", ends at the usage text.
    switch (args)
    {
        case ["windows-icon", var svg, var output]:
            using (var icon = new IconPicture(svg))
            {
                // The full path is taken first because a bare "galley.ico" has an empty directory
                // name, which CreateDirectory refuses.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
                File.WriteAllBytes(output, IcoFile.Write(IcoFile.Sizes.Select(s => (s, icon.Png(s))).ToList()));
            }

            return 0;
        case ["linux-icons", var svg, var publishDir]:
            using (var icon = new IconPicture(svg))
            {
                LinuxIcons.Write(svg, icon, publishDir);
            }

            return 0;
        case ["mac-bundle", var svg, var publishDir, var executable, var version, "arm64" or "x64"]:
            using (var icon = new IconPicture(svg))
            {
                // The pattern has let through only arm64 and x64, so anything but arm64 here is
                // x64.
                MacBundle.Arrange(publishDir, icon, executable, version, args[5] == "arm64" ? MachOMinimum.Arm64 : MachOMinimum.X64);
            }

            return 0;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
{
    Console.Error.WriteLine("galley-packaging: " + e.Message);
    return 1;
}
