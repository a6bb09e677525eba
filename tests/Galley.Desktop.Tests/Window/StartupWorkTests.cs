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
        var fill = first.TakeFill(art, cache, Scale);
        int drawn;
        using (var pictures = first.TakeFirstPictures(art, cache, Scale))
        {
            drawn = pictures.Count;
        }

        await Stop(fill);
        // The hand cursor with them, so the first key press on a later start never draws it.
        var (w, h) = RasterPlan.SizeFor(art.Size(HandCursorDrawing.Sprite), Scale);
        Assert.True(cache.Holds(art.PathOf(HandCursorDrawing.Sprite), w, h, Scale));
        var sizes = await first.FirstDrawnSizes;
        Assert.Equal(drawn, sizes.Count);
        Assert.All(sizes, s => Assert.True(s.Width > 0 && s.Height > 0));

        var again = Start(cache, Scale);
        Assert.Empty(await again.FirstDrawnSizes);
        await Stop(again.TakeFill(art, cache, Scale));
        Assert.Empty(await Start(cache, null).FirstDrawnSizes); // full screen: no size before it opens
    }

    private static StartupWork Start(RasterCache cache, float? scale) =>
        StartupWork.Start(ContentLoading.Start(), cache, Task.FromResult(scale), mute: true, _ => { });

    // Inside the test host the cache is filled here: stopped before the folder goes.
    private static async Task Stop(PictureFill fill)
    {
        fill.Dispose();
        await fill.Done;
    }
}
