using Galley.Game.Autoplay;

namespace Galley.Game.Shell;

/// <summary>
/// The scripted player on the main menu: it lets the title come in, then plays the story to its end or
/// skips it, as it is told, and so goes on to stage selection.
/// </summary>
public sealed class MainMenuAutoplay : IScreenAutoplay
{
    public string ScreenName => "main-menu";

    public IEnumerable<PointerFrame> Play(PlayerContext context)
    {
        foreach (var f in context.Wait(2.5))
        {
            yield return f;
        }

        var button = context.Options.WatchStory ? "playButton" : "skipButton";
        foreach (var f in context.Press(button))
        {
            yield return f;
        }

        // The story ends in stage selection by itself; the screen then changes and this script with it.
        foreach (var f in context.WaitUntil(() => !context.Screen.IsActiveInScene, maxSeconds: 70))
        {
            yield return f;
        }
    }
}
