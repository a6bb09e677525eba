using YamlDotNet.RepresentationModel;

namespace Galley.Engine.Content;

/// <summary>The shapes an object file's nodes must have, each refused with the file and line where it is wrong.</summary>
internal static class YamlNodes
{
    public static YamlMappingNode Mapping(YamlFile file, YamlNode node) =>
        node as YamlMappingNode ?? throw file.Error(node, "expected an object (a mapping with a 'name')");

    public static YamlNode Required(YamlFile file, YamlMappingNode m, string key) =>
        m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : throw file.Error(m, $"'{key}' is missing");

    public static string Text(YamlFile file, YamlNode node) =>
        node is YamlScalarNode { Value: { } v } ? v : throw file.Error(node, "expected a plain value here");
}
