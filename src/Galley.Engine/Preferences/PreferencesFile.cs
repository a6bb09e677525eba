using System.Globalization;
using System.Text;

namespace Galley.Engine.Preferences;

/// <summary>
/// The text form of a preferences file: a header line, one <c>key=value</c> line per key in ordinal key
/// order, and a last line with the SHA-256 of everything before it, so a torn or edited file is told apart
/// from a good one. Keys escape <c>\</c>, <c>=</c>, CR and LF with a backslash.
/// </summary>
internal static class PreferencesFile
{
    private const string Header = "galley-preferences 1";
    private const string ChecksumPrefix = "#sha256=";

    public static string Format(IReadOnlyList<KeyValuePair<string, int>> entries)
    {
        var body = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in entries)
        {
            body.Append(EscapeKey(key)).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        var text = body.ToString();
        return text + ChecksumPrefix + Checksum(text) + "\n";
    }

    /// <summary>Reads a file's text; null when it is not a complete, intact preferences file.</summary>
    public static Dictionary<string, int>? Parse(string text)
    {
        if (text.Length < 2 || !text.EndsWith('\n'))
        {
            return null;
        }

        var checksumStart = text.LastIndexOf('\n', text.Length - 2) + 1;
        var body = text[..checksumStart];
        var checksumLine = text.AsSpan(checksumStart, text.Length - 1 - checksumStart);
        if (!body.StartsWith(Header + "\n", StringComparison.Ordinal)
            || !checksumLine.StartsWith(ChecksumPrefix)
            || !checksumLine[ChecksumPrefix.Length..].SequenceEqual(Checksum(body)))
        {
            return null;
        }

        var lines = body.Split('\n');
        var entries = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in lines.AsSpan(1, lines.Length - 2))
        {
            if (!TryParseLine(line, out var key, out var value) || !entries.TryAdd(key, value))
            {
                return null;
            }
        }

        return entries;
    }

    /// <summary>
    /// The keys that can still be read from a damaged file: every whole <c>key=value</c> line, the larger value
    /// where a key comes twice. A damaged byte costs at most the line it is in.
    /// </summary>
    public static Dictionary<string, int> Salvage(string text)
    {
        var entries = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        foreach (var line in lines.AsSpan(0, lines.Length - 1)) // the last piece has no end: it may be cut
        {
            if (line.Length > 0 && line[0] != '#' && line != Header && TryParseLine(line, out var key, out var value))
            {
                entries[key] = entries.TryGetValue(key, out var other) ? Math.Max(other, value) : value;
            }
        }

        return entries;
    }

    private static bool TryParseLine(string line, out string key, out int value)
    {
        var keyText = new StringBuilder();
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '=')
            {
                key = keyText.ToString();
                return int.TryParse(line.AsSpan(i + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
            }

            if (c == '\\')
            {
                if (++i == line.Length || Unescape(line[i]) is not { } unescaped)
                {
                    break;
                }

                c = unescaped;
            }

            keyText.Append(c);
        }

        key = "";
        value = 0;
        return false;
    }

    private static char? Unescape(char c) => c switch
    {
        '\\' => '\\',
        '=' => '=',
        'n' => '\n',
        'r' => '\r',
        _ => null,
    };

    private static string EscapeKey(string key) =>
        key.Replace("\\", "\\\\").Replace("=", "\\=").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Checksum(string text) =>
        Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(text)));
}
