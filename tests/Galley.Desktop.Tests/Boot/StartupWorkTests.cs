using Galley.Desktop.Boot;
using Galley.Desktop.Input;
using Galley.Desktop.Pictures;
using Galley.Desktop.Window;

namespace Galley.Desktop.Tests.Boot;

public sealed class StartupWorkTests : IDisposable
{
    private const float Scale = 0.5f;

    private readonly string _cache = Directory.CreateTempSubdirectory("galley-startup-").FullName;

    public void Dispose() => Directory.Delete(_cache, recursive: true);

    [Fact]
    public async Task The_first_screens_pictures_are_in_the_cache_before_the_first_frame_when_the_size_is_known()
    {
        var cache = new PictureCache(_cache);
        var work = StartupWork.Start(ContentLoading.Start(), cache, Task.FromResult<float?>(Scale), mute: true);
        await work.FirstPictures;
        await work.Font; // it keeps a copy beside the cache

        var pictures = await work.Pictures;
        var first = StartupWork.FirstNames(pictures);
        Assert.Contains(HandCursorDrawing.Picture, first); // so the first key press on a later start never draws it
        Assert.All(first, name =>
        {
            var (w, h) = PictureSizes.SizeFor(pictures.Index.Size(name), Scale);
            Assert.True(cache.Holds(pictures.Index.PathOf(name), w, h, Scale), name);
        });

        Assert.Equal(first.Length, (await work.FirstDrawnSizes).Count); // a first start: the renderer is made ready for them
        var again = StartupWork.Start(ContentLoading.Start(), cache, Task.FromResult<float?>(Scale), mute: true);
        await again.FirstPictures;
        Assert.Empty(await again.FirstDrawnSizes); // a later start finds them all and draws nothing
        await again.Font;

        var noWindow = StartupWork.Start(ContentLoading.Start(), new PictureCache(Path.Combine(_cache, "other")), Task.FromResult<float?>(null), mute: true);
        await Task.WhenAll(noWindow.FirstPictures, noWindow.Font);
        Assert.False(Directory.Exists(Path.Combine(_cache, "other"))); // no size known (no window): nothing drawn
        Assert.Empty(await noWindow.FirstDrawnSizes);
    }
}
