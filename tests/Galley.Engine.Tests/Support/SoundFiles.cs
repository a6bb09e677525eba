using System.Runtime.CompilerServices;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Engine.Tests.Support;

/// <summary>The game's real sounds.yaml, found from this source file so any build output folder works.</summary>
internal static class SoundFiles
{
    public static string RecipePath { get; } = Path.Combine(RepositoryRoot(), "content", "sounds.yaml");

    private static readonly Lazy<SoundBank> LazyBank = new(() => SoundBank.Load(RecipePath));

    public static SoundBank Bank => LazyBank.Value;

    public static SoundRecipe Recipe(string name) =>
        SoundRecipeLoader.LoadFile(RecipePath).Single(r => r.Name == name);

    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
