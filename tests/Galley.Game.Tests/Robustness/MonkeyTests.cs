/*
 * Plays the same seed twice, side by side, and compares the two runs frame by frame through their
 * hashes. The other checks read the first report only, since equal runs make the second redundant.
 */
using Galley.Game.Shell;
using Galley.Game.Tests.Support;
using Xunit.Abstractions;

namespace Galley.Game.Tests.Robustness;

/// <summary>Random taps, drags and back keys on every screen: nothing escapes, nothing leaks, the same seed plays the same.</summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Seed = 20240611;
    private const int Rounds = 2;
    /// <summary>
    /// Whole-number division rounds down, so the extra frame keeps the total from falling short.
    /// With 12 screens, 100,000 / 24 gives 4,166, and 4,167 x 24 is 100,008.
    /// </summary>
    private static readonly int FramesPerVisit = 100_000 / (Rounds * Enum.GetValues<GameScene>().Length) + 1;

    [Fact]
    [Trait("Category", "Soak")]
    public void A_hundred_thousand_random_frames_keep_navigation_whole_and_play_the_same_twice()
    {
        var runs = new[] { Seed, Seed }.AsParallel().Select(s => MonkeyRun.Play(s, FramesPerVisit, Rounds)).ToArray();
        var report = runs[0];
        output.WriteLine(report.Summary());

        Assert.True(report.Frames >= 100_000);
        Assert.Empty(report.Escaped);
        Assert.Empty(report.Broken);
        Assert.Empty(report.Leaks);
        Assert.Equal(runs[0].Hashes.Count, runs[1].Hashes.Count);
        // The fallback is -1 because 0 is a real frame.
        var differs = Enumerable.Range(0, report.Hashes.Count).FirstOrDefault(i => runs[0].Hashes[i] != runs[1].Hashes[i], -1);
        Assert.True(differs < 0, $"the two runs differ from frame {differs}");
    }
}
