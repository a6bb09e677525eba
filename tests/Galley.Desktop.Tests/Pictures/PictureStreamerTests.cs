/*
 * Runs PictureStreamer against a pretend graphics card: Upload hands out textures with rising ids
 * and notes each in _card, and Unload strikes the id off again. The Keep helper follows the order
 * the streamer works in: name the wanted pictures, wait for Reading to finish, then let UploadSome
 * put them up. Each test compares what the streamer reports with the pictures it was asked to
 * keep, and two of them also look at the card itself.
 */
using Galley.Desktop.Pictures;
using Raylib_cs;

namespace Galley.Desktop.Tests.Pictures;

/// <summary>Which pictures are on the graphics card, with a stand-in for it that records what it was given.</summary>
public sealed class PictureStreamerTests : IDisposable
{
    private readonly ArtFixture _content = new("a", "b", "c", "d", "e");
    /// <summary>
    /// Texture id to picture width; the width tells a picture made at scale 2 (80) from one made at
    /// scale 1 (40).
    /// </summary>
    private readonly Dictionary<uint, int> _card = new();
    /// <summary>
    /// Ids only rise and are not reused, so a picture uploaded again can be told from its earlier
    /// texture.
    /// </summary>
    private uint _nextId = 1;

    [Fact]
    public async Task The_screen_on_show_and_the_next_ones_are_kept_and_the_rest_released()
    {
        using var pictures = Streamer();

        await Keep(pictures, ["a", "b"], ["c"]);
        Assert.Equal(["a", "b", "c"], pictures.Uploaded.Order());
        Assert.True(pictures.TryGet("a", out var a));
        var threeBytes = pictures.Bytes;
        Assert.Equal(3L * a.Width * a.Height * 4, threeBytes); // the fixture's pictures are all one size

        await Keep(pictures, ["c"], ["d"]);
        Assert.Equal(["c", "d"], pictures.Uploaded.Order());
        Assert.Equal(2, _card.Count); // a and b were taken off the card
        Assert.Equal(threeBytes * 2 / 3, pictures.Bytes); // and what they held with them
        Assert.Equal(0, pictures.Unforeseen);
    }

    [Fact]
    public async Task A_picture_not_foreseen_is_read_when_drawn_and_an_unknown_one_is_not_drawn()
    {
        using var pictures = Streamer();
        await Keep(pictures, ["a"], []);

        Assert.True(pictures.TryGet("e", out var e));
        Assert.Equal(80, e.Width);
        Assert.Equal(1, pictures.Unforeseen);
        Assert.False(pictures.TryGet("nowhere", out _));
    }

    [Fact]
    public async Task At_a_new_scale_the_old_pictures_are_drawn_until_their_new_ones_are_up()
    {
        using var pictures = Streamer();
        await Keep(pictures, ["a", "b"], ["c"]);
        var oldOnes = _card.Keys.ToArray();

        // The same scale is offered twice, at 0 and then at 1: it is not settled when first seen,
        // only once it has held.
        Assert.Null(pictures.SettledScale(1f, 0));
        Assert.Equal(1f, pictures.SettledScale(1f, 1));
        pictures.Rescale(1f);
        Assert.True(pictures.TryGet("a", out var a));
        // Width 80 belongs to the old scale, and the zero count shows that no fresh read was made
        // to draw it.
        Assert.Equal((80, 0), (a.Width, pictures.Unforeseen)); // drawn at once, from the card
        await pictures.Reading;
        pictures.UploadSome(double.MaxValue);

        Assert.True(pictures.TryGet("a", out a));
        Assert.Equal(40, a.Width);
        Assert.Equal(["a", "b", "c"], pictures.Uploaded.Order());
        Assert.Equal([40, 40, 40], _card.Values); // each old one went as its new one came
        Assert.Empty(oldOnes.Intersect(_card.Keys));
        Assert.Equal(0, pictures.Unforeseen);
    }

    [Fact]
    public void More_pictures_than_are_read_ahead_all_go_up_for_the_first_frame_whatever_was_read_before()
    {
        using var content = new ArtFixture([.. Enumerable.Range(0, 20).Select(i => $"p{i}")]);
        using var pictures = new PictureStreamer(content.Art, new PictureCache(content.CacheFolder), 2f, Upload, Unload);
        string[] first = [.. Enumerable.Range(0, 10).Select(i => $"p{i}")], later = [.. Enumerable.Range(10, 10).Select(i => $"p{i}")];
        // Nothing is awaited here, so UploadOnShow must bring up all ten of the first pictures
        // itself, with ten others already asked for.
        pictures.Keep([], later); // read, not yet up: they take the read-ahead

        pictures.Keep(first, later);
        pictures.UploadOnShow();

        Assert.Empty(first.Except(pictures.Uploaded));
    }

    public void Dispose() => _content.Dispose();

    private PictureStreamer Streamer() => new(_content.Art, new PictureCache(_content.CacheFolder), 2f, Upload, Unload);

    private static async Task Keep(PictureStreamer pictures, string[] onShow, string[] next)
    {
        pictures.Keep(onShow, next);
        await pictures.Reading;
        pictures.UploadSome(double.MaxValue);
    }

    private Texture2D Upload(PicturePixels picture)
    {
        // Four bytes a pixel with alpha last: in an 80 by 80 picture this is pixel 3220, byte
        // 12883, which must be opaque.
        Assert.Equal(255, picture.Pixels[(((picture.Width * picture.Height / 2) + (picture.Width / 4)) * 4) + 3]); // the pixels are still there
        var texture = new Texture2D { Id = _nextId++, Width = picture.Width, Height = picture.Height, Mipmaps = 1 };
        _card[texture.Id] = picture.Width;
        return texture;
    }

    /// <summary>
    /// Remove returns false for an id that is not on the card, so releasing a texture twice fails
    /// the test.
    /// </summary>
    private void Unload(Texture2D texture) => Assert.True(_card.Remove(texture.Id));

}
