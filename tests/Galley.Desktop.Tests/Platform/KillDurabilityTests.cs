using System.Diagnostics;
using Galley.Engine.Preferences;
using Galley.Engine.Tests.Support;
using Xunit.Abstractions;

namespace Galley.Desktop.Tests.Platform;

/// <summary>
/// A child process saves a growing counter (SetInt, Flush, then prints it) and is killed with SIGKILL at
/// random moments. Every reopen must read the last printed value or the one after it.
/// </summary>
public sealed class KillDurabilityTests(ITestOutputHelper output)
{
    private const int Kills = 400;

    [Fact]
    [Trait("Category", "Durability")]
    public void A_killed_saver_always_leaves_the_last_flushed_value_or_the_next()
    {
        var child = ChildPath();
        var lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var outcomes = Enumerable.Range(0, lanes).AsParallel().WithDegreeOfParallelism(lanes)
            .SelectMany(lane => RunLane(child, seed: 9_000 + lane, Kills / lanes)).ToList();

        Assert.True(outcomes.Count >= 200, $"only {outcomes.Count} kills");
        output.WriteLine(string.Join(", ", outcomes.CountBy(outcome => outcome).Select(pair => $"{pair.Key}: {pair.Value}")));
    }

    private static List<string> RunLane(string child, int seed, int kills)
    {
        using var folder = new TempFolder();
        var random = new Random(seed);
        var durable = 0;
        var outcomes = new List<string>();
        for (var round = 0; round < kills; round++)
        {
            var reported = KillAtRandomMoment(child, folder.Path, random);
            Assert.True(reported == 0 || reported > durable, $"round {round}: child printed {reported} after {durable}");
            var lastFlushed = Math.Max(durable, reported);

            var log = new List<string>();
            using var store = new PreferencesStore(folder.Path, "progress", log.Add);
            var value = store.GetInt("counter");
            Assert.True(value == lastFlushed || value == lastFlushed + 1, $"round {round}: read {value}, last flushed {lastFlushed}");
            Assert.True(value == 0 || store.GetInt("saladButton") == 1, $"round {round}: the unchanged key was lost");
            Assert.Empty(log);
            AssertBackupIsWhole(folder.Path, value);
            outcomes.Add(value > lastFlushed ? "newer than printed" : "last printed");
            durable = value;
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        return outcomes;
    }

    /// <summary>Runs the child, kills it and returns the last value it printed (0 if none).</summary>
    private static int KillAtRandomMoment(string childPath, string folder, Random random)
    {
        // Run by the same dotnet host as the tests, so the child finds the same runtime.
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(childPath);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        var last = 0;
        using var first = new ManualResetEventSlim();
        child.OutputDataReceived += (_, line) =>
        {
            if (int.TryParse(line.Data, out var value))
            {
                Volatile.Write(ref last, value);
                first.Set();
            }
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        // One kill in eight lands anywhere in start-up and loading; the rest while it saves.
        if (random.Next(8) == 0)
        {
            BusyWait(random.Next(120_000));
        }
        else
        {
            Assert.True(first.Wait(TimeSpan.FromSeconds(20)), "the child printed nothing");
            BusyWait(random.Next(5_000));
        }

        child.Kill();
        child.WaitForExit();
        return Volatile.Read(ref last);
    }

    // Spinning, not sleeping: a sleep would round every moment up to the scheduler's tick.
    private static void BusyWait(int microseconds)
    {
        var until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < until)
        {
        }
    }

    private static string ChildPath()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Galley.PrefsKiller.dll");
        Assert.True(File.Exists(path), $"{path} is missing: the test project must reference tests/Galley.PrefsKiller");
        return path;
    }

    /// <summary>The backup must always be a whole earlier save: open it on its own.</summary>
    private static void AssertBackupIsWhole(string folder, int value)
    {
        var backup = Path.Combine(folder, "progress.prefs.bak");
        if (!File.Exists(backup))
        {
            return;
        }

        using var alone = new TempFolder();
        File.Copy(backup, Path.Combine(alone.Path, "progress.prefs"));
        var log = new List<string>();
        using var store = new PreferencesStore(alone.Path, "progress", log.Add);
        Assert.Empty(log);
        Assert.InRange(store.GetInt("counter"), 0, value);
    }
}
