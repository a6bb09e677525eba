using Galley.Game.Autoplay;

namespace Galley.Game.Shell;

/// <summary>The scripted player waits the loading screen out, leaving its promotion buttons alone.</summary>
public sealed class LoadingScreenAutoplay : IScreenAutoplay
{
    public string ScreenName => "loadingPanel";

    public IEnumerable<PointerFrame> Play(PlayerContext context) =>
        context.WaitUntil(() => !context.Screen.IsActiveInScene, maxSeconds: 20);
}
