/*
 * Turns the entries of one YAML mapping into checked numbers, flags, enum values and nested
 * mappings. The readers find their key through Child: a missing key gives null, a fallback or, in
 * Sequence, an error, while a present but unusable value throws a SoundRecipeException with the
 * file and line. Map wraps a nested mapping in another instance that carries the same file name.
 * The reads keep no record of the keys they asked for, so the caller has to pass the full list to
 * RefuseUnknownKeys.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// Reads one YAML mapping of a recipe file, checking every value as it goes; a key outside the
/// allowed list is refused, so a misspelt key is an error and not a silent default.
/// </summary>
internal sealed class RecipeMap
{
    private readonly YamlMappingNode _node;
    private readonly YamlNode _where;

    /// <param name="where">Where errors about the mapping as a whole point: its key, when it has one.</param>
    public RecipeMap(YamlNode node, string file, string what, YamlNode? where = null)
    {
        // File and _where are set before the node is checked, because the error thrown for a wrong
        // node needs both.
        File = file;
        What = what;
        _where = where ?? node;
        _node = node as YamlMappingNode ?? throw Error(_where, $"{what} must be a mapping of keys to values");
    }

    public string File { get; }

    public string What { get; }

    /// <summary>
    /// The fallback is returned without a range check; only a value from the file is held to min
    /// and max.
    /// </summary>
    public double Number(string key, double fallback, double min, double max) =>
        OptionalNumber(key, min, max) ?? fallback;

    public double? OptionalNumber(string key, double min, double max)
    {
        if (Scalar(key) is not { } scalar)
        {
            return null;
        }

        // Exponents pass and group separators do not: 1e3 is 1000, while 1,5 is refused. NaN has
        // to be stopped here, since both comparisons in the range check below are false for it.
        if (!double.TryParse(scalar.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !double.IsFinite(value))
        {
            throw Error(scalar, $"'{scalar.Value}' is not a number ({key})");
        }

        if (value < min || value > max)
        {
            throw Error(scalar, $"{key} must be between {Format(min)} and {Format(max)}, not {scalar.Value}");
        }

        return value;
    }

    public int Whole(string key, int fallback, int min, int max)
    {
        var value = Number(key, fallback, min, max);
        // 3.0 counts as whole. The lookup for the error cannot give null: an int fallback is
        // whole, so a fraction must have come from the file.
        return value == Math.Floor(value) ? (int)value : throw Error(Scalar(key)!, $"{key} must be a whole number");
    }

    public bool Flag(string key)
    {
        if (Scalar(key) is not { } scalar)
        {
            return false;
        }

        return scalar.Value switch
        {
            "true" => true,
            "false" => false,
            _ => throw Error(scalar, $"{key} must be true or false, not '{scalar.Value}'"),
        };
    }

    public TEnum Choice<TEnum>(string key, TEnum fallback, string kind)
        where TEnum : struct, Enum
    {
        if (Scalar(key) is not { } scalar)
        {
            return fallback;
        }

        // Matching against the names keeps out numeric text such as 1, which Enum.Parse alone
        // would accept.
        var names = Enum.GetNames<TEnum>();
        var match = names.FirstOrDefault(n => string.Equals(n, scalar.Value, StringComparison.OrdinalIgnoreCase));
        return match is not null
            ? Enum.Parse<TEnum>(match)
            : throw Error(scalar, $"unknown {kind} '{scalar.Value}' (expected {string.Join(", ", names.Select(n => n.ToLowerInvariant()))})");
    }

    public YamlScalarNode? Scalar(string key)
    {
        if (Child(key) is not { } node)
        {
            return null;
        }

        return node as YamlScalarNode ?? throw Error(node, $"{key} must be a single value");
    }

    public RecipeMap? Map(string key) => Child(key) is { } node ? new RecipeMap(node, File, key, node) : null;

    public YamlSequenceNode Sequence(string key)
    {
        var node = Child(key) ?? throw Error($"{What} has no {key}");
        return node as YamlSequenceNode ?? throw Error(node, $"{key} must be a list");
    }

    /// <summary>Refuses any key that none of the reads above asked for.</summary>
    public void RefuseUnknownKeys(params string[] allowed)
    {
        foreach (var (key, _) in _node.Children)
        {
            var name = (key as YamlScalarNode)?.Value ?? "";
            if (!allowed.Contains(name, StringComparer.Ordinal))
            {
                throw Error(key, $"unknown key '{name}' in {What} (expected {string.Join(", ", allowed)})");
            }
        }
    }

    public SoundRecipeException Error(YamlNode node, string problem) => new(File, node.Start.Line, problem);

    public SoundRecipeException Error(string problem) => Error(_where, problem);

    private YamlNode? Child(string key)
    {
        // YAML nodes compare by content, so a freshly made scalar finds the key.
        return _node.Children.TryGetValue(new YamlScalarNode(key), out var node) ? node : null;
    }

    private static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);
}
