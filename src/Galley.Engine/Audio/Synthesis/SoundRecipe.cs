namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// How to make one clip: its layered voices, the peak level (dBFS) the finished clip is scaled to,
/// and for looping clips the exact loop length, so the end runs into the start without a seam.
/// </summary>
public sealed record SoundRecipe
{
    public required string Name { get; init; }

    public required IReadOnlyList<VoiceRecipe> Voices { get; init; }

    public double PeakDb { get; init; } = -3;

    /// <summary>Length of the clip; null ends it when its last voice has died away.</summary>
    public double? LengthSeconds { get; init; }

    public bool Loop { get; init; }

    /// <summary>Seed of the noise and the random spreads; null derives one from the name.</summary>
    public uint? Seed { get; init; }
}
