using System.Globalization;
using Galley.Engine.Audio.Synthesis;
using Galley.Game.Shell;
using Galley.Sounds;

// Renders every sound of the game from its recipe and writes each as a WAV file, so a person can
// listen to them, with a table of how loud and how bright each one is. With --play it records what a
// player hears instead; with --tone it plays a steady tone through the sound device, and --check-tone
// and --check count the breaks in a recording of it or of the game; --taps plays short cues and prints when
// each was asked for, for tap-delay.sh to time against a recording.
if (args is ["--tone", var toneSeconds] && double.TryParse(toneSeconds, CultureInfo.InvariantCulture, out var seconds) && seconds > 0)
{
    return DeviceTone.Play(seconds);
}

if (args is ["--taps", var tapCount] && int.TryParse(tapCount, CultureInfo.InvariantCulture, out var taps) && taps > 0)
{
    return DeviceTaps.Play(taps);
}

if (args is [var check, var recording] && check is "--check-tone" or "--check")
{
    return RecordingCheck.Run(recording, tone: check == "--check-tone");
}

var play = args.Length > 0 && args[0] == "--play";
var rest = play ? args[1..] : args;
if (rest.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: galley-sounds [--play] OUT_DIR [sounds.yaml]\n       galley-sounds --tone SECONDS\n"
        + "       galley-sounds --taps COUNT\n"
        + "       galley-sounds --check-tone|--check RECORDING.raw");
    return 2;
}

var output = Path.GetFullPath(rest[0]);
var recipes = rest.Length > 1 ? rest[1] : Path.Combine(FindContent(), "sounds.yaml");
SoundBank bank;
try
{
    bank = SoundBank.Load(recipes);
}
catch (Exception e) when (e is SoundRecipeException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

Directory.CreateDirectory(output);
if (play)
{
    RecordPlay(bank, output);
    return 0;
}

Console.WriteLine($"{"clip",-14} {"seconds",8} {"peak dBFS",10} {"loudest LUFS",13} {"whole LUFS",11} {"> 8 kHz",8} {"< 150 Hz",9}");
foreach (var (name, takes) in bank.Takes.OrderBy(c => c.Key, StringComparer.Ordinal))
{
    for (var k = 0; k < takes.Count; k++)
    {
        var clip = takes[k];
        var label = k == 0 ? name : $"{name}.{k + 1}";
        WavFile.Write(Path.Combine(output, label + ".wav"), clip);
        var m = ClipMeasure.Of(clip);
        Console.WriteLine($"{label,-14} {clip.DurationSeconds,8:F2} {m.PeakDb,10:F1} {m.LoudnessLufs,13:F1} {m.IntegratedLufs,11:F1} {m.ShareAbove8kHz,8:P0} {m.ShareBelow150Hz,9:P0}");
    }
}

Console.WriteLine($"{bank.Clips.Count} clips ({bank.Takes.Values.Sum(t => t.Count)} takes) written to {output}");
return 0;

// A minute of each stage as the scripted player plays it, then the whole game to the served meal, as stereo
// WAV files with their loudness as a broadcast meter reads the two speakers.
static void RecordPlay(SoundBank bank, string output)
{
    var runs = new List<(string Name, GameScene? Screen, double Seconds)>();
    for (var stage = GameScene.LEVEL0; stage <= GameScene.LEVEL6; stage++)
    {
        runs.Add(($"stage{stage - GameScene.LEVEL0 + 1}", stage, 60));
    }

    runs.Add(("game", null, 20 * 60));
    Console.WriteLine($"{"recording",-10} {"seconds",8} {"integrated LUFS",16} {"range LU",9} {"peak dBFS",10} {"true peak dBTP",15}");
    var all = new List<float>();
    foreach (var (name, screen, seconds) in runs)
    {
        var mix = PlayRecording.Record(bank, screen, seconds, host => screen is null && host.Prefs.GetInt("final") == 1);
        WavFile.WriteStereo(Path.Combine(output, name + ".wav"), mix, SoundSynthesizer.SampleRate);
        Print(name, mix);
        if (screen is not null)
        {
            all.AddRange(mix);
        }
    }

    Print("stages", [.. all]);
    Console.WriteLine($"written to {output}");
}

static void Print(string name, float[] mix)
{
    var m = ProgrammeLoudness.Of(mix, SoundSynthesizer.SampleRate, channels: 2);
    Console.WriteLine($"{name,-10} {mix.Length / (double)SoundSynthesizer.SampleRate,8:F1} {m.IntegratedLufs,16:F1} {m.RangeLu,9:F1} {m.SamplePeakDb,10:F1} {m.TruePeakDb,15:F1}");
}

// The tool runs from its build folder; the content sits at the top of the source tree above it.
static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var content = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(content, "sounds.yaml")))
        {
            return content;
        }
    }

    return Path.Combine(Directory.GetCurrentDirectory(), "content");
}
