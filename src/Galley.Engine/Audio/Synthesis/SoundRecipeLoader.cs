/*
 * Turns YAML text into sound recipes in one pass, stopping at the first problem, so a caller gets
 * the full list or an exception and never part of a list. LoadFile reads the bytes and hands them
 * to Parse, which walks the clips in file order. For each clip ReadRecipe builds the recipe from
 * its voices, ReadVoice hands each nested block to its own reader, and CheckLength then adds the
 * clip to a running total. Nothing is kept between calls. The ranges given here also protect the
 * renderer, which divides by several of these values.
 */
using System.Text;
using Galley.Engine.Content;
using Galley.Engine.Files;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// Reads sounds.yaml: a mapping from clip name to recipe. Every value is checked; a bad recipe is
/// refused with a <see cref="SoundRecipeException"/> that names the file and line.
/// </summary>
public static class SoundRecipeLoader
{
    /// <summary>
    /// Limits each single time value, not their sum: a start of 60 with a hold of 60 passes here
    /// and is refused only by CheckLength.
    /// </summary>
    private const double MaxSeconds = 60;
    private const double MaxHz = 20000;

    /// <summary>The longest piece of music loops in 24 s; every clip is rendered whole into memory.</summary>
    public const double MaxClipSeconds = 60;

    /// <summary>All the clips and their takes last about two minutes together; this keeps the rendering under a few hundred MB.</summary>
    public const double MaxTotalSeconds = 240;

    /// <summary>A cue is never heard often enough to need more renderings than this.</summary>
    public const int MaxTakes = 8;

    /// <summary>
    /// These lists must match the keys that ReadRecipe and ReadVoice ask for: a key read there but
    /// missing here would be refused as unknown before it is read.
    /// </summary>
    private static readonly string[] RecipeKeys = ["peak", "loudness", "length", "loop", "seed", "takes", "voices"];
    private static readonly string[] VoiceKeys =
        ["wave", "freq", "level", "start", "hold", "envelope", "sweep", "vibrato", "tremolo", "filter", "repeat", "notes", "beat", "legato"];

    /// <summary>Loads <paramref name="path"/>; errors name it as <paramref name="displayName"/> when given.</summary>
    public static IReadOnlyList<SoundRecipe> LoadFile(string path, string? displayName = null)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(path, YamlFile.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SoundRecipeException(displayName ?? path, 0, (e is RefusedFileException ? "" : "cannot be read: ") + e.Message, e);
        }

