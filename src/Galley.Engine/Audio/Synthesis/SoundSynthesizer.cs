namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> to 16-bit mono PCM. The output depends only on the recipe:
/// noise and random spreads are seeded, so a clip sounds the same on every run and machine.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 44100;

    public static PcmClip Render(SoundRecipe recipe)
    {
        var render = new ClipRender(recipe);
        Parallel.ForEach(render.Pieces, piece =>
        {
            piece.Render();
            render.Rendered(piece);
        });
        return render.Finish();
    }

    /// <summary>A stable seed from the clip's name (string hashes differ between runs in .NET).</summary>
    public static uint SeedOf(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }

    internal static int ToSamples(double seconds) => (int)Math.Ceiling(seconds * SampleRate);
}
