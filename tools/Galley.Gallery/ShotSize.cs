namespace Galley.Gallery;

/// <summary>
/// A window size the gallery is taken at. The 4:3 size is a window on a larger screen; a wide one fills a
/// screen of its own size, so the side bars show.
/// </summary>
public sealed record ShotSize(int Width, int Height, bool FillsScreen)
{
    public static readonly ShotSize[] All = [new(1024, 768, false), new(1280, 720, true)];

    /// <summary>The virtual screen the game is run on.</summary>
    public string Screen => FillsScreen ? $"{Width}x{Height}x24" : "1280x1024x24";

    /// <summary>The folder inside the gallery; the 4:3 size is the gallery itself.</summary>
    public string Folder => FillsScreen ? $"{Width}x{Height}" : "";
}
