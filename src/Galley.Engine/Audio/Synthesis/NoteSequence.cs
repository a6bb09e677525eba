using System.Globalization;
using System.Text.RegularExpressions;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// Reads a line of notes such as <c>"C5:2 E5 G5 | r:1 A#4:0.5"</c>: a note name with its octave
/// (A4 is 440 Hz) or <c>r</c> for a rest, then an optional length in beats (default 1).
/// <c>|</c> marks bars for the reader and is skipped.
/// </summary>
internal static partial class NoteSequence
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The notes of <paramref name="text"/>, or the first token that is not a note.</summary>
    public static (IReadOnlyList<NoteEvent> Notes, string? Bad) Parse(string text, double beatSeconds, double legato)
    {
        var notes = new List<NoteEvent>();
        var beats = 0.0;
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            var match = Token().Match(token);
            if (!match.Success)
            {
                return (notes, token);
            }

            var length = match.Groups["beats"].Success
                ? double.Parse(match.Groups["beats"].Value, CultureInfo.InvariantCulture)
                : 1;
            if (length <= 0)
            {
                return (notes, token);
            }

            if (match.Groups["name"].Value is not ("r" or "R"))
            {
                notes.Add(new NoteEvent(beats * beatSeconds, length * beatSeconds * legato, Frequency(match)));
            }

            beats += length;
        }

        return (notes, null);
    }

    private static double Frequency(Match match)
    {
        var name = match.Groups["name"].Value;
        var semitone = Semitones[char.ToUpperInvariant(name[0]) - 'A'] + match.Groups["accidental"].Value switch
        {
            "#" => 1,
            "b" => -1,
            _ => 0,
        };
        var midi = 12 * (int.Parse(match.Groups["octave"].Value, CultureInfo.InvariantCulture) + 1) + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    [GeneratedRegex(@"^(?:(?<name>[A-Ga-g])(?<accidental>[#b]?)(?<octave>[0-8])|(?<name>[rR]))(?::(?<beats>\d+(?:\.\d+)?))?$")]
    private static partial Regex Token();
}
