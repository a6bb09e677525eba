namespace Galley.Desktop.Platform.MacOS;

/// <summary>Galley.app keeps the program in Contents/MacOS and what it reads in Contents/Resources.</summary>
internal static class AppBundle
{
    /// <summary>Contents/Resources when the program's folder is a bundle's Contents/MacOS, else null.</summary>
    public static string? Resources(string programFolder)
    {
        var programs = new DirectoryInfo(Path.TrimEndingDirectorySeparator(programFolder));
        return programs is { Name: "MacOS", Parent: { Name: "Contents" } contents }
            ? Path.Combine(contents.FullName, "Resources")
            : null;
    }
}
