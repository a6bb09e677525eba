using System.Globalization;

namespace Galley.Gallery;

/// <summary>
/// One picture of the gallery: how the game is started, and the game time it is taken at. Played pictures
/// start from the progress of a whole game; Served ones from the same progress before its finale was seen.
/// </summary>
public sealed record Shot(string Name, double At, string? Start = null, bool Autoplay = false, bool Played = false, bool Served = false)
{
    public IEnumerable<string> Arguments(string file, string dataDir, ShotSize size)
    {
        yield return size.FillsScreen ? "--fullscreen" : "--windowed";
        yield return "--mute";
        yield return "--data-dir";
        yield return dataDir;
        if (Start != null)
        {
            yield return "--start";
            yield return Start;
        }

        if (Autoplay)
        {
            yield return "--autoplay";
        }

        yield return "--screenshot";
        yield return file;
        yield return "--at";
        yield return At.ToString("0.##", CultureInfo.InvariantCulture);
        yield return "--quit-after";
        yield return (At + 0.2).ToString("0.##", CultureInfo.InvariantCulture);
    }
}
