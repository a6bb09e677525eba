using YamlDotNet.Core;
using YamlDotNet.Core.Tokens;

namespace Galley.Engine.Content;

/// <summary>
/// Finds a '{' or '[' that is never closed. The YAML parser notices one only where the file ends, or gives
/// up without a position when comments follow it, so the line it names is not the one to mend.
/// </summary>
public static class UnclosedBracket
{
    /// <returns>The line and the bracket of the outermost one left open, or null when all are closed.</returns>
    public static (long Line, char Bracket)? Find(string text)
    {
        var open = new Stack<(long Line, char Bracket)>();
        var scanner = new Scanner(new StringReader(text), skipComments: true);
        // A file has only a few tokens a character; a scanner that stops moving is not followed further.
        var tokensLeft = (text.Length * 4) + 16;
        try
        {
            while (tokensLeft-- > 0 && scanner.MoveNext() && scanner.Current is not StreamEnd)
            {
                switch (scanner.Current)
                {
                    case FlowMappingStart t:
                        open.Push((t.Start.Line, '{'));
                        break;
                    case FlowSequenceStart t:
                        open.Push((t.Start.Line, '['));
                        break;
                    case FlowMappingEnd or FlowSequenceEnd when open.Count > 0:
                        open.Pop();
                        break;
                }
            }
        }
        catch (Exception e) when (e is YamlException or InvalidOperationException)
        {
            // The scan stops where the parser did; what is open by then is the answer.
        }

        return open.Count == 0 ? null : open.Last();
    }
}
