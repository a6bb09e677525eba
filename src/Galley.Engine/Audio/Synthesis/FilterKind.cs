namespace Galley.Engine.Audio.Synthesis;

/// <summary>The response of a voice's filter.</summary>
public enum FilterKind
{
    Lowpass,
    Highpass,
    Bandpass,
}
