namespace Galley.Desktop.Tests.Support;

/// <summary>
/// A copy of the content folder (copies, not links: the game refuses files that lead outside its folder) in
/// which one file at a time is replaced by a spoilt copy and put back.
/// </summary>
public sealed class ContentMirror : IDisposable
{
    private readonly string _real;

    public ContentMirror(string real, string folder)
    {
        _real = real;
        Root = folder;
        foreach (var file in Files(real))
        {
            var target = Path.Combine(Root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(real, file), target);
        }
    }

    public string Root { get; }

    /// <summary>The content's files, relative to its folder, in a fixed order.</summary>
    public static IReadOnlyList<string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => f.EndsWith(".yaml", StringComparison.Ordinal) || f.EndsWith(".svg", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    public void Spoil(ContentMutation m)
    {
        var target = Path.Combine(Root, m.File);
        File.Delete(target);
        File.WriteAllBytes(target, m.Bytes);
    }

    public void Mend(ContentMutation m)
    {
        var target = Path.Combine(Root, m.File);
        File.Copy(Path.Combine(_real, m.File), target, overwrite: true);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
