using System.Globalization;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Robustness;

/// <summary>
/// No dead ends: whatever a child does on a stage, through the real input, the scripted player can still
/// finish it and write its key. GALLEY_RESCUE_SEEDS sets how many seeded runs each stage gets.
/// </summary>
public sealed class StageRescueTests
{
    private const int DefaultSeeds = 24;
    private const double RandomSeconds = 40;
    private const double FinishSeconds = 400;

    public static TheoryData<GameScene, string> Stages => new()
    {
        { GameScene.LEVEL0, "saladButton" },
        { GameScene.LEVEL1, "fishPeelButton" },
        { GameScene.LEVEL2, "fishCleaningButton" },
        { GameScene.LEVEL3, "fishCuttingButton" },
        { GameScene.LEVEL4, "stoveButton" },
        { GameScene.LEVEL5, "burgerButton" },
        { GameScene.LEVEL6, "final" },
    };

    // A quarter of the runs start from the stage's own start; the rest somewhere along the clean playthrough.
    private static double LeadIn(int seed, double cleanSeconds) =>
        seed % 4 == 0 ? 0 : new Random(seed).NextDouble() * 0.95 * cleanSeconds;

    [Theory]
    [MemberData(nameof(Stages))]
    public void After_random_play_the_scripted_player_still_finishes_the_stage(GameScene stage, string key)
    {
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("GALLEY_RESCUE_SEEDS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : DefaultSeeds;
        var clean = StageRescueRun.CleanSeconds(stage, key);
        // Some cores are left to the other test projects running beside this one.
        var failures = Enumerable.Range(1, seeds).AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Max(1, Environment.ProcessorCount / 3))
            .Select(seed => StageRescueRun.Play(stage, key, seed, LeadIn(seed, clean), RandomSeconds, FinishSeconds))
            .Where(f => f != null)
            .ToList();

        Assert.True(failures.Count == 0, $"{failures.Count} of {seeds} runs failed:\n" + string.Join("\n", failures.Take(3)));
    }
}
