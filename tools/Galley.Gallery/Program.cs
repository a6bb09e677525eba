using System.Diagnostics;
using Galley.Gallery;

// Writes a screenshot of every screen and of the key moments of each stage into a folder, and a contact
// sheet of them all. Each picture is the real game in a window (under xvfb-run when there is no display).
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: galley-gallery OUT_DIR [CONTACT_SHEET.png]");
    return 2;
}

var output = Path.GetFullPath(args[0]);
var sheet = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(output, "contact-sheet.png");
Directory.CreateDirectory(output);
var work = Path.Combine(Path.GetTempPath(), "galley-gallery-" + Environment.ProcessId);
var cache = Path.Combine(work, "cache");
Directory.CreateDirectory(cache);
var program = Path.Combine(AppContext.BaseDirectory, "galley.dll");

var shots = ShotPlan.Make();
var played = Path.Combine(work, "played");
Run("dotnet", [program, "--headless", "--autoplay", "--data-dir", played]);
Directory.CreateSymbolicLink(Path.Combine(played, "cache"), cache);

// The first picture draws the art into the shared cache; the rest read it and run side by side.
Take(shots[0]);
var failures = 0;
Parallel.ForEach(shots.Skip(1), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 3) }, shot =>
{
    if (!Take(shot))
    {
        Interlocked.Increment(ref failures);
    }
});

var pictures = shots.Select(s => Path.Combine(output, s.Name + ".png")).Where(File.Exists).ToArray();
// Small tiles keep the sheet light enough for the README.
Run("montage", ["-label", "%t", "-font", "DejaVu-Sans", "-pointsize", "11", .. pictures, "-tile", "6x", "-geometry", "224x168+4+4", "-background", "#F4EBDD", "-define", "png:compression-level=9", sheet]);
Directory.Delete(work, recursive: true);
Console.WriteLine($"{pictures.Length} pictures in {output}; contact sheet {sheet}");
return failures == 0 ? 0 : 1;

bool Take(Shot shot)
{
    var data = shot.Played ? played : Path.Combine(work, shot.Name);
    if (!shot.Played)
    {
        Directory.CreateDirectory(data);
        Directory.CreateSymbolicLink(Path.Combine(data, "cache"), cache);
    }

    var file = Path.Combine(output, shot.Name + ".png");
    var ok = Run("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", program, .. shot.Arguments(file, data)]);
    Console.WriteLine($"{(ok && File.Exists(file) ? "took" : "FAILED")} {shot.Name} at {shot.At} s");
    return ok && File.Exists(file);
}

static bool Run(string command, string[] arguments)
{
    var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
    foreach (var a in arguments)
    {
        start.ArgumentList.Add(a);
    }

    using var process = Process.Start(start)!;
    var err = process.StandardError.ReadToEndAsync();
    process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    if (process.ExitCode != 0)
    {
        Console.Error.WriteLine($"{command} {string.Join(' ', arguments)}: status {process.ExitCode}\n{err.Result.Trim()}");
    }

    return process.ExitCode == 0;
}
