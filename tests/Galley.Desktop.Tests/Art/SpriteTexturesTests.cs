/*
 * Drives SpriteTextures through its cycle: Keep names the pictures wanted, reading happens in the
 * background, and UploadSome puts finished pixels on the card. Upload and the release callback
 * keep _card in step, so its entries are the textures not yet released, and the cache's tally
 * counts pixel buffers still held. Tests await Reading or ReadingLevels before uploading,
 * otherwise there might be nothing ready to upload.
 */
using Galley.Desktop.Art;
using Raylib_cs;

namespace Galley.Desktop.Tests.Art;

/// <summary>Which pictures are on the graphics card, with a stand-in for it that records what it was given.</summary>
public sealed class SpriteTexturesTests : IDisposable
{
    private readonly ArtFixture _content = new("a", "b", "c", "d", "e");
    private readonly Dictionary<uint, (int Width, bool Levels)> _card = new();
    /// <summary>
    /// Starts at 1 so that no texture has the zero id of a default Texture2D.
    /// </summary>
    private uint _nextId = 1;

    [Fact]
    public async Task The_screen_on_show_and_the_next_ones_are_kept_and_the_rest_released()
    {
        using var sprites = Sprites();

        await Keep(sprites, ["a", "b"], ["c"]);
        Assert.Equal(["a", "b", "c"], sprites.Uploaded.Order());

        await Keep(sprites, ["c"], ["d"]);
        Assert.Equal(["c", "d"], sprites.Uploaded.Order());
        Assert.Equal(2, _card.Count); // a and b were taken off the card
        Assert.Equal(0, sprites.Unforeseen);
    }

    [Fact]
    public async Task A_picture_not_foreseen_is_read_when_drawn_and_an_unknown_one_is_not_drawn()
    {
        using var sprites = Sprites();
        await Keep(sprites, ["a"], []);

        Assert.True(sprites.TryGet("e", out var e));
        // The fixture is 40 wide and Sprites prepares at scale 2.
        Assert.Equal(80, e.Width);
        Assert.Equal(1, sprites.Unforeseen);
        Assert.False(sprites.TryGet("nowhere", out _));
    }

    [Fact]
    public async Task A_picture_drawn_well_under_its_size_goes_up_again_with_its_levels()
    {
        using var sprites = Sprites();
        await Keep(sprites, ["a", "b"], []);
        sprites.TryGet("a", out var a);
        sprites.TryGet("b", out var b);

        // Half size is small enough to call for levels; 0.9 is not.
        sprites.DrawnAt("a", a, 0.5f);
        sprites.DrawnAt("b", b, 0.9f);
        await sprites.ReadingLevels;
        sprites.UploadSome(double.MaxValue);

        // Fetched again because the new upload has a new id; the old texture must have been
        // released, as the count of two shows.
        sprites.TryGet("a", out a);
        sprites.TryGet("b", out b);
        Assert.True(_card[a.Id].Levels);
        Assert.False(_card[b.Id].Levels);
        Assert.Equal(2, _card.Count);
    }

    [Fact]
    public async Task At_a_new_scale_the_old_pictures_are_drawn_until_their_new_ones_are_up()
    {
        using var sprites = Sprites();
        await Keep(sprites, ["a", "b"], ["c"]);
        // Kept to prove that every texture was replaced, not merely reported at a new width.
        var oldOnes = _card.Keys.ToArray();

        sprites.Rescale(1f);
        Assert.True(sprites.TryGet("a", out var a));
        Assert.Equal((80, 0), (a.Width, sprites.Unforeseen)); // drawn at once, from the card
        await sprites.Reading;
        sprites.UploadSome(double.MaxValue);

        Assert.True(sprites.TryGet("a", out a));
        Assert.Equal(40, a.Width);
        Assert.Equal(["a", "b", "c"], sprites.Uploaded.Order());
        Assert.Equal([40, 40, 40], _card.Values.Select(t => t.Width)); // each old one went as its new one came
        Assert.Empty(oldOnes.Intersect(_card.Keys));
        Assert.Equal(0, sprites.Unforeseen);
    }

    [Fact]
    public async Task Pixels_are_held_only_until_their_picture_is_up_dropped_or_drawn_for_another_scale()
    {
        // Early pictures are read by Prepare, so their pixels are held before any Keep.
        var sprites = Sprites(early: ["a", "b"]);
        var held = sprites.Cache.Tally;
        Assert.Equal(2, held.Live); // read before the window opened

        sprites.Keep(["a", "c"], ["d"]);
        await sprites.Reading;
        Assert.Equal(3, held.Live); // b dropped; a, c and d wait for the card

        sprites.UploadSome(double.MaxValue);
        Assert.Equal(0, held.Live);

        sprites.TryGet("a", out var a);
        sprites.DrawnAt("a", a, 0.5f);
        await sprites.ReadingLevels;
        Assert.Equal(1, held.Live); // a with its levels
        // Drops a while its levels wait, so UploadSome must free them instead of uploading.
        sprites.Keep(["e"], []);
        await sprites.Reading;
        sprites.UploadSome(double.MaxValue); // a left the card, so its levels go unused
        Assert.Equal(0, held.Live);

        await Keep(sprites, ["b", "c"], []);
        sprites.TryGet("b", out var b);
        sprites.DrawnAt("b", b, 0.5f);
        await sprites.ReadingLevels;
        // A scale is not accepted when first seen; asked again with the later value 1, it is.
        Assert.Null(sprites.SettledScale(1f, 0));
        Assert.Equal(1f, sprites.SettledScale(1f, 1));
        // b's levels for the old scale are waiting here and must be freed; the two left are b and
        // c at scale 1.
        sprites.Rescale(1f);
        await sprites.Reading;
        Assert.Equal(2, held.Live); // only the new scale's

        // Nothing has been uploaded since the rescale, so Dispose has both waiting pixels and old
        // textures to release.
        sprites.Dispose();
        Assert.Equal((0, 0), (held.Live, _card.Count));
    }

    public void Dispose() => _content.Dispose();

    private SpriteTextures Sprites(string[]? early = null)
    {
        // Releasing a texture twice, or one never uploaded, fails the assertion.
        var sprites = new SpriteTextures(_content.Art, new RasterCache(_content.CacheFolder), Upload, t => Assert.True(_card.Remove(t.Id)));
        // Prepare is given the same cache, so early pixels count in the tally the tests read.
        sprites.Adopt(SpriteTextures.Prepare(_content.Art, sprites.Cache, 2f, early ?? [], 1));
        return sprites;
    }

    private static async Task Keep(SpriteTextures sprites, string[] onShow, string[] next)
    {
        sprites.Keep(onShow, next);
        await sprites.Reading;
        // The unlimited budget uploads everything that is ready in one call.
        sprites.UploadSome(double.MaxValue);
    }

    private Texture2D Upload(MipChain chain, bool levels)
    {
        // Samples the alpha a quarter across the middle row, inside the opaque square: for 80 x 40
        // that is pixel 1620, at (20, 20). Pixels freed too early would throw here.
        Assert.Equal(255, chain.Pixels[(((chain.Width * chain.Height / 2) + (chain.Width / 4)) * 4) + 3]); // the pixels are still there
        var texture = new Texture2D { Id = _nextId++, Width = chain.Width, Height = chain.Height, Mipmaps = levels ? chain.Levels : 1 };
        _card[texture.Id] = (chain.Width, levels);
        return texture;
    }
}