        // Bytes that are not valid UTF-8 do not throw here; they become replacement characters and
        // go on to the parser.
        return Parse(Encoding.UTF8.GetString(bytes), displayName ?? path);
    }

    public static IReadOnlyList<SoundRecipe> Parse(string yaml, string fileName)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new LimitedYamlParser(new Parser(new StringReader(yaml))));
        }
        catch (YamlLimitException e)
        {
            throw new SoundRecipeException(fileName, e.Line, e.Message, e);
        }
        catch (YamlException e)
        {
            throw new SoundRecipeException(fileName, e.Start.Line, e.Message, e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // The parser gives up on some damaged input without saying where; the file as a whole is refused.
            throw new SoundRecipeException(fileName, 1, "is not valid YAML: " + e.Message, e);
        }

        // An empty file, or one holding only comments, parses without error but yields no
        // document, so it needs its own refusal before Documents[0] is read.
        if (stream.Documents.Count == 0)
        {
            throw new SoundRecipeException(fileName, 1, "no sound recipes");
        }

        var root = new RecipeMap(stream.Documents[0].RootNode, fileName, "the sound file");
        var recipes = new List<SoundRecipe>();
        var total = 0.0;
        foreach (var (key, node) in ((YamlMappingNode)stream.Documents[0].RootNode).Children)
        {
            var name = (key as YamlScalarNode)?.Value;
            // A key that is itself a list or mapping fails the cast, gives a null name and is
            // refused here along with the empty one.
            if (string.IsNullOrEmpty(name))
            {
                throw root.Error(key, "a clip name must be a plain word");
            }

            var recipe = ReadRecipe(name, new RecipeMap(node, fileName, $"clip '{name}'", key));
            // CheckLength returns only this clip's share, all takes included, so it must be added
            // to the total and not replace it.
            total += CheckLength(recipe, total, root, key);
            recipes.Add(recipe);
        }

        return recipes;
    }

    /// <summary>
    /// How long the clip renders (its set length, or until its last voice dies away, whichever is longer), refused
    /// when one clip or all of them together would be longer than anything the game plays: values that are each
    /// within their limits can still multiply into hours of sound.
    /// </summary>
    private static double CheckLength(SoundRecipe recipe, double totalBefore, RecipeMap root, YamlNode at)
    {
        // Takes count towards the total but not towards the limit for one clip. A 60 s clip with 4
        // takes comes to exactly 240 s and passes if it is first; with 5 takes it comes to 300 s
        // and is refused.
        var seconds = Math.Max(recipe.NaturalEndSeconds(), recipe.LengthSeconds ?? 0);
        var allTakes = seconds * recipe.Takes;
        if (seconds > MaxClipSeconds)
        {
            throw root.Error(at, $"clip '{recipe.Name}' would last {seconds:0.#} s; a clip may last at most {MaxClipSeconds:0} s");
        }

        if (totalBefore + allTakes > MaxTotalSeconds)
        {
            throw root.Error(at, $"the clips up to '{recipe.Name}' would last {totalBefore + allTakes:0.#} s together; at most {MaxTotalSeconds:0} s");
        }

        return allTakes;
    }

    private static SoundRecipe ReadRecipe(string name, RecipeMap map)
    {
        map.RefuseUnknownKeys(RecipeKeys);
        var voiceNodes = map.Sequence("voices");
        // NaturalEndSeconds takes the maximum over the voices, which throws on an empty list, so a
        // clip without voices has to be stopped here.
        if (voiceNodes.Children.Count == 0)
        {
            throw map.Error(voiceNodes, $"clip '{name}' has no voices");
        }

        // ToArray reads the voices now, so a bad voice is refused during loading and later passes
        // over the list do not read the nodes again.
        var voices = voiceNodes.Children.Select(v => ReadVoice(new RecipeMap(v, map.File, "voice"))).ToArray();
        var loop = map.Flag("loop");
        var length = map.OptionalNumber("length", 0.01, MaxSeconds);
        if (loop && length is null)
        {
            throw map.Error($"looping clip '{name}' needs a length, the exact loop in seconds");
        }

        // The seed's range check keeps the cast to uint from overflowing; a fraction is dropped,
        // so 7.9 becomes 7. Without a seed the value stays null and one is derived from the clip's
        // name.
        return new SoundRecipe
        {
            Name = name,
            Voices = voices,
            PeakDb = map.Number("peak", -3, -60, -1),
            LoudnessLufs = map.OptionalNumber("loudness", -60, -6),
            LengthSeconds = length,
            Loop = loop,
            Seed = map.OptionalNumber("seed", 0, uint.MaxValue) is { } seed ? (uint)seed : null,
            Takes = map.Whole("takes", 1, 1, MaxTakes),
        };
    }

    private static VoiceRecipe ReadVoice(RecipeMap map)
    {
        map.RefuseUnknownKeys(VoiceKeys);
        var repeat = map.Map("repeat") is { } r ? ReadRepeat(r) : null;
        var notes = ReadNotes(map);
        if (notes is not null && repeat is not null)
        {
            throw map.Error("a voice has either notes or a repeat, not both");
        }

        // The minimum of 1 Hz matters because sweeps and noise filters divide by the voice's
        // frequency. Tremolo depth stops at 1, where the level just touches zero at its lowest; a
        // greater depth would turn the gain negative.
        return new VoiceRecipe
        {
            Wave = map.Choice("wave", Waveform.Sine, "oscillator"),
            FrequencyHz = map.Number("freq", 440, 1, MaxHz),
            Level = map.Number("level", 1, 0, 4),
            StartSeconds = map.Number("start", 0, 0, MaxSeconds),
            GateSeconds = map.OptionalNumber("hold", 0, MaxSeconds),
            Envelope = map.Map("envelope") is { } e ? ReadEnvelope(e) : Envelope.Default,
            Sweep = map.Map("sweep") is { } s ? ReadSweep(s) : null,
            Vibrato = map.Map("vibrato") is { } v ? ReadModulation(v, 24) : null,
            Tremolo = map.Map("tremolo") is { } t ? ReadModulation(t, 1) : null,
            Filter = map.Map("filter") is { } f ? ReadFilter(f) : null,
            Repeat = repeat,
            Notes = notes,
        };
    }

    /// <summary>
    /// Returns null for a voice without notes, which is how ReadVoice tells it apart when it checks
    /// for a repeat.
    /// </summary>
    private static IReadOnlyList<NoteEvent>? ReadNotes(RecipeMap map)
    {
        var beat = map.OptionalNumber("beat", 0.01, 10);
        var legato = map.Number("legato", 0.9, 0.05, 1);
        if (map.Scalar("notes") is not { } text)
        {
            return beat is null ? null : throw map.Error("beat is only for a voice with notes");
        }

        if (beat is null)
        {
            throw map.Error(text, "a voice with notes needs a beat, the seconds of one beat");
        }

        // With a beat of 0.5 and legato 0.9, "C5:2 E5" gives C5 at 0 s held for 0.9 s and E5 at
        // 1.0 s held for 0.45 s: legato shortens the hold, not the spacing.
        var (notes, bad) = NoteSequence.Parse(text.Value ?? "", beat.Value, legato);
        if (bad is not null)
        {
            throw map.Error(text, $"'{bad}' is not a note (a name like C5, F#4 or Bb3, or r for a rest, then :beats)");
        }

        // A line of rests and bars alone parses cleanly but leaves the list empty, so it is
        // refused here.
        return notes.Count > 0 ? notes : throw map.Error(text, "notes has no notes");
    }

    /// <summary>
    /// Each missing key falls back to the default envelope's own value, so a block may set just one
    /// of them. Sustain is a level from 0 to 1; the other three are seconds.
    /// </summary>
    private static Envelope ReadEnvelope(RecipeMap map)
    {
        map.RefuseUnknownKeys("attack", "decay", "sustain", "release");
        var d = Envelope.Default;
        return new Envelope(
            map.Number("attack", d.Attack, 0, MaxSeconds),
            map.Number("decay", d.Decay, 0, MaxSeconds),
            map.Number("sustain", d.Sustain, 0, 1),
            map.Number("release", d.Release, 0, MaxSeconds));
    }

    /// <summary>
    /// The glide multiplies the pitch by a root of target over start frequency, so the target must
    /// stay above zero. A missing time is kept as null, and the glide then lasts as long as the
    /// note is held.
    /// </summary>
    private static PitchSweep ReadSweep(RecipeMap map)
    {
        map.RefuseUnknownKeys("to", "time");
        return new PitchSweep(
            map.OptionalNumber("to", 1, MaxHz) ?? throw map.Error("a sweep needs a target frequency, to"),
            map.OptionalNumber("time", 0.001, MaxSeconds));
    }

    /// <summary>
    /// The caller sets the depth limit because the unit differs: semitones for vibrato, a share of
    /// the level for tremolo. The default depth of 0 leaves the sound unchanged.
    /// </summary>
    private static Modulation ReadModulation(RecipeMap map, double maxDepth)
    {
        map.RefuseUnknownKeys("rate", "depth");
        return new Modulation(map.Number("rate", 5, 0, 50), map.Number("depth", 0, 0, maxDepth));
    }

    /// <summary>
    /// The cutoff has no default and stays above zero because the glide divides by it. From 2000 to
    /// 500 Hz the ratio is 0.25, so halfway through the note the cutoff is 1000 Hz. Without an end
    /// the ratio is 1 and the cutoff does not glide.
    /// </summary>
    private static FilterRecipe ReadFilter(RecipeMap map)
    {
        map.RefuseUnknownKeys("type", "cutoff", "to", "q");
        return new FilterRecipe(
            map.Choice("type", FilterKind.Lowpass, "filter"),
            map.OptionalNumber("cutoff", 10, MaxHz) ?? throw map.Error("a filter needs a cutoff in Hz"),
            map.OptionalNumber("to", 10, MaxHz),
            map.Number("q", 0.707, 0.1, 30));
    }

    /// <summary>
    /// The count includes the first sounding, so 1 plays the voice once. The limits alone allow
    /// 1000 repeats 10 s apart, nearly three hours; CheckLength refuses that.
    /// </summary>
    private static RepeatRecipe ReadRepeat(RecipeMap map)
    {
        map.RefuseUnknownKeys("count", "every", "jitter", "fade", "step", "spread");
        return new RepeatRecipe(
            map.Whole("count", 2, 1, 1000),
            map.OptionalNumber("every", 0, 10) ?? throw map.Error("a repeat needs every, the seconds between repeats"),
            map.Number("jitter", 0, 0, 10),
            map.Number("fade", 1, 0, 2),
            map.Number("step", 0, -48, 48),
            map.Number("spread", 0, 0, 48));
    }
}
