using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Galley.Engine.Content;

/// <summary>A parsed YAML file with its name as shown in messages (relative to the content folder).</summary>
public sealed class YamlFile
{
    private YamlFile(string name, YamlMappingNode root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }

    public YamlMappingNode Root { get; }

    public static YamlFile Load(string contentRoot, string relativePath)
    {
        var name = "content/" + relativePath.Replace('\\', '/');
        var full = System.IO.Path.Combine(contentRoot, relativePath);
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, 0, "cannot be read: " + e.Message);
        }

        return Parse(name, text);
    }

    public static YamlFile Parse(string name, string text)
    {
        if (text.IndexOf('\0') >= 0)
        {
            throw new ContentException(name, LineOf(text, text.IndexOf('\0')), "holds a NUL byte; it is not a text file");
        }

        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            var message = e.InnerException?.Message ?? e.Message;
            throw new ContentException(name, e.Start.Line, "is not valid YAML: " + Clean(message));
        }

        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            var line = stream.Documents.Count == 0 ? 1 : stream.Documents[0].RootNode.Start.Line;
            throw new ContentException(name, line, "must hold a mapping at its top");
        }

        return new YamlFile(name, root);
    }

    public ContentException Error(YamlNode node, string problem) => new(Name, node.Start.Line, problem);

    private static long LineOf(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;

    private static string Clean(string message)
    {
        // YamlDotNet prefixes positions that the line number already gives.
        var i = message.IndexOf("): ", StringComparison.Ordinal);
        return i > 0 && message.StartsWith("(Line", StringComparison.Ordinal) ? message[(i + 3)..] : message;
    }
}
