using System.Text;
using Galley.Engine.Files;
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

    /// <summary>The largest content file is about 34 KiB; nothing written by hand comes near this.</summary>
    public const int MaxFileBytes = 1 << 20;

    public static YamlFile Load(string contentRoot, string relativePath)
    {
        var name = "content/" + relativePath.Replace('\\', '/');
        if (!ConfinedPath.IsInside(contentRoot, relativePath))
        {
            throw new ContentException(name, 0, "leads outside the content folder");
        }

        string text;
        try
        {
            text = Encoding.UTF8.GetString(BoundedFile.Read(System.IO.Path.Combine(contentRoot, relativePath), MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, 0, (e is RefusedFileException ? "" : "cannot be read: ") + e.Message);
        }

        return Parse(name, text);
    }

    public static YamlFile Parse(string name, string text)
    {
        var bad = FirstNonText(text);
        if (bad >= 0)
        {
            throw new ContentException(name, LineOf(text, bad), "holds bytes that are not text (a damaged or binary file)");
        }

        var stream = new YamlStream();
        try
        {
            stream.Load(new LimitedYamlParser(new Parser(new StringReader(text))));
        }
        catch (YamlLimitException e)
        {
            throw new ContentException(name, e.Line, e.Message);
        }
        catch (Exception e) when (e is YamlException or InvalidOperationException && UnclosedBracket.Find(text) is var (line, bracket))
        {
            throw new ContentException(name, line, $"is not valid YAML: this '{bracket}' is never closed");
        }
        catch (YamlException e)
        {
            var message = e.InnerException?.Message ?? e.Message;
            throw new ContentException(name, e.Start.Line, "is not valid YAML: " + Clean(message));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // The parser gives up on some damaged input without saying where; the file as a whole is refused.
            throw new ContentException(name, 1, "is not valid YAML: " + e.Message);
        }

        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            var line = stream.Documents.Count == 0 ? 1 : stream.Documents[0].RootNode.Start.Line;
            throw new ContentException(name, line, "must hold a mapping at its top");
        }

        return new YamlFile(name, root);
    }

    public ContentException Error(YamlNode node, string problem) => new(Name, node.Start.Line, problem);

    /// <summary>The index of the first character that no text file holds (control codes, undecodable bytes), or -1.</summary>
    private static int FirstNonText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if ((c < ' ' && c is not ('\t' or '\n' or '\r')) || c == '\uFFFD' || c == '\u007F')
            {
                return i;
            }
        }

        return -1;
    }

    private static long LineOf(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;

    private static string Clean(string message)
    {
        // YamlDotNet prefixes positions that the line number already gives.
        var i = message.IndexOf("): ", StringComparison.Ordinal);
        return i > 0 && message.StartsWith("(Line", StringComparison.Ordinal) ? message[(i + 3)..] : message;
    }
}
