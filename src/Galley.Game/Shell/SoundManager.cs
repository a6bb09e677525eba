using Galley.Engine.Audio;
using Galley.Engine.Core;

namespace Galley.Game.Shell;

/// <summary>
/// The one place screens play sound cues from. Every cue plays once on the audio source of this object, on
/// top of whatever sounds there already; the background music has a source of its own.
/// </summary>
public sealed class SoundManager : Component
{
    public SoundClip? eating;
    public SoundClip? itemclick;
    public SoundClip? swipe;
    public SoundClip? peel;
    public SoundClip? chop;
    public SoundClip? play;
    public SoundClip? amazing;
    public SoundClip? levelup;
    public SoundClip? particle;
    public SoundClip? mixing;
    public SoundClip? cornPeel;
    public SoundClip? corngrain;
    public SoundClip? cudgel;
    public SoundClip? chopping;
    public SoundClip? cheese;
    public SoundClip? ovenWork;
    public SoundClip? ovenbtn;
    public SoundClip? ovenReady;
    public SoundClip? ovendoor;
    public SoundClip? layer;
    public SoundClip? sip;
    public SoundClip? crunch;
    public SoundClip? pour;
    public SoundClip? squish;
    public SoundClip? sizzle;
    public SoundClip? fishCut;
    public SoundClip? notYet;
    public SoundClip? giggle;
    public SoundClip? wiggle;
    public SoundClip? fanfare;
    public AudioSource? Background;

    public static SoundManager instance => GameRuntime.Current.SharedInstances.Persistent<SoundManager>()!;

    protected override void OnCreate() => Runtime.SharedInstances.RegisterPersistent(this);

    public void PlayEatSound() => Cue(eating);

    public void PlayItemClickSound() => Cue(itemclick);

    public void PlaySwipeSound() => Cue(swipe);

    public void PlayPeelingSound() => Cue(peel);

    public void PlayChopingSound() => Cue(chop);

    public void PlayClickSound() => Cue(play);

    public void PlayAmazingSound() => Cue(amazing);

    /// <summary>The level-complete cue, and the celebration takes over from the screen's music.</summary>
    public void PlaylevelCompleteSound()
    {
        Cue(levelup);
        ScreenMusic.instance?.Celebrate();
    }

    public void PlayParticleSound() => Cue(particle);

    public void PlayMixingSound() => Cue(mixing);

    public void PlayCornPeelSound() => Cue(cornPeel);

    public void PlayGrainSound() => Cue(corngrain);

    public void PlayGarlicPressSound() => Cue(cudgel);

    public void PlayChoppingSound() => Cue(chopping);

    public void PlayCheeseGraterSound() => Cue(cheese);

    public void PlayOvenWorkingSound() => Cue(ovenWork);

    public void PlayOvenbtnSound() => Cue(ovenbtn);

    public void PlayOvenReadySound() => Cue(ovenReady);

    public void PlayOvendoorSound() => Cue(ovendoor);

    public void PlayLayerSound() => Cue(layer);

    public void PlaySipSound() => Cue(sip);

    public void PlayCrunchSound() => Cue(crunch);

    public void PlayPourSound() => Cue(pour);

    public void PlaySquishSound() => Cue(squish);

    public void PlaySizzleSound() => Cue(sizzle);

    public void PlayFishCutSound() => Cue(fishCut);

    /// <summary>A touch that counts but cannot do anything yet.</summary>
    public void PlayNotYetSound() => Cue(notYet);

    /// <summary>A character tapped for fun.</summary>
    public void PlayGiggleSound() => Cue(giggle);

    /// <summary>A thing tapped that has nothing to do but may be tapped again.</summary>
    public void PlayWiggleSound() => Cue(wiggle);

    /// <summary>The whole meal served for the first time.</summary>
    public void PlayFanfareSound() => Cue(fanfare);

    /// <summary>Silences every cue still sounding, not only the mixing one.</summary>
    public void StopMixerSound() => Object.Require<AudioSource>().Stop();

    public void SetBackgroundMusicVolume(float volume) => Background!.Volume = volume;

    public void SetBackgroundMusicPitch(float pitch) => Background!.Pitch = pitch;

    // The cue source is looked up at every call, so a source added or swapped later is used.
    private void Cue(SoundClip? clip) => Object.Require<AudioSource>().PlayOneShot(clip, 1f);
}
