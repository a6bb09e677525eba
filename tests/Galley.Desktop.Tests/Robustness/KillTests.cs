using Galley.Engine.Preferences;
using Galley.Game.Shell;
using Xunit.Abstractions;

namespace Galley.Desktop.Tests.Robustness;

/// <summary>
/// The game playing by itself is killed (SIGKILL) at random moments and started again on the same data
/// folder: its progress only grows along the stage chain, and is never lost or garbled.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 5;
    private const int KillsPerLane = 21;

    private static readonly string[] Chain =
        ["saladButton", "fishPeelButton", "fishCleaningButton", "fishCuttingButton", "stoveButton", "burgerButton", "final"];

    private readonly string _work = Path.Combine(Path.GetTempPath(), "galley-kills-" + Guid.NewGuid().ToString("N"));

    [Fact]
    [Trait("Category", "Soak")]
    public void Progress_survives_a_hundred_kills_and_only_grows_along_the_chain()
    {
        var served = new int[Lanes];
        Parallel.For(0, Lanes, lane =>
        {
            var random = new Random(1000 + lane);
            var data = Folder(lane, served[lane]);
            var level = 0;
            for (var kills = 0; kills < KillsPerLane;)
            {
                using (var game = GameProcess.Start(GameProcess.Program, "--headless", "--autoplay", "--time-scale", "2", "--data-dir", data))
                {
                    game.StandardOutput.ReadToEndAsync();
                    game.StandardError.ReadToEndAsync();
                    if (!game.WaitForExit(TimeSpan.FromSeconds(0.25 + (random.NextDouble() * 0.8))))
                    {
                        game.Kill();
                        kills++;
                    }

                    game.WaitForExit();
                }

                var now = Level(data, $"lane {lane} after kill {kills}");
                if (now < level)
                {
                    Assert.Fail($"lane {lane}: kill {kills} lost progress ({Chain[level - 1]} was set)");
                }

                level = now;
                if (level == Chain.Length)
                {
                    var shown = GameProcess.RunProgram(GameProcess.Program, "--data-dir", data, "--show-progress");
                    var chainLines = string.Concat(shown.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                        .Where(l => !l.StartsWith(Finale.SeenKey + "=", StringComparison.Ordinal)).Select(l => l + "\n"));
                    Assert.Equal((0, string.Concat(Chain.Order(StringComparer.Ordinal).Select(k => k + "=1\n"))), (shown.ExitCode, chainLines));

                    // The meal is served: the next round plays the chain again in a fresh folder.
                    served[lane]++;
                    data = Folder(lane, served[lane]);
                    level = 0;
                }
            }
        });

        output.WriteLine($"{Lanes * KillsPerLane} kills in play; meals served: {string.Join(", ", served)}");
    }

    public void Dispose()
    {
        if (Directory.Exists(_work))
        {
            Directory.Delete(_work, recursive: true);
        }
    }

    private string Folder(int lane, int round) => Path.Combine(_work, $"lane{lane}-round{round}");

    // How far along the chain the saved keys go; every saved key must be 1 and a step of the chain with all before it.
    private static int Level(string data, string when)
    {
        using var store = new PreferencesStore(data, "progress", _ => { });

        // The finale, once seen, is remembered beside the chain, and only after the meal is served.
        var saved = store.Snapshot().Where(kv => kv.Key != Finale.SeenKey).ToList();
        Assert.True(!store.HasKey(Finale.SeenKey) || store.GetInt("final") == 1, $"{when}: the finale was seen before the meal was served");
        Assert.All(saved, kv => Assert.True(Chain.Contains(kv.Key) && kv.Value == 1, $"{when}: garbled key {kv.Key}={kv.Value}"));
        var level = saved.Count;
        Assert.True(Chain.Take(level).All(store.HasKey), $"{when}: keys out of chain order: {string.Join(", ", saved.Select(kv => kv.Key))}");
        return level;
    }
}
