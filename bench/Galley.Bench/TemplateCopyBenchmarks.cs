using BenchmarkDotNet.Attributes;
using Galley.Engine.Content;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Bench;

/// <summary>
/// The copy of each screen template as navigation makes it, destroyed again in the following frame; the
/// frame alone is the baseline to take off.
/// </summary>
[MemoryDiagnoser]
public class TemplateCopyBenchmarks
{
    private HeadlessHost _host = null!;
    private ObjectTemplate _template = null!;

    [ParamsAllValues]
    public GameScene Screen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GalleyHeadless.Create().Open(GameScene.SELECTION);
        using (_host.Runtime.Enter())
        {
            var nav = NavigationManager.instance;
            _template = (Screen switch
            {
                GameScene.MAINMENU => nav.mainMenu,
                GameScene.SELECTION => nav.Selection,
                _ => nav.level[Screen - GameScene.LEVEL0],
            })!;
        }

        _host.Frames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameOnly() => _host.Frame();

    [Benchmark]
    public void CopyAndDestroy()
    {
        _host.Runtime.Instantiate(_template).Destroy();
        _host.Frame();
    }
}
