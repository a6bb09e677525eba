using Galley.Engine.Core;
using Galley.Game.Shell;

namespace Galley.Game.Hosting;

/// <summary>How the game starts, in a window or headless: the one place that knows the start scene and the launch screen.</summary>
public static class GameStart
{
    public const string StartScene = "start";

    /// <summary>The start scene as a player sees it first: the loading screen.</summary>
    public static void Begin(GameRuntime runtime) => runtime.LoadSceneNow(StartScene);

    /// <summary>As a player arriving there: past the loading screen, with <paramref name="screen"/> as the first one shown.</summary>
    public static void Open(GameRuntime runtime, GameScene screen)
    {
        Begin(runtime);
        runtime.FindObject("loadingPanel")?.SetActive(false);
        runtime.FindObject("gamePlay")?.SetActive(true);
        using (runtime.Enter())
        {
            NavigationManager.instance.launchScene = screen;
        }
    }
}
