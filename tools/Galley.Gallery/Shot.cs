using System.Globalization;

namespace Galley.Gallery;

/// <summary>One picture of the gallery: how the game is started, and the game time it is taken at.</summary>
public sealed record Shot(string Name, double At, string? Start = null, bool Autoplay = false, bool Played = false)
{
    public IEnumerable<string> Arguments(string file, string dataDir)
    {
        yield return "--windowed";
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
