/*
 * Splits an Exec value in two passes that must stay in this order: the first resolves the file's
 * string escapes, the second reads quotes, percent signs and spaces from the result.
 */
using System.Text;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// A menu entry's Exec value split into the program and its arguments as desktops do: the file's string
/// escapes first, then double-quoted arguments with \" \` \$ \\ inside, and %% for a percent sign.
/// </summary>
internal static class DesktopEntryExec
{
    public static IReadOnlyList<string> Split(string value)
    {
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                // An unlisted character stands for itself without its backslash, so a quote inside
                // an argument, written \\" in the file, becomes \" here and " in the second pass.
                // A lone backslash at the end is kept.
                unescaped.Append(value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
            }
            else
            {
                unescaped.Append(value[i]);
            }
        }

        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        var text = unescaped.ToString();
        for (var i = 0; i < text.Length; i++)
        {
            // For example, "/a b/g" 100%% gives the two words /a b/g and 100%. A single percent
            // sign, as in %f, is kept as it is.
            var c = text[i];
            if (quoted && c == '\\' && i + 1 < text.Length && text[i + 1] is '"' or '`' or '$' or '\\')
            {
                word.Append(text[++i]);
            }
            else if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c == '%' && i + 1 < text.Length && text[i + 1] == '%')
            {
                word.Append(text[++i]);
            }
            else if (c == ' ' && !quoted)
            {
                // Runs of spaces add no empty words.
                if (word.Length > 0)
                {
                    words.Add(word.ToString());
                    word.Clear();
                }
            }
            else
            {
                word.Append(c);
            }
        }

        if (word.Length > 0)
        {
            words.Add(word.ToString());
        }

        return words;
    }
}
