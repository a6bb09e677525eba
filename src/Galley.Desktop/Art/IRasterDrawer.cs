namespace Galley.Desktop.Art;

/// <summary>Draws a picture missing from the cache into it somewhere else than in this process.</summary>
public interface IRasterDrawer
{
    /// <returns>True when the raster is now in the cache; false leaves it to be drawn here.</returns>
    bool TryDraw(string svgPath, int width, int height, float scale);
}
