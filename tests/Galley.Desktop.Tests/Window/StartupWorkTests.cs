using Galley.Desktop.Art;
using Galley.Desktop.Boot;
using Galley.Desktop.Input;
using Galley.Desktop.Window;

namespace Galley.Desktop.Tests.Window;

public sealed class StartupWorkTests : IDisposable
{
    private const float Scale = 0.5f;

    private readonly string _cache = Directory.CreateTempSubdirectory("galley-startup-").FullName;

    public void Dispose() => Directory.Delete(_cache, recursive: true);

    [Fact]
    public async Task The_first_pictures_and_their_sizes_for_a_scale_with_nothing_drawn_yet()
    {
        var cache = new RasterCache(_cache);
        var first = Start(cache, Scale);
        // Asked only once the pictures are drawn: what counts is the cache as the start found it.
        var art = (await first.Art).Index;
        first.TakeFirstPictures(art, cache, Scale).Dispose();
        // The hand cursor with them, so the first key press on a later start never draws it.
        var (w, h) = RasterPlan.SizeFor(art.Size(HandCursorDrawing.Sprite), Scale);
        Assert.True(cache.Holds(art.PathOf(HandCursorDrawing.Sprite), w, h, Scale));
        var sizes = await first.FirstDrawnSizes;
        Assert.Equal(cache.Misses, sizes.Count);
        Assert.All(sizes, s => Assert.True(s.Width > 0 && s.Height > 0));

        Assert.Empty(await Start(cache, Scale).FirstDrawnSizes);
        Assert.Empty(await Start(cache, null).FirstDrawnSizes); // full screen: no size before it opens
    }

    private static StartupWork Start(RasterCache cache, float? scale) =>
        StartupWork.Start(ContentLoading.Start(), cache, Task.FromResult(scale), mute: true);
}
