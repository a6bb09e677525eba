namespace Galley.Desktop.Audio;

/// <summary>The volume and pitch of one audio source, shared by every voice it is playing.</summary>
internal sealed class MixerSource
{
    public float Volume { get; set; } = 1;

    public float Pitch { get; set; } = 1;
}
