using BenchmarkDotNet.Attributes;
using Galley.Game.Hosting;

namespace Galley.Bench;

/// <summary>The whole game played by the scripted player on the headless host; game time is printed beside it.</summary>
public class WholeGameBenchmarks
{
    [Benchmark]
    public double WholeGame()
    {
        using var host = GalleyHeadless.Create().Start();
        if (!host.Autoplay(() => host.Prefs.GetInt("final") == 1, maxSeconds: 3600))
        {
            throw new InvalidOperationException($"the scripted player did not serve the meal by {host.Now:0} s");
        }

        return host.Now;
    }
}
