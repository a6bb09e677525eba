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

        // Every piece of every clip is a piece of work, one at a time (the default chunking would hand the
        // longest few to one thread). Clip by clip, the longest first, each piece mixed into its clip as it
        // ends: rendering all pieces before mixing any held every voice of every tune at once, some 200 MB.
        var clips = new PcmClip[renders.Length];
        var garbage = new RenderGarbage();
        var work = renders.Select((render, i) => (render, i)).OrderByDescending(r => r.render.Cost)
            .SelectMany(r => r.render.Pieces.Select(piece => (r.render, r.i, piece))).ToArray();
        Parallel.ForEach(Partitioner.Create(work, EnumerablePartitionerOptions.NoBuffering), w =>
        {
            w.piece.Render();
            if (w.render.Rendered(w.piece))
            {
                clips[w.i] = w.render.Finish();
                garbage.ClipFinished();
            }
        });

        var takes = clips.GroupBy(c => c.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => (IReadOnlyList<PcmClip>)g.ToArray(), StringComparer.Ordinal);
        return new SoundBank(takes, stopwatch.Elapsed);
    }
}
