using Galley.Desktop.Art;
using Galley.Desktop.Boot;
using Galley.Desktop.Rendering;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;

namespace Galley.Desktop.Window;

/// <summary>
/// What a start does on other cores while the window opens: the font's glyphs, the sounds and, when the
/// window's first size is known before it opens, the pictures for it.
/// </summary>
public sealed class StartupWork
{
    private readonly float? _pictureScale;
    private Task<PictureSet>? _pictures;

    private StartupWork(ContentLoading loading, RasterCache cache, float? pictureScale, bool mute)
    {
        Font = Task.Run(GameFont.Prepare);
        Sounds = mute ? null : loading.Then(content => SoundBank.Render(content.Sounds));
        _pictureScale = pictureScale;
        if (pictureScale is { } scale)
        {
            _pictures = loading.Then(content => SpriteTextures.Prepare(content.Library.Art, cache, scale));
        }
    }

    public Task<PreparedFont?> Font { get; }

    public Task<SoundBank>? Sounds { get; }

    /// <param name="pictureScale">The raster scale of the window's first size, or null when it is not known yet.</param>
    public static StartupWork Start(ContentLoading loading, RasterCache cache, float? pictureScale, bool mute) =>
        new(loading, cache, pictureScale, mute);

    /// <summary>
    /// The pictures made early when they are for this scale, else read or drawn now. Handed over once, so
    /// they are not held here as well for the rest of the game.
    /// </summary>
    public PictureSet TakePictures(ArtIndex art, RasterCache cache, float scale)
    {
        var early = _pictures;
        _pictures = null;
        return early != null && _pictureScale == scale ? early.GetAwaiter().GetResult() : SpriteTextures.Prepare(art, cache, scale);
    }
}
