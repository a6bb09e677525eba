using Galley.Engine.Audio.Synthesis;
using Galley.Sounds;

// Renders every sound of the game from its recipe and writes each as a WAV file, so a person can
// listen to them, with a table of how loud and how bright each one is.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: galley-sounds OUT_DIR [sounds.yaml]");
    return 2;
}

var output = Path.GetFullPath(args[0]);
var recipes = args.Length > 1 ? args[1] : Path.Combine(FindContent(), "sounds.yaml");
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
Console.WriteLine($"{"clip",-12} {"seconds",8} {"peak dBFS",10} {"loudest LUFS",13} {"whole LUFS",11} {"> 8 kHz",8} {"< 150 Hz",9}");
foreach (var clip in bank.Clips.Values.OrderBy(c => c.Name, StringComparer.Ordinal))
{
    WavFile.Write(Path.Combine(output, clip.Name + ".wav"), clip);
    var m = ClipMeasure.Of(clip);
    Console.WriteLine($"{clip.Name,-12} {clip.DurationSeconds,8:F2} {m.PeakDb,10:F1} {m.LoudnessLufs,13:F1} {m.IntegratedLufs,11:F1} {m.ShareAbove8kHz,8:P0} {m.ShareBelow150Hz,9:P0}");
}

Console.WriteLine($"{bank.Clips.Count} clips written to {output}");
return 0;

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
