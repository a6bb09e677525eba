using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Galley.Engine.Content;

/// <summary>
/// Passes a YAML parser's events on while counting what they would build, and stops a file that nests too
/// deep (the node tree is built by recursion) or that builds too many nodes once every alias is expanded
/// (a few lines of aliases can stand for billions of nodes).
/// </summary>
internal sealed class LimitedYamlParser(IParser inner) : IParser
{
    /// <summary>The content nests 15 deep; this leaves room and stays far from the stack's end.</summary>
    public const int MaxDepth = 64;

    /// <summary>The largest content file has about 3,300 nodes.</summary>
    public const int MaxNodes = 100_000;

    private readonly Stack<(AnchorName Anchor, long NodesBefore)> _open = new();
    private readonly Dictionary<AnchorName, long> _anchorSizes = new();
    private long _nodes;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext())
        {
            return false;
        }

        switch (inner.Current)
        {
            case NodeEvent { Anchor: var anchor } start and (MappingStart or SequenceStart):
                Count(1, start);
                _open.Push((anchor, _nodes - 1));
                if (_open.Count > MaxDepth)
                {
                    throw new YamlLimitException(start.Start.Line, $"nests deeper than {MaxDepth} levels");
                }

                break;
            case MappingEnd or SequenceEnd:
                var (opened, before) = _open.Pop();
                if (!opened.IsEmpty)
                {
                    _anchorSizes[opened] = _nodes - before;
                }

                break;
            case Scalar scalar:
                Count(1, scalar);
                if (!scalar.Anchor.IsEmpty)
                {
                    _anchorSizes[scalar.Anchor] = 1;
                }

                break;
            case AnchorAlias alias:
                Count(_anchorSizes.GetValueOrDefault(alias.Value, 1), alias);
                break;
        }

        return true;
    }

    private void Count(long nodes, ParsingEvent at)
    {
        _nodes += nodes;
        if (_nodes > MaxNodes)
        {
            throw new YamlLimitException(at.Start.Line, $"builds more than {MaxNodes:N0} nodes with its aliases expanded");
        }
    }
}

/// <summary>A YAML file past one of the limits of <see cref="LimitedYamlParser"/>, at the line where it went past.</summary>
internal sealed class YamlLimitException(long line, string problem) : Exception(problem)
{
    public long Line { get; } = line;
}
