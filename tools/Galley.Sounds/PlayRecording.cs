using Galley.Desktop.Audio;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Hosting;
using Galley.Game.Autoplay;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Sounds;

/// <summary>
/// What a player hears: the real game on the headless host, played by the scripted player, every sound
/// request going to the real mixer, read 1/60 s at a time after each frame as the device would read it,
/// at the parents' default volumes.
/// </summary>
internal static class PlayRecording
{
    private const int FrameSamples = SoundSynthesizer.SampleRate / 60;

    /// <summary>
    /// The mono mix of up to <paramref name="seconds"/> of play from <paramref name="screen"/> (null: from the loading
    /// screen), or until <paramref name="until"/> holds.
    /// </summary>
    public static float[] Record(SoundBank bank, GameScene? screen, double seconds, Func<HeadlessHost, bool>? until = null)
    {
        var mixer = new SoftwareMixer(bank.Takes, _ => { }, seed: 1);
        using var host = GalleyHeadless.Create(audio: mixer);
        var settings = new AudioMixSettings(host.Settings, mixer);
        settings.Apply();
        _ = screen is { } s ? host.Open(s) : host.Start();
        var player = new ScriptedPlayer(host.Runtime);
        var output = new List<float>();
        var frame = new float[FrameSamples];
        for (var f = 0; f < seconds * 60 && !(until?.Invoke(host) ?? false); f++)
        {
            player.BeforeFrame();
            host.Frame();
            settings.Apply();
            mixer.Mix(frame);
            output.AddRange(frame);
        }

        return [.. output];
    }
}
