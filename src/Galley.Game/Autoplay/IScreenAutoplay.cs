namespace Galley.Game.Autoplay;

/// <summary>
/// How the scripted player plays one screen, named as the screen's root (its template's name). The player
/// starts the script afresh each time a new copy of that screen is on show.
/// </summary>
public interface IScreenAutoplay
{
    string ScreenName { get; }

    IEnumerable<PointerFrame> Play(PlayerContext context);
}
