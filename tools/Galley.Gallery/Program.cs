using System.Diagnostics;
using Galley.Engine.Preferences;
using Galley.Gallery;
using Galley.Game.Shell;

// Writes a screenshot of every screen and of the key moments of each stage into a folder, at 1024 x 768 and
// again at 1280 x 720 (in its own folder, where the side bars show), and a contact sheet for each size.
// Each picture is the real game in a window (under xvfb-run when there is no display).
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
var served = Path.Combine(work, "served");
CopyProgressBeforeTheFinale(played, served);

// The first picture draws the art into the shared cache; the rest read it and run side by side.
var takes = ShotSize.All.SelectMany(size => shots.Select(shot => (shot, size))).ToList();
var failures = Take(takes[0]) ? 0 : 1;
Parallel.ForEach(takes.Skip(1), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 3) }, take =>
{
    if (!Take(take))
    {
        Interlocked.Increment(ref failures);
    }
});

var taken = 0;
foreach (var size in ShotSize.All)
{
    var pictures = shots.Select(s => PictureFile(s, size)).Where(File.Exists).ToArray();
    taken += pictures.Length;
    var sizeSheet = size.FillsScreen ? Path.ChangeExtension(sheet, null) + "-" + size.Folder + ".png" : sheet;

    // Small tiles keep the sheet light enough for the README.
    var tile = size.FillsScreen ? "224x126+4+4" : "224x168+4+4";
    Run("montage", ["-label", "%t", "-font", "DejaVu-Sans", "-pointsize", "11", .. pictures, "-tile", "6x", "-geometry", tile, "-background", "#F4EBDD", "-define", "png:compression-level=9", sizeSheet]);
}

Directory.Delete(work, recursive: true);
Console.WriteLine($"{taken} pictures in {output}; contact sheet {sheet}");
return failures == 0 ? 0 : 1;

string PictureFile(Shot shot, ShotSize size) => Path.Combine(output, size.Folder, shot.Name + ".png");

bool Take((Shot Shot, ShotSize Size) take)
{
    var (shot, size) = take;
    var data = shot.Played ? played : shot.Served ? CopyOf(served, shot, size) : Path.Combine(work, shot.Name + size.Folder);
    if (!shot.Played && !shot.Served)
    {
        Directory.CreateDirectory(data);
        Directory.CreateSymbolicLink(Path.Combine(data, "cache"), cache);
    }

    var file = PictureFile(shot, size);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    var ok = Run("xvfb-run", ["-a", "-s", "-screen 0 " + size.Screen, "dotnet", program, .. shot.Arguments(file, data, size)]);
    Console.WriteLine($"{(ok && File.Exists(file) ? "took" : "FAILED")} {shot.Name} at {shot.At} s, {size.Width} x {size.Height}");
    return ok && File.Exists(file);
}

// Each picture of the finale needs the progress from before it was seen: seeing it is kept.
string CopyOf(string source, Shot shot, ShotSize size)
{
    var copy = Path.Combine(work, shot.Name + size.Folder);
    Directory.CreateDirectory(copy);
    File.Copy(Path.Combine(source, "progress.prefs"), Path.Combine(copy, "progress.prefs"));
    Directory.CreateSymbolicLink(Path.Combine(copy, "cache"), cache);
    return copy;
}

static void CopyProgressBeforeTheFinale(string from, string to)
{
    using var source = new PreferencesStore(from, "progress", Console.Error.WriteLine);
    using var target = new PreferencesStore(to, "progress", Console.Error.WriteLine);
    foreach (var (key, value) in source.Snapshot())
    {
        target.SetInt(key, key == Finale.SeenKey ? 0 : value);
    }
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
