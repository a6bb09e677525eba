/*
 * Measures the engine on a generated screen. Setup writes its files to a temporary folder, keeps
 * one host and template for all runs and leaves one copy of the screen on show. Cleanup disposes
 * the host before deleting its content folder.
 */
using BenchmarkDotNet.Attributes;
using Galley.Engine.Content;
using Galley.Engine.Hosting;

namespace Galley.Bench;

/// <summary>One frame of a steady 300-object screen, and the copy of its template.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private string _root = "";
    private HeadlessHost _host = null!;
    private ObjectTemplate _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = ScreenFixture.Write();
        _host = ScreenFixture.Host(_root);
        _template = _host.Content.Template("screens/big");
        _host.Runtime.Instantiate(_template);
        _host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public void SteadyFrame() => _host.Frame();

    [Benchmark]
    public void CopyTemplate()
    {
        var copy = _host.Runtime.Instantiate(_template);
        copy.Destroy();
        // A frame is part of this figure, so SteadyFrame is what to take off.
        _host.Frame();
    }
}
