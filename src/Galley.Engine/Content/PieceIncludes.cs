using YamlDotNet.RepresentationModel;
using static Galley.Engine.Content.YamlNodes;

namespace Galley.Engine.Content;

/// <summary>
/// Shared pieces under content/pieces, written once and included where they are used. Keeps the chain of
/// includes being built, so a piece cannot include itself and a fault in a piece's top names the include.
/// </summary>
internal sealed class PieceIncludes(ContentLibrary library)
{
    private readonly Stack<string> _includes = new();
    private readonly Stack<(YamlFile File, YamlNode Node, string Name)> _includedAt = new();

    /// <summary>Builds the piece an "include" names from its own file.</summary>
    public ObjectTemplate Include(YamlFile file, YamlNode includeNode, Func<YamlFile, ObjectTemplate> build)
    {
        var include = Text(file, includeNode);
        var piece = "pieces/" + include + ".yaml";
        if (!library.IsInside(piece))
        {
            throw file.Error(includeNode, $"include '{include}' leads outside the content folder");
        }

        if (_includes.Contains(piece))
        {
            throw file.Error(includeNode, $"'{piece}' includes itself");
        }

        if (!library.Exists(piece))
        {
            throw file.Error(includeNode, $"no piece content/{piece} to include");
        }

        _includes.Push(piece);
        _includedAt.Push((file, includeNode, include));
        var t = build(library.File(piece));
        _includedAt.Pop();
        _includes.Pop();
        return t;
    }

    // A piece's own top is blamed on the include that brought it in.
    public ContentException Blame(YamlFile file, YamlMappingNode node, string problem) =>
        _includedAt.TryPeek(out var at) && node == file.Root && file.Name != at.File.Name
            ? at.File.Error(at.Node, $"include '{at.Name}' {problem}")
            : file.Error(node, "this object " + problem);
}
