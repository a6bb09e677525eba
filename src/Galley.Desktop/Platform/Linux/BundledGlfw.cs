using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// The window library inside the bundled Raylib library, whose functions it does not export: they are
/// found in the library's full symbol table, placed by an exported function whose offset is known too.
/// Where that cannot be done (a stripped library) <see cref="Problem"/> says why and nothing is found.
/// </summary>
internal static class BundledGlfw
{
    private const string Anchor = "InitWindow"; // exported, so it tells where the library was loaded

    private static readonly Lazy<(Dictionary<string, nint> Functions, string? Problem)> Loaded = new(Load);

    /// <summary>Why the window library's functions cannot be reached, or null when they can.</summary>
    public static string? Problem => Loaded.Value.Problem;

    /// <summary>The address of a function of the window library, or 0.</summary>
    public static nint Function(string name) => Loaded.Value.Functions.GetValueOrDefault(name);

    private static (Dictionary<string, nint>, string?) Load()
    {
        var found = new Dictionary<string, nint>();
        var library = LoadedLibraryPath("libraylib");
        if (library == null || !NativeLibrary.TryLoad(library, out var handle)
            || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
        {
            return (found, "the graphics library was not found");
        }

        var wanted = new HashSet<string>
        {
            Anchor, "glfwSetMouseButtonCallback", "glfwGetMonitors", "glfwGetMonitorWorkarea", "glfwGetWindowFrameSize",
        };
        var symbols = ElfSymbols.Functions(File.ReadAllBytes(library), wanted);
        if (!symbols.TryGetValue(Anchor, out var anchorOffset) || symbols.Count == 1)
        {
            return (found, "the graphics library does not name its window functions");
        }

        foreach (var (name, offset) in symbols)
        {
            found[name] = anchor - (nint)anchorOffset + (nint)offset;
        }

        return (found, null);
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && Path.GetFileName(line[at..]).StartsWith(name + ".so", StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }
}
