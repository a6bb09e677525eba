using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Galley.Engine.Content;

namespace Galley.Desktop.Art;

/// <summary>
/// The pictures a content file names, with those of the pieces it includes: what must be on the graphics
/// card while that screen or scene is on show. Read from the file's text, so any word that is a picture's
/// name counts (a name in a comment only costs an upload).
/// </summary>
public sealed partial class ScreenArt(string contentRoot, ArtIndex art)
{
    private readonly ConcurrentDictionary<string, IReadOnlySet<string>> _byFile = new(StringComparer.Ordinal);

    public ArtIndex Index => art;

    /// <summary>The pictures of a file named as content names its files ("content/screens/stove.yaml").</summary>
    public IReadOnlySet<string> Of(string file) => _byFile.GetOrAdd(file, f => Collect(f, new HashSet<string>(StringComparer.Ordinal)));

    private HashSet<string> Collect(string file, HashSet<string> seen)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (!seen.Add(file) || !file.StartsWith("content/", StringComparison.Ordinal))
        {
            return names;
        }

        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(contentRoot, file["content/".Length..]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return names; // the content checks have already judged the file; nothing is foreseen for it
        }

        foreach (Match m in PictureName().Matches(text))
        {
            if (art.Contains(m.Value))
            {
                names.Add(m.Value);
            }
        }

        foreach (Match m in Include().Matches(text))
        {
            names.UnionWith(Collect($"content/pieces/{m.Groups[1].Value}.yaml", seen));
        }

        return names;
    }

    [GeneratedRegex(@"[A-Za-z0-9_-]+(?:/[A-Za-z0-9_-]+)+")]
    private static partial Regex PictureName();

    [GeneratedRegex(@"\binclude:\s*([A-Za-z0-9_-]+)")]
    private static partial Regex Include();
}
