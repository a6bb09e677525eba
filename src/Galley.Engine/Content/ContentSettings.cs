/*
 * Looks up settings in a parsed YAML tree by walking dotted keys. The typed getters go through
 * Find, directly or by way of Scalar, and turn a missing key or the wrong kind of node into a
 * ContentException; GetBool alone takes a fallback for a missing key. With no file, as in Empty,
 * every key is missing.
 */
using YamlDotNet.RepresentationModel;

namespace Galley.Engine.Content;

/// <summary>The game's settings from content/settings.yaml, read by dotted key ("store.app").</summary>
public sealed class ContentSettings
{
    private readonly YamlFile? _file;

    internal ContentSettings(YamlFile? file) => _file = file;

    public static ContentSettings Empty { get; } = new(null);

    public string GetString(string key) => Scalar(key).Value ?? "";

    public bool GetBool(string key, bool whenMissing)
    {
        // The fallback covers only an absent key; a value such as maybe, or True with a capital,
        // still throws.
        if (Find(key) == null)
        {
            return whenMissing;
        }

        var node = Scalar(key);
        return node.Value switch
        {
            "true" or "yes" or "on" => true,
            "false" or "no" or "off" => false,
            _ => throw _file!.Error(node, $"'{key}' must be true or false"),
        };
    }

    public IReadOnlyList<string> GetStringList(string key)
    {
        var node = Find(key) ?? throw Missing(key);
        if (node is not YamlSequenceNode seq)
        {
            throw _file!.Error(node, $"'{key}' must be a list");
        }

        var list = new List<string>();
        foreach (var item in seq)
        {
            list.Add(item is YamlScalarNode s && s.Value != null ? s.Value : throw _file!.Error(item, $"'{key}' must list plain texts"));
        }

        return list;
    }

    /// <summary>The line where a key is written, for messages of the code that checks a setting.</summary>
    public ContentException Error(string key, string problem)
    {
        var node = Find(key);
        // A node can be found only when there is a file to search, so _file is set in that branch.
        return node != null ? _file!.Error(node, problem) : Missing(key, problem);
    }

    public YamlNode? Find(string key)
    {
        YamlNode? node = _file?.Root;
        foreach (var part in key.Split('.'))
        {
            // For store.app the walk finds store in the root, then app inside it. A step into
            // anything but a mapping counts as missing, not as an error.
            if (node is not YamlMappingNode map || !map.Children.TryGetValue(new YamlScalarNode(part), out node))
            {
                return null;
            }
        }

        return node;
    }

    private YamlScalarNode Scalar(string key)
    {
        var node = Find(key) ?? throw Missing(key);
        return node as YamlScalarNode ?? throw _file!.Error(node, $"'{key}' must be a single value");
    }

    private ContentException Missing(string key, string? problem = null) =>
        new(_file?.Name ?? "content/settings.yaml", 1, problem ?? $"setting '{key}' is missing");
}
