using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Gallery;

/// <summary>
/// The pictures to take: the loading screen, the menu, stage selection before and after a whole game, and
/// for every stage navigation knows its opening, two moments of play and the finished stage. A stage's
/// length is learnt by letting the scripted player play it on the headless host.
/// </summary>
public static class ShotPlan
{
    private static readonly double[] Moments = [0.33, 0.66];

    public static IReadOnlyList<Shot> Make()
    {
        var shots = new List<Shot>
        {
            new("00-loading-start", 2),
            new("01-loading-end", 11),
            new("02-main-menu", 2, nameof(GameScene.MAINMENU)),
            new("03-selection-new-game", 2.5, nameof(GameScene.SELECTION)),
            new("04-selection-all-served", 2.5, nameof(GameScene.SELECTION), Played: true),
            new("04-selection-finale", 1.2, nameof(GameScene.SELECTION), Served: true),
        };
        foreach (var stage in Enum.GetValues<GameScene>().Where(s => s >= GameScene.LEVEL0))
        {
            var (screen, seconds) = Length(stage);
            var prefix = $"{5 + stage - GameScene.LEVEL0:00}-{screen}";
            shots.Add(new($"{prefix}-a-opening", 1.5, stage.ToString(), Autoplay: true));
            shots.AddRange(Moments.Select((m, i) => new Shot($"{prefix}-{(char)('b' + i)}-playing", Math.Round(seconds * m, 1), stage.ToString(), Autoplay: true)));
            shots.Add(new($"{prefix}-d-finished", Math.Round(Math.Max(1.5, seconds - 1.5), 1), stage.ToString(), Autoplay: true));
        }

        return shots;
    }

    /// <summary>The stage's screen name and how long the scripted player stays on it (capped at 5 minutes).</summary>
    private static (string Screen, double Seconds) Length(GameScene stage)
    {
        using var host = GalleyHeadless.Create().Open(stage);
        using (host.Runtime.Enter())
        {
            var nav = NavigationManager.instance;
            var screen = nav.runningScene!;
            host.Autoplay(() => nav.runningScene != screen, maxSeconds: 300);
            return (screen.Name, host.Now);
        }
    }
}
