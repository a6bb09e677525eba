/*
 * Builds a screen of 40 animated items in a temporary content folder, runs it in a headless host
 * and checks that later frames allocate no managed memory. The settings, picture and screen files
 * must be on disk before the host opens the folder. Dispose deletes the folder after the test.
 */
using Galley.Engine.Hosting;

namespace Galley.Engine.Tests.Core;

public class SteadyFrameTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "galley-steady-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_steady_screen_with_pictures_colliders_buttons_and_animators_allocates_nothing_per_frame()
    {
        Directory.CreateDirectory(Path.Combine(_root, "screens"));
        Directory.CreateDirectory(Path.Combine(_root, "art", "b"));
        File.WriteAllText(Path.Combine(_root, "settings.yaml"), "ads: false\n");
        File.WriteAllText(Path.Combine(_root, "art", "b", "dot.svg"), "<svg width=\"40\" height=\"40\"></svg>");
        // Lays the items out in 8 columns and 5 rows: item 0 lands at (-400, -200) and item 39 at
        // (300, 200). Literal braces come from string constants, since a single brace opens an
        // interpolation here.
        var items = string.Concat(Enumerable.Range(0, 40).Select(i => $"""
              - name: item{i}
                position: [{(i % 8 * 100) - 400}, {(i / 8 * 100) - 200}]
                picture: b/dot
                collider: box
                button: {"{}"}
                components: [{"{type: Probe}"}]
                animator: {"{state: bob, states: {bob: {loop: true, keys: [{t: 0, offset: [0, 0], alpha: 1}, {t: 0.5, offset: [0, 6], alpha: 0.5}, {t: 1, offset: [0, 0], alpha: 1}]}}}"}

            """));
        File.WriteAllText(Path.Combine(_root, "screens", "steady.yaml"), "name: steady\ncanvas: {}\nchildren:\n" + items);
        using var host = new HeadlessHost(new HostOptions { ContentRoot = _root, ComponentAssemblies = new[] { typeof(Probe).Assembly } });
        host.Instantiate("screens/steady");
        // Warm-up: one-time allocations made in these frames fall before the first reading and are
        // not counted.
        host.Frames(120);
        // The counter covers the calling thread alone, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
