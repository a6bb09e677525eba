using System.Globalization;
using System.Text;

namespace Galley.Engine.Diagnostics;

/// <summary>
/// Makes a value fit on one log line: control characters (a newline in a file's value would split the line,
/// an escape sequence would drive the terminal) are written as escapes instead.
/// </summary>
public static class LogText
{
    public static string Escape(string text)
    {
        if (!text.Any(NeedsEscape))
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when NeedsEscape(c) => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }

        return escaped.ToString();
    }

    // Line and paragraph separators end a line for some readers, and the direction overrides can make a line
    // read differently from what it holds.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069');
}
