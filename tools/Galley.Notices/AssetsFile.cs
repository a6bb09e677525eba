using System.Text.Json;

namespace Galley.Notices;

/// <summary>The packages of a restore (project.assets.json) whose files go into a build of one target.</summary>
public static class AssetsFile
{
    /// <summary>Every package with a runtime or native file for <paramref name="target"/>, with the folder it was restored to.</summary>
    /// <param name="target">As the assets file names it: "net10.0/linux-x64", or "net10.0" for a build without a runtime.</param>
    public static IReadOnlyList<(string Id, string Version, string Folder)> ShippedPackages(string assetsPath, string target)
    {
        using var assets = JsonDocument.Parse(File.ReadAllText(assetsPath));
        var root = assets.RootElement;
        if (!root.GetProperty("targets").TryGetProperty(target, out var entries))
        {
            throw new InvalidDataException($"{assetsPath} has no target {target} (restore for it first)");
        }

        var folders = root.GetProperty("packageFolders").EnumerateObject().Select(f => f.Name).ToList();
        var libraries = root.GetProperty("libraries");
        var shipped = new List<(string, string, string)>();
        foreach (var entry in entries.EnumerateObject())
        {
            if (entry.Value.GetProperty("type").GetString() != "package" || !Ships(entry.Value))
            {
                continue;
            }

            var slash = entry.Name.IndexOf('/');
            var path = libraries.GetProperty(entry.Name).GetProperty("path").GetString()!;
            var folder = folders.Select(f => Path.Combine(f, path)).FirstOrDefault(Directory.Exists) ?? Path.Combine(folders.FirstOrDefault() ?? "", path);
            shipped.Add((entry.Name[..slash], entry.Name[(slash + 1)..], folder));
        }

        return shipped;
    }

    // "_._" marks a placeholder: the package has nothing for this framework or system.
    private static bool Ships(JsonElement entry) =>
        new[] { "runtime", "native", "runtimeTargets" }.Any(kind =>
            entry.TryGetProperty(kind, out var files) && files.EnumerateObject().Any(f => !f.Name.EndsWith("_._", StringComparison.Ordinal)));
}
