namespace Galley.Engine.Audio;

/// <summary>A sound by its recipe name in content/sounds.yaml.</summary>
public sealed record SoundClip(string Name);
