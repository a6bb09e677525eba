using System.Collections.Concurrent;
using System.Diagnostics;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// Every clip of the game, rendered from its recipe at load. Rendering runs on all cores; how long
/// it took is kept so the host can report it.
/// </summary>
public sealed class SoundBank
{
    private SoundBank(IReadOnlyDictionary<string, IReadOnlyList<PcmClip>> takes, TimeSpan renderTime)
    {
        Takes = takes;
        Clips = takes.ToDictionary(t => t.Key, t => t.Value[0], StringComparer.Ordinal);
        RenderTime = renderTime;
    }

    /// <summary>Every clip as its recipe is written (its first take).</summary>
    public IReadOnlyDictionary<string, PcmClip> Clips { get; }

    /// <summary>Every take of every clip; most clips have one.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<PcmClip>> Takes { get; }

    /// <summary>Wall-clock time spent rendering all clips.</summary>
    public TimeSpan RenderTime { get; }

    /// <summary>Loads the recipes of <paramref name="path"/> and renders them all.</summary>
    public static SoundBank Load(string path) => Render(SoundRecipeLoader.LoadFile(path));

    public static SoundBank Render(IReadOnlyList<SoundRecipe> recipes)
    {
        var stopwatch = Stopwatch.StartNew();
        var renders = recipes.SelectMany(r => r.AllTakes()).Select(r => new ClipRender(r)).ToArray();

        // Every piece of every clip is a piece of work; the longest start first so a long piece
        // is not left running alone at the end. One item at a time: the default chunking would
        // hand the longest few to one thread.
        var work = renders.SelectMany(r => r.Pieces).OrderByDescending(p => p.Cost).ToArray();
        Parallel.ForEach(Partitioner.Create(work, EnumerablePartitionerOptions.NoBuffering), p => p.Render());

        var clips = new PcmClip[renders.Length];
        Parallel.For(0, renders.Length, i => clips[i] = renders[i].Finish());
        var takes = clips.GroupBy(c => c.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => (IReadOnlyList<PcmClip>)g.ToArray(), StringComparer.Ordinal);
        return new SoundBank(takes, stopwatch.Elapsed);
    }
}
