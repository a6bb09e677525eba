using BenchmarkDotNet.Attributes;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Bench;

/// <summary>A steady frame of each screen of the real game on the headless host, after five seconds on show.</summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    private HeadlessHost _host = null!;

    [ParamsAllValues]
    public GameScene Screen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GalleyHeadless.Create().Open(Screen);
        _host.Seconds(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SteadyFrame() => _host.Frame();
}
