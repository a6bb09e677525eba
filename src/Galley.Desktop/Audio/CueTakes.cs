using Galley.Engine.Audio.Synthesis;

namespace Galley.Desktop.Audio;

/// <summary>
/// Chooses how a cue with several takes sounds this time: another take than last time, a pitch a few
/// per cent either way and a level within about 1.5 dB, so a cue heard sixty times in a minute never
/// repeats itself sample for sample. A cue with one take plays as it is.
/// </summary>
internal sealed class CueTakes(Random random)
{
    /// <summary>The largest share by which a varied play is higher or lower.</summary>
    public const float PitchSpread = 0.03f;

    /// <summary>The largest change in level of a varied play, in dB.</summary>
    public const float LevelSpreadDb = 1.5f;

    private readonly Dictionary<string, int> _last = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[][]> _takes = new(StringComparer.Ordinal);

    public bool Has(string clip) => _takes.ContainsKey(clip);

    /// <summary>Adds rendered clips, every take as samples from -1 to 1.</summary>
    public void Add(IReadOnlyDictionary<string, IReadOnlyList<PcmClip>> takes)
    {
        foreach (var (name, clips) in takes)
        {
            _takes[name] = clips.Select(t => t.Samples.Select(s => s / 32768f).ToArray()).ToArray();
        }
    }

    /// <summary>The samples, pitch factor and level factor of the next play of <paramref name="clip"/>.</summary>
    public (float[] Samples, float Pitch, float Level) Next(string clip, bool vary)
    {
        var all = _takes[clip];
        if (!vary || all.Length == 1)
        {
            return (all[0], 1, 1);
        }

        // Any take but the last one heard: each of the others equally likely.
        var heard = _last.TryGetValue(clip, out var last);
        var take = random.Next(heard ? all.Length - 1 : all.Length);
        if (heard && take >= last)
        {
            take++;
        }

        _last[clip] = take;
        var pitch = 1 + PitchSpread * (2 * random.NextSingle() - 1);
        var level = MathF.Pow(10, LevelSpreadDb * (2 * random.NextSingle() - 1) / 20);
        return (all[take], pitch, level);
    }
}
