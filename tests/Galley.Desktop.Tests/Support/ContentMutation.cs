/*
 * Turns a seed into one spoilt content file, held as bytes in memory; nothing is written to disk
 * here. Make picks the file and the kind of damage, then hands the same Random to Truncate,
 * Garbage or EditLine. EditLine finds key and value pairs with the Pair pattern and replaces one
 * key or value in the text. Because the draws come from one seeded sequence, adding, removing or
 * reordering a draw changes what existing seeds produce.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// One spoilt content file, chosen and spoilt by a seed: cut at a random byte, a value of the wrong type,
/// a name nobody knows, a path bent to lead nowhere, or random bytes let in.
/// </summary>
public sealed partial record ContentMutation(int Seed, string File, MutationKind Kind, string Detail, byte[] Bytes)
{
    /// <summary>
    /// Some of these may suit the field they land in, such as 12 where a number is expected, so a
    /// mutation can turn out harmless.
    /// </summary>
    private static readonly string[] WrongValues = ["[1, 2]", "{x: 1}", "abc", "-7.5e40", "true", "\"\"", "~", "12"];

    /// <summary>Spoils one of <paramref name="files"/> (paths relative to <paramref name="root"/>).</summary>
    public static ContentMutation Make(int seed, string root, IReadOnlyList<string> files)
    {
        var random = new Random(seed);
        var yaml = files.Where(f => f.EndsWith(".yaml", StringComparison.Ordinal)).ToArray();
        var svg = files.Where(f => f.EndsWith(".svg", StringComparison.Ordinal)).ToArray();
        // About one case in ten spoils a picture. The list needs at least one .svg and one .yaml
        // file, or the indexing throws.
        var file = random.Next(10) == 0 ? svg[random.Next(svg.Length)] : yaml[random.Next(yaml.Length)];
        var bytes = System.IO.File.ReadAllBytes(Path.Combine(root, file));
        // Pictures get only the byte-level kinds, since the line edits look for YAML pairs. For
        // YAML the draw is 0 to 4, so a kind numbered outside that range would not be chosen.
        var kind = file.EndsWith(".svg", StringComparison.Ordinal)
            ? (random.Next(2) == 0 ? MutationKind.Truncated : MutationKind.Garbage)
            : (MutationKind)random.Next(5);
        // A file with no line fit for the chosen edit is cut instead, and its Kind then says
        // Truncated.
        return kind switch
        {
            MutationKind.Truncated => Truncate(seed, file, bytes, random),
            MutationKind.Garbage => Garbage(seed, file, bytes, random),
            _ => EditLine(seed, file, bytes, kind, random) ?? Truncate(seed, file, bytes, random),
        };
    }

    public override string ToString() => $"#{Seed} {Kind} content/{File}: {Detail}";

    private static ContentMutation Truncate(int seed, string file, byte[] bytes, Random random)
    {
        // The cut is at 0 to Length - 1, so a file that is not empty loses at least its last byte
        // and may lose everything.
        var at = random.Next(bytes.Length);
        return new(seed, file, MutationKind.Truncated, $"cut at byte {at} of {bytes.Length}", bytes[..at]);
    }

    private static ContentMutation Garbage(int seed, string file, byte[] bytes, Random random)
    {
        // The upper bound is one past the length so that the 1 to 16 bytes can also land after the
        // last one; no original byte is removed.
        var at = random.Next(bytes.Length + 1);
        var junk = new byte[random.Next(1, 17)];
        random.NextBytes(junk);
        return new(seed, file, MutationKind.Garbage, $"{junk.Length} random bytes at byte {at}", [.. bytes[..at], .. junk, .. bytes[at..]]);
    }

    private static ContentMutation? EditLine(int seed, string file, byte[] bytes, MutationKind kind, Random random)
    {
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        // Comment lines are passed over, because an edit there would change nothing the game
        // reads.
        var candidates = Enumerable.Range(0, lines.Length)
            .Where(i => !lines[i].TrimStart().StartsWith('#') && Editable(kind, lines[i]).Length > 0)
            .ToArray();
        if (candidates.Length == 0)
        {
            return null;
        }

        var n = candidates[random.Next(candidates.Length)];
        var m = Editable(kind, lines[n]);
        var pair = m[random.Next(m.Length)];
        var value = pair.Groups["value"];
        var key = pair.Groups["key"];
        var line = lines[n];
        // Group positions count from the start of this line, so the text around the replaced part
        // stays as it was. The coin in the guard is tossed only for UnknownName: heads spoils the
        // key, tails the value. The last arm is BentPath.
        lines[n] = kind switch
        {
            MutationKind.WrongType => line[..value.Index] + WrongValues[random.Next(WrongValues.Length)] + line[(value.Index + value.Length)..],
            MutationKind.UnknownName when random.Next(2) == 0 => line[..key.Index] + "zzUnknownKey" + line[(key.Index + key.Length)..],
            MutationKind.UnknownName => line[..value.Index] + "zzNoSuchName" + line[(value.Index + value.Length)..],
            _ => line[..value.Index] + Bend(value.Value, random) + line[(value.Index + value.Length)..],
        };
        return new(seed, file, kind, $"line {n + 1}: '{line.Trim()}' -> '{lines[n].Trim()}'", Encoding.UTF8.GetBytes(string.Join('\n', lines)));
    }

    /// <summary>
    /// For BentPath only values with a slash between name characters count, such as art/pot.svg.
    /// </summary>
    private static Match[] Editable(MutationKind kind, string line) =>
        Pair().Matches(line).Where(p => kind != MutationKind.BentPath || PathLike().IsMatch(p.Groups["value"].Value)).ToArray();

    private static string Bend(string path, Random random)
    {
        // Surrounding quotes are dropped. From art/pot.svg, the result may be artx/pot.svg or
        // art/pot.svg/nowhere.
        var parts = path.Trim('"').Split('/');
        parts[random.Next(parts.Length)] += random.Next(2) == 0 ? "x" : "/nowhere";
        return string.Join('/', parts);
    }

    // key: value, in block or flow style; a value is a plain or quoted scalar.
    [GeneratedRegex(@"(?<key>[A-Za-z_][\w]*):\s+(?<value>""[^""]*""|[^\s,{}\[\]#""][^,{}\[\]#]*?)(?=\s*(?:$|,|\}|\]|#))")]
    private static partial Regex Pair();

    [GeneratedRegex(@"[\w.-]+/[\w. -]+")]
    private static partial Regex PathLike();
}
