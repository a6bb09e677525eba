namespace Galley.Engine.Audio.Synthesis;

/// <summary>The oscillator shapes a voice can sound with.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
