using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Galley.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Galley.Desktop.Pictures;

/// <summary>
/// The pictures a content file names, with those of the pieces it includes: what must be on the graphics
/// card while that screen or scene, or a part of it, is on show. Any word of the values that is a picture's
/// name counts, so a picture a script swaps in counts with the object whose component names it.
/// </summary>
public sealed partial class ScreenPictures(string contentRoot, ArtIndex art)
{
    private readonly ConcurrentDictionary<string, IReadOnlySet<string>> _byFile = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<Task<Dictionary<string, Part>>>> _parts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string File, string Part, bool Opening), IReadOnlySet<string>> _sets = new();

    public ArtIndex Index => art;

    /// <summary>The pictures of a whole file named as content names its files ("content/screens/stove.yaml").</summary>
    public IReadOnlySet<string> Of(string file) => _byFile.GetOrAdd(file, f => CollectWords(f, new HashSet<string>(StringComparer.Ordinal)));

    /// <summary>
    /// The pictures of one object of a file and everything under it, the object named by its path of names
    /// from the file's top object ("storyPanel", "parentsCorner/board"; in a scene file from one of its roots).
    /// </summary>
    public IReadOnlySet<string> Of(string file, string part) => Get(file, part, opening: false);

    /// <summary>
    /// The pictures on show as soon as that object (or the whole file) is switched on: those under objects
    /// written <c>active: false</c> come only when a script shows them.
    /// </summary>
    public IReadOnlySet<string> Opening(string file, string part = "") => Get(file, part, opening: true);

    /// <summary>
    /// True once the objects of a file are read, so its parts are answered at once; the first call starts
    /// reading them on another core (a parse takes some milliseconds, too long for a frame).
    /// </summary>
    public bool Ready(string file) => PartsOf(file).IsCompleted;

    /// <summary>True when the pictures of that part are answered at once (a whole file always is).</summary>
    public bool Ready(ContentPart part) => (part.Path.Length == 0 && !part.OpeningOnly) || Ready(part.File);

    /// <summary>The pictures of a part of the content, as the game forecasts it.</summary>
    public IReadOnlySet<string> Of(ContentPart part) => part.OpeningOnly ? Opening(part.File, part.Path)
        : part.Path.Length == 0 ? Of(part.File)
        : Of(part.File, part.Path);

    private IReadOnlySet<string> Get(string file, string part, bool opening) =>
        _sets.GetOrAdd((file, part, opening), key =>
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            AddPictures(PartsOf(key.File).GetAwaiter().GetResult(), key.Part, key.Opening, names);
            return names;
        });

    private Task<Dictionary<string, Part>> PartsOf(string file) =>
        _parts.GetOrAdd(file, f => new Lazy<Task<Dictionary<string, Part>>>(() => Task.Run(() => ReadParts(f)))).Value;

    private static void AddPictures(Dictionary<string, Part> parts, string path, bool opening, HashSet<string> names)
    {
        if (!parts.TryGetValue(path, out var part))
        {
            return; // not there: the content checks have judged the files, nothing is foreseen for it
        }

        names.UnionWith(part.Pictures);
        foreach (var child in part.Children)
        {
            if (!opening || parts[child].Active)
            {
                AddPictures(parts, child, opening, names);
            }
        }
    }

    // Every object of a file by its path, with the pictures its own values name.
    private Dictionary<string, Part> ReadParts(string file)
    {
        var parts = new Dictionary<string, Part>(StringComparer.Ordinal);
        if (new Reader(contentRoot).Top(file) is { } top)
        {
            Add(top, "");
        }

        return parts;

        void Add(Node node, string path)
        {
            var children = new List<string>();
            foreach (var child in node.Children)
            {
                var childPath = path.Length == 0 ? child.Name ?? "" : $"{path}/{child.Name}";
                if (child.Name != null && !parts.ContainsKey(childPath))
                {
                    children.Add(childPath);
                    Add(child, childPath);
                }
            }

            parts[path] = new Part(node.Active, OwnPictures(node), children);
        }
    }

    private string[] OwnPictures(Node node) => node.Maps
        .SelectMany(m => m.Children)
        .Where(kv => kv.Key is not YamlScalarNode { Value: "children" })
        .SelectMany(kv => kv.Value.AllNodes.OfType<YamlScalarNode>())
        .SelectMany(scalar => PictureName().Matches(scalar.Value ?? "").Select(m => m.Value))
        .Where(art.Contains)
        .Distinct(StringComparer.Ordinal)
        .ToArray();

    // The words of the file's text and of the pieces it includes, comments and all: cheap enough for any frame.
    private HashSet<string> CollectWords(string file, HashSet<string> seen)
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
            names.UnionWith(CollectWords($"content/pieces/{m.Groups[1].Value}.yaml", seen));
        }

        return names;
    }

    private sealed record Part(bool Active, string[] Pictures, List<string> Children);

    // Reads the files of one question once each, pieces included.
    private sealed class Reader(string contentRoot)
    {
        private readonly Dictionary<string, YamlMappingNode?> _files = new(StringComparer.Ordinal);

        /// <summary>The top object of a file; a scene file's roots are the children of a nameless one.</summary>
        public Node? Top(string file)
        {
            if (Read(file) is not { } root)
            {
                return null;
            }

            return root.Children.TryGetValue(new YamlScalarNode("roots"), out var roots) && roots is YamlSequenceNode list
                ? new Node(this, [new YamlMappingNode(new YamlScalarNode("children"), list)], [])
                : new Node(this, [root], [file]);
        }

        /// <summary>An object as written, with the piece it includes before it.</summary>
        public Node Expand(YamlMappingNode map, IReadOnlyList<string> chain)
        {
            if (!map.Children.TryGetValue(new YamlScalarNode("include"), out var include) || include is not YamlScalarNode { Value: { } piece })
            {
                return new Node(this, [map], chain);
            }

            var file = $"content/pieces/{piece}.yaml";
            return chain.Contains(file) || Read(file) is not { } root
                ? new Node(this, [map], chain) // a piece that includes itself, or is missing, adds nothing
                : new Node(this, [root, map], [.. chain, file]);
        }

        private YamlMappingNode? Read(string file)
        {
            if (!_files.TryGetValue(file, out var root))
            {
                try
                {
                    root = file.StartsWith("content/", StringComparison.Ordinal) ? YamlFile.Load(contentRoot, file["content/".Length..]).Root : null;
                }
                catch (ContentException)
                {
                    root = null;
                }

                _files[file] = root;
            }

            return root;
        }
    }

    // One object: its own mapping, after that of the piece it includes, which it may rename, move or switch off.
    private sealed class Node(Reader reader, IReadOnlyList<YamlMappingNode> maps, IReadOnlyList<string> chain)
    {
        public IReadOnlyList<YamlMappingNode> Maps => maps;

        public bool Active => !bool.TryParse(Last("active"), out var active) || active;

        public IEnumerable<Node> Children => maps
            .Select(m => m.Children.TryGetValue(new YamlScalarNode("children"), out var c) ? c as YamlSequenceNode : null)
            .SelectMany(list => list?.OfType<YamlMappingNode>() ?? [])
            .Select(child => reader.Expand(child, chain));

        public string? Name => Last("name");

        // The including node, written last, has the last word, as when the game builds the object.
        private string? Last(string key) => maps
            .Select(m => m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? (v as YamlScalarNode)?.Value : null)
            .LastOrDefault(v => v != null);
    }

    [GeneratedRegex(@"[A-Za-z0-9_-]+(?:/[A-Za-z0-9_-]+)+")]
    private static partial Regex PictureName();

    [GeneratedRegex(@"\binclude:\s*([A-Za-z0-9_-]+)")]
    private static partial Regex Include();
}
