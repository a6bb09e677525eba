/*
 * Spoils real content files by seed, runs the start-up check on the spoilt copies inside the test
 * process, then repeats some of the refusals with the real program. Play does the in-process runs
 * behind the lazy Outcomes list, which the tests share. The first test judges those outcomes
 * directly. The other two go through AssertProgramRefuses, which spoils a fresh copy in the same
 * way and compares the program's output with the refusal already recorded.
 */
using System.Collections.Concurrent;
using Galley.Game.Hosting;
using Xunit.Abstractions;

namespace Galley.Desktop.Tests.Robustness;

/// <summary>
/// Spoilt copies of the real content: the game either starts (a harmless change) or refuses with one line
/// naming the file and the line, and never with a stack trace.
/// </summary>
[Collection(WindowCollection.Name)] // its window starts share the display with the window tests
public sealed class MutatedContentTests(ITestOutputHelper output) : IDisposable
{
    private const int Cases = 1200;
    private const int ProcessCases = 20;
    private const int WindowCases = 6;

    // Starting a game is the slow part; the checks before the first frame run for every case.
    private const int PlayEvery = 5;
    private static readonly string Real = GalleyHeadless.LocateContent();
    /// <summary>
    /// Static because xUnit builds a new instance per test: whichever test asks first pays for the
    /// 1200 runs and the others reuse them.
    /// </summary>
    private static readonly Lazy<List<Outcome>> Outcomes = new(() => Play(Enumerable.Range(1, Cases)));
    private readonly string _work = Path.Combine(Path.GetTempPath(), "galley-mutants-" + Guid.NewGuid().ToString("N"));

    [Fact]
    [Trait("Category", "Soak")]
    public void Every_spoilt_file_is_refused_with_one_clear_line_or_is_harmless()
    {
        var outcomes = Outcomes.Value;
        // Neither a refusal nor an exception means a harmless change, counted as started even when
        // its seed skipped the play step.
        var started = outcomes.Count(o => o.Refusal == null && o.Crash == null);
        var unclear = outcomes.Where(o => o.Refusal != null && !StartupCheck.IsClearLine(o.Refusal)).ToArray();
        var crashed = outcomes.Where(o => o.Crash != null).ToArray();
        output.WriteLine($"{Cases} cases: {started} started, {outcomes.Count(o => o.Refusal != null)} refused, "
            + $"{unclear.Length} unclear refusals, {crashed.Length} crashes");
        // Crashes of the same type and message are reported once with their first mutation, and
        // before the assertions, so the log has them when the test fails.
        foreach (var g in crashed.GroupBy(o => o.Crash!.GetType().Name + ": " + o.Crash.Message).Take(20))
        {
            output.WriteLine($"crash x{g.Count()} {g.Key}\n  first: {g.First().Mutation}\n  {string.Join("\n  ", g.First().Crash!.ToString().Split('\n').Take(12))}");
        }

        foreach (var o in unclear.Take(20))
        {
            output.WriteLine($"unclear: {o.Mutation}\n  {o.Refusal}");
        }

        Assert.Empty(crashed.Select(o => $"{o.Mutation}: {o.Crash}"));
        Assert.Empty(unclear.Select(o => $"{o.Mutation}: {o.Refusal}"));
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void The_program_says_the_same_one_line_and_ends_with_status_2() =>
        AssertProgramRefuses(ProcessCases, "--headless");

    // The window opens hidden while the content is checked; a refusal must still be the one line, nothing else.
    [NeedsDisplayFact]
    [Trait("Category", "Soak")]
    public void A_window_start_says_the_same_one_line_and_ends_with_status_2() =>
        AssertProgramRefuses(WindowCases, "--windowed", "--mute");

    private void AssertProgramRefuses(int cases, params string[] mode)
    {
        // Outcomes are in seed order, so the sample is the lowest refused seeds; unclear refusals
        // are left to the first test.
        var sample = Outcomes.Value
            .Where(o => o.Refusal != null && StartupCheck.IsClearLine(o.Refusal))
            .Take(cases)
            .ToArray();
        // Without this, too few refusals would silently shrink the sample, even to nothing.
        Assert.Equal(cases, sample.Length);

        Parallel.ForEach(sample, new ParallelOptions { MaxDegreeOfParallelism = 4 }, o =>
        {
            // Seeds do not repeat in the sample, so cases running in parallel get separate
            // folders.
            var folder = Path.Combine(_work, "program-" + o.Mutation.Seed);
            using var mirror = new ContentMirror(Real, folder + "-content");
            mirror.Spoil(o.Mutation);
            var program = ProgramCopy.Link(folder, mirror.Root);
            var (code, stdout, stderr) = GameProcess.RunProgram(program, [.. mode, "--quit-after", "0.1", "--data-dir", Path.Combine(folder, "data")]);

            // The match is exact, so a refusal must read the same in another folder, and any extra
            // output fails the case.
            Assert.True((code, stdout, stderr) == (2, "", "galley: " + o.Refusal + "\n"),
                $"{o.Mutation}: status {code}, stderr:\n{stderr}");
        });
    }

    public void Dispose()
    {
        if (Directory.Exists(_work))
        {
            Directory.Delete(_work, recursive: true);
        }
    }

    private static List<Outcome> Play(IEnumerable<int> seeds)
    {
        var files = ContentMirror.Files(Real);
        var outcomes = new ConcurrentBag<Outcome>();
        var work = Path.Combine(Path.GetTempPath(), "galley-mutants-" + Guid.NewGuid().ToString("N"));
        // Each worker keeps its own mirror and mends it between cases, which avoids a full copy
        // per seed; a shared mirror would let one case see another's spoilt file.
        Parallel.ForEach(seeds, () => new ContentMirror(Real, Path.Combine(work, Guid.NewGuid().ToString("N"))), (seed, _, mirror) =>
        {
            var m = ContentMutation.Make(seed, Real, files);
            mirror.Spoil(m);
            // Seeds divisible by 5 also play, which makes 240 of the 1200.
            var (refusal, crash) = StartupCheck.Run(mirror.Root, play: seed % PlayEvery == 0);
            mirror.Mend(m);
            outcomes.Add(new Outcome(m, refusal, crash));
            return mirror;
        }, mirror => mirror.Dispose());
        // The loop returns only after the workers have disposed their mirrors, so just the parent
        // folder is left.
        Directory.Delete(work, recursive: true);
        // The bag has no useful order; sorting by seed keeps the samples and reports the same from
        // run to run.
        return outcomes.OrderBy(o => o.Mutation.Seed).ToList();
    }

    private sealed record Outcome(ContentMutation Mutation, string? Refusal, Exception? Crash);
}
