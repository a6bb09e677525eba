/*
 * Plays the real game on caches spoilt on purpose and looks at what is left afterwards. One good
 * game fills a template cache; each row then copies it, spoils one entry, plays again and
 * compares. Setup, Copy, Spoil, Play and Snapshot are the steps of a row, and Row throws when a
 * check fails so that the loop can collect the messages. Two further tests cover a link in place
 * of the whole cache folder and a data folder placed inside the cache.
 */
using System.Security.Cryptography;
using Galley.Desktop.Pictures;
using Galley.Desktop.Rendering;
using Galley.Desktop.Tests.Support;
using Galley.Desktop.Window;
using Galley.Engine.Content;
using Xunit.Abstractions;

namespace Galley.Desktop.Tests.Robustness;

/// <summary>
/// Every file and folder the game touches in its cache (and the data folder placed where the cache tidies
/// up) swapped for a link to a parent's own files, a named pipe, a file with one byte changed or noise of
/// the right length. In each case a real game opens its window and plays, nothing outside changes, and the
/// game's own file is made again in its place.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CacheAttackTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string Scale = "x1.0000"; // a 1024 x 768 window's

    private readonly string _work = Path.Combine(Path.GetTempPath(), "galley-cache-attacks-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The first three put something else in the entry's place. The last two keep an ordinary file
    /// of the same length and change its bytes, so they are used only on files.
    /// </summary>
    private enum Attack
    {
        LinkToFolder,
        LinkToFile,
        Pipe,
        OneByte,
        Noise,
    }

    [NeedsDisplayFact]
    public void Every_attack_leaves_the_outside_alone_and_the_game_plays_and_makes_its_file_again()
    {
        var template = Path.Combine(_work, "template");
        // The template has to come from a game that ran well, since its files are the good ones
        // every row compares with.
        var warm = Play(template, Path.Combine(_work, "template-data"));
        Assert.True(warm.ExitCode == 0, warm.Stderr);
        // The name is asked of PictureCache, so the test finds the icon's file without knowing how
        // such names are formed.
        var icon = new PictureCache(template).FileName(Path.Combine(ContentLibrary.Locate(), "art", WindowIcon.Picture), WindowIcon.Size, WindowIcon.Size);
        string[] folders = ["galley/art", $"galley/art/{Scale}"];
        string[] files = [$"galley/art/{Scale}/{icon}", $"galley/{KeptFont.FileName}", "galley/renderer"];
        string[] markers = [$"galley/{CacheTree.Marker}", $"galley/art/{CacheTree.Marker}", $"galley/art/{Scale}/{CacheTree.Marker}"];
        // 2 folders with 2 attacks, 3 files with 4 and 3 markers with 2 make 4 + 12 + 6 = 22 rows.
        var rows = folders.SelectMany(f => new[] { (f, Attack.LinkToFolder), (f, Attack.Pipe) })
            .Concat(files.SelectMany(f => new[] { (f, Attack.LinkToFile), (f, Attack.Pipe), (f, Attack.OneByte), (f, Attack.Noise) }))
            .Concat(markers.SelectMany(f => new[] { (f, Attack.LinkToFile), (f, Attack.Pipe) }))
            .ToArray();

        // One at a time: a game whose window is not in front waits, and one display has one front.
        var failures = new List<string>();
        for (var i = 0; i < rows.Length; i++)
        {
            try
            {
                Row(template, rows[i].Item1, rows[i].Item2, i);
            }
            catch (Exception e)
            {
                // A failed row is noted and the rest still run, so one run shows every attack that
                // got through.
                failures.Add($"{rows[i].Item1}, {rows[i].Item2}: {e.Message}");
            }
        }

        output.WriteLine($"{rows.Length} attacks");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [NeedsDisplayFact]
    public void A_link_at_the_cache_folder_itself_is_never_written_through_and_the_game_plays()
    {
        var (cache, outside, before) = Setup(0);
        Directory.CreateDirectory(cache);
        // Anything the game wrote under galley would land in the outside folder and show in the
        // snapshot.
        File.CreateSymbolicLink(Path.Combine(cache, "galley"), Path.Combine(outside, "folder"));

        var run = Play(cache, Path.Combine(_work, "data"));

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal(before, Snapshot(outside));
    }

    [NeedsDisplayFact]
    public void A_data_folder_inside_the_cache_keeps_its_progress()
    {
        var cache = Path.Combine(_work, "cache");
        // This game keeps its data elsewhere; it is here to fill the cache, so the next ones meet
        // a folder already in use.
        Assert.Equal(0, Play(cache, Path.Combine(_work, "first")).ExitCode);
        var data = Path.Combine(cache, "galley", "art", Scale);
        // Playing a level without a window puts real progress in the data folder before the game
        // that might tidy it away.
        Assert.Equal(0, GameProcess.RunProgram(GameProcess.Program, "--data-dir", data, "--headless", "--start", "LEVEL0", "--autoplay").ExitCode);
        File.WriteAllText(Path.Combine(data, "notes.txt"), "a parent's own file");
        var seeded = Path.Combine(data, "progress.prefs");
        Assert.True(File.Exists(seeded));

        var run = Play(cache, data);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.True(File.Exists(seeded), "the tidy-up removed the progress file");
        // Asks the game itself, because a progress file that exists could still have lost what was
        // in it.
        Assert.Contains("saladButton=1", GameProcess.RunProgram(GameProcess.Program, "--data-dir", data, "--show-progress").Stdout);
        Assert.True(File.Exists(Path.Combine(data, "notes.txt")), "the tidy-up removed a parent's file");
    }

    public void Dispose()
    {
        if (Directory.Exists(_work))
        {
            Directory.Delete(_work, recursive: true);
        }
    }

    private void Row(string template, string target, Attack attack, int i)
    {
        var (cache, outside, before) = Setup(i + 1);
        Copy(template, cache);
        var path = Path.Combine(cache, target);
        // Null means the target is a folder; the checks after the game use this to know what
        // should be back.
        var good = File.Exists(path) ? File.ReadAllBytes(path) : null;
        Spoil(path, attack, outside);

        var run = Play(cache, Path.Combine(_work, $"data{i + 1}"));

        // A status of 0 is not enough: a game that ends well but reports a fault has failed too.
        if (run.ExitCode != 0 || run.Stderr.Contains("fault", StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"the game did not play: status {run.ExitCode}, {run.Stderr}");
        }

        if (!Snapshot(outside).SequenceEqual(before))
        {
            throw new InvalidOperationException("something outside the cache changed");
        }

        var info = new FileInfo(path);
        // The link is looked for first because File.Exists and Directory.Exists follow links, so
        // one left in place could pass for the game's own entry.
        if (info.LinkTarget != null || (good == null ? !Directory.Exists(path) : !File.Exists(path)))
        {
            throw new InvalidOperationException("the game's own file or folder was not made again");
        }

        // A marker only has to be there again; its contents are not compared.
        if (good != null && !target.EndsWith(CacheTree.Marker, StringComparison.Ordinal) && !File.ReadAllBytes(path).SequenceEqual(good))
        {
            throw new InvalidOperationException("the file made again differs from a good one");
        }
    }

    /// <summary>
    /// Makes the files that must stay untouched and records them before anything is spoilt. The
    /// cache folder is only named, not made, which Copy depends on.
    /// </summary>
    private (string Cache, string Outside, SortedDictionary<string, string> Before) Setup(int i)
    {
        var outside = Path.Combine(_work, $"outside{i}");
        Directory.CreateDirectory(Path.Combine(outside, "folder", "photos"));
        File.WriteAllText(Path.Combine(outside, "homework.txt"), "a child's homework");
        File.WriteAllText(Path.Combine(outside, "folder", "essay.txt"), "an essay");
        File.WriteAllBytes(Path.Combine(outside, "folder", "photos", "beach.png"), RandomNumberGenerator.GetBytes(4096));
        return (Path.Combine(_work, $"cache{i}"), outside, Snapshot(outside));
    }

    private static void Spoil(string path, Attack attack, string outside)
    {
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
        if (attack is Attack.OneByte or Attack.Noise)
        {
            if (attack == Attack.OneByte)
            {
                // Flips one bit in the middle and leaves the length alone, so the size cannot give
                // it away.
                bytes![bytes.Length / 2] ^= 0x10;
            }
            else
            {
                RandomNumberGenerator.Fill(bytes);
            }

            File.WriteAllBytes(path, bytes!);
            return;
        }

        // The good entry is cleared away first, since no link or pipe can be made over it.
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
        else
        {
            File.Delete(path);
        }

        switch (attack)
        {
            case Attack.LinkToFolder:
                File.CreateSymbolicLink(path, Path.Combine(outside, "folder"));
                break;
            case Attack.LinkToFile:
                File.CreateSymbolicLink(path, Path.Combine(outside, "homework.txt"));
                break;
            default:
                using (var fifo = System.Diagnostics.Process.Start("mkfifo", [path])!)
                {
                    // The pipe must exist before the game starts, so the command is waited for.
                    fifo.WaitForExit();
                }

                break;
        }
    }

    /// <summary>
    /// XDG_CACHE_HOME moves the game's cache into the given folder, and the data folder is passed
    /// separately, so a run stays clear of the user's own files.
    /// </summary>
    private static (int ExitCode, string Stdout, string Stderr) Play(string cache, string data) =>
        GameProcess.RunWith(new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache }, null,
            "--start", "MAINMENU", "--quit-after", "1.5", "--mute", "--windowed", "--data-dir", data);

    /// <summary>
    /// Maps each relative path to a hash and the time of last writing, so even a rewrite with the
    /// same bytes counts as a change. The keys are sorted, which lets two snapshots be compared
    /// entry by entry.
    /// </summary>
    private static SortedDictionary<string, string> Snapshot(string folder) => new(
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).ToDictionary(
            p => Path.GetRelativePath(folder, p),
            p => File.Exists(p) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p))) + File.GetLastWriteTimeUtc(p).Ticks : "folder"),
        StringComparer.Ordinal);

    private static void Copy(string from, string to)
    {
        // With -a, links, times and permissions are kept. The target must not exist yet, or cp
        // would put the template inside it instead.
        using var copy = System.Diagnostics.Process.Start("cp", ["-a", from, to])!;
        copy.WaitForExit();
    }
}
