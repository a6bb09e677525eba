using System.Numerics;
using System.Reflection;
using Galley.Engine.Files;
using YamlDotNet.RepresentationModel;

namespace Galley.Engine.Content;

/// <summary>
/// Everything under content/: screens and pieces (object templates), engine scenes, pictures, sound
/// names and settings. <see cref="LoadAll"/> reads and checks it all at start, so bad content is refused
/// before the first frame with the file and line of the fault.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, YamlFile> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<YamlFile>> _parsing;
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneTemplate> _scenes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _sounds = new(StringComparer.Ordinal);
    private readonly Stack<string> _loading = new();

    public ContentLibrary(string root, IEnumerable<Assembly> componentAssemblies)
        : this(root, componentAssemblies, () => new ArtIndex(root))
    {
    }

    /// <param name="art">The pictures' index, when a start has it read already for its first pictures.</param>
    public ContentLibrary(string root, IEnumerable<Assembly> componentAssemblies, Func<ArtIndex> art)
    {
        Root = root;
        _parsing = ParseAhead(root);
        Catalog = new ComponentCatalog(componentAssemblies);
        Art = art();
        Settings = Exists("settings.yaml") ? new ContentSettings(File("settings.yaml")) : ContentSettings.Empty;
        if (Exists("sounds.yaml"))
        {
            foreach (var (k, _) in File("sounds.yaml").Root.Children)
            {
                _sounds.Add(((YamlScalarNode)k).Value ?? "");
            }
        }
    }

    /// <summary>The content folder on disk.</summary>
    public string Root { get; }

    public ComponentCatalog Catalog { get; }

    public ArtIndex Art { get; }

    public ContentSettings Settings { get; }

    public IEnumerable<string> SoundNames => _sounds;

    /// <summary>Finds the content folder: beside the program or in a folder above it, else in the given fallbacks.</summary>
    public static string Locate(params string?[] fallbacks)
    {
        foreach (var start in fallbacks.Prepend(AppContext.BaseDirectory))
        {
            if (string.IsNullOrEmpty(start))
            {
                continue;
            }

            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content");
                if (System.IO.File.Exists(System.IO.Path.Combine(candidate, "settings.yaml")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("the game's content folder was not found beside the program or above it");
    }

    /// <summary>Reads every scene and screen file, which checks everything they use.</summary>
    public void LoadAll()
    {
        foreach (var name in FilesUnder("scenes"))
        {
            Scene(name.Replace('-', ' '));
        }

        foreach (var name in FilesUnder("screens"))
        {
            Template("screens/" + name);
        }

        // The templates are made and hold no part of the files, so the parsed files need not stay; one
        // asked for later is read again.
        _files.Clear();
        _parsing.Clear();
    }

    public bool HasSound(string name) => _sounds.Contains(name);

    public bool HasSprite(string sprite) => Art.Contains(sprite);

    public Vector2 SpriteSize(string sprite) => Art.Size(sprite);

    /// <summary>A screen or piece by its path under content/ without ".yaml" (e.g. "screens/selection").</summary>
    public ObjectTemplate Template(string name) => Template(name, null, null);

    /// <summary>An engine scene by name; its file is content/scenes/NAME.yaml with spaces written as hyphens.</summary>
    public SceneTemplate Scene(string name)
    {
        if (_scenes.TryGetValue(name, out var scene))
        {
            return scene;
        }

        var path = "scenes/" + name.Replace(' ', '-') + ".yaml";
        if (!Exists(path))
        {
            throw new ContentException("content/scenes", 0, $"there is no engine scene '{name}'");
        }

        scene = new TemplateLoader(this, Catalog).LoadScene(name, path);
        _scenes[name] = scene;
        return scene;
    }

    internal ObjectTemplate Template(string name, YamlFile? from, YamlNode? at)
    {
        if (_templates.TryGetValue(name, out var t))
        {
            return t;
        }

        var path = name + ".yaml";
        if (!IsInside(path))
        {
            var problem = $"'{name}' leads outside the content folder";
            throw from != null && at != null ? from.Error(at, problem) : new ContentException("content/" + path, 0, problem);
        }

        if (!Exists(path))
        {
            var problem = $"there is no template content/{path}";
            throw from != null && at != null ? from.Error(at, problem) : new ContentException("content/" + path, 0, problem);
        }

        if (_loading.Contains(name))
        {
            throw from!.Error(at!, $"'{name}' refers back to itself");
        }

        _loading.Push(name);
        try
        {
            t = new TemplateLoader(this, Catalog).LoadObjectFile(path);
        }
        finally
        {
            _loading.Pop();
        }

        _templates[name] = t;
        return t;
    }

    internal bool Exists(string relativePath) => System.IO.File.Exists(System.IO.Path.Combine(Root, relativePath));

    /// <summary>Whether the path, links followed, stays in the content folder.</summary>
    internal bool IsInside(string relativePath) => ConfinedPath.IsInside(Root, relativePath);

    internal YamlFile File(string relativePath)
    {
        if (!_files.TryGetValue(relativePath, out var file))
        {
            file = _parsing.Remove(relativePath, out var parsed) ? parsed.GetAwaiter().GetResult() : YamlFile.Load(Root, relativePath);
            _files[relativePath] = file;
        }

        return file;
    }

    // Parsing is most of the content's start-up time, so every file is parsed at once on all cores; the
    // checks still take the files in their own order, so the fault reported first stays the same.
    private static Dictionary<string, Task<YamlFile>> ParseAhead(string root)
    {
        var parsing = new Dictionary<string, Task<YamlFile>>(StringComparer.Ordinal);
        if (!Directory.Exists(root))
        {
            return parsing;
        }

        foreach (var full in Directory.EnumerateFiles(root, "*.yaml", SearchOption.AllDirectories))
        {
            // A file that leads outside is never read; it is refused where it is used.
            var relative = System.IO.Path.GetRelativePath(root, full).Replace('\\', '/');
            if (!ConfinedPath.IsInside(root, relative))
            {
                continue;
            }

            parsing[relative] = Task.Run(() => YamlFile.Load(root, relative));
        }

        return parsing;
    }

    internal void CheckSprite(YamlFile file, YamlNode node, string sprite)
    {
        if (!Art.Contains(sprite))
        {
            throw file.Error(node, $"no picture content/art/{sprite}.svg");
        }
    }

    private IEnumerable<string> FilesUnder(string folder)
    {
        var dir = System.IO.Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }

        return Directory.EnumerateFiles(dir, "*.yaml")
            .Select(f => System.IO.Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }
}
