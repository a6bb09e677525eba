using Galley.Engine.Hosting;
using Galley.Engine.Platform;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Support;

/// <summary>
/// A headless game brought to a place of the menus by name, as a child gets there: "loading", "main menu",
/// "story", "gate", "parents' corner", "more games page", "more-games scene", "selection" or "stage". Shared
/// with the desktop's tests, which link this file.
/// </summary>
public static class MenuPlaces
{
    /// <param name="beforeOpening">Runs on the main menu before the place's own press or call.</param>
    public static HeadlessHost Reach(string where, GameScene stage, PlatformKind platform = PlatformKind.Desktop, Action<HeadlessHost>? beforeOpening = null)
    {
        switch (where)
        {
            case "loading":
                return GalleyHeadless.Create(platform: platform).Start();
            case "selection":
                return GalleyHeadless.Create(platform: platform).Open(GameScene.SELECTION);
            case "stage":
                return GalleyHeadless.Create(platform: platform).Open(stage);
        }

        var host = GalleyHeadless.Create(platform: platform).Open(GameScene.MAINMENU);
        beforeOpening?.Invoke(host);
        switch (where)
        {
            case "story":
                host.Press("playButton");
                break;
            case "gate":
                host.Press("parentsButton");
                break;
            case "parents' corner":
                Call(host, () => host.Find("parentsCorner").Require<ParentsCorner>().open());
                break;
            case "more games page":
                Call(host, () => host.Find("parentsCorner").Require<ParentsCorner>().showMoreGames());
                break;
            case "more-games scene":
                Call(host, () => host.Find("moreGamesPage").Require<moreAPPs>().next());
                break;
        }

        return host;
    }

    public static void Call(HeadlessHost host, Action action)
    {
        using (host.Runtime.Enter())
        {
            action();
        }
    }
}
