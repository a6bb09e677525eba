namespace Galley.Desktop.Tests.Support;

/// <summary>A program folder of links to the built one, for a game started with content of the test's own.</summary>
public static class ProgramCopy
{
    /// <summary>
    /// Links everything but the content folder, which is the one given. The program's own files are copies:
    /// the host finds the program folder through the links. Gives the program to start.
    /// </summary>
    public static string Link(string folder, string contentRoot)
    {
        Directory.CreateDirectory(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(entry);
            if (name == "content")
            {
                continue;
            }

            var target = Path.Combine(folder, name);
            if (name.StartsWith("galley.", StringComparison.Ordinal))
            {
                File.Copy(entry, target);
            }
            else if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(target, entry);
            }
            else
            {
                File.CreateSymbolicLink(target, entry);
            }
        }

        Directory.CreateSymbolicLink(Path.Combine(folder, "content"), contentRoot);
        return Path.Combine(folder, "galley.dll");
    }
}
