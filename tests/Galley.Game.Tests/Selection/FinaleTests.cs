/*
 * Checks when stage selection shows the "finale" object and plays the "fanfare" cue: on arrival
 * with the stored key "final" at 1 and no mark yet under Finale.SeenKey. Each test works in its
 * own data directory, and hosts created one after another on it stand for separate runs of the
 * game, so what one writes to Prefs the next one reads. An earlier host is disposed before the
 * next is created, and Dispose deletes the directory after the test.
 */
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Selection;

/// <summary>The first served meal is celebrated on stage selection once, and the game remembers it across restarts.</summary>
public sealed class FinaleTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("galley-finale-").FullName;

    private static int Fanfares(HeadlessHost host) => host.Audio.OneShots.Count(c => c == "fanfare");

    [Fact]
    public void Serving_the_meal_opens_selection_on_the_celebration_which_ends_by_itself()
    {
        // Plays the last stage for real instead of writing the key, so the test also covers the
        // step that stores "final".
        using var host = GalleyHeadless.Create(dataDir: _data).Open(GameScene.LEVEL6);
        Assert.True(host.Autoplay(() => host.FindActive("selection") != null, maxSeconds: 300));
        host.Frame();

        Assert.Equal(1, host.Prefs.GetInt("final"));
        Assert.NotNull(host.FindActive("finale"));
        Assert.NotNull(host.FindActive("finaleCustomer"));
        Assert.Equal(1, Fanfares(host));
        Assert.Equal(1, host.Prefs.GetInt(Finale.SeenKey));

        host.Seconds(Finale.ShownSeconds);
        Assert.Null(host.FindActive("finale"));
        Assert.Equal(1, Fanfares(host));
    }

    [Theory]
    [InlineData(0, 0)] // the meal not served yet
    [InlineData(1, 1)] // celebrated before, in an earlier run
    public void Selection_shows_no_celebration_before_the_meal_or_after_the_first_time(int final, int seen)
    {
        // This host opens no screen; it only stores the keys, so they are in place before the
        // second host starts.
        using (var before = GalleyHeadless.Create(dataDir: _data))
        {
            before.Prefs.SetInt("final", final);
            before.Prefs.SetInt(Finale.SeenKey, seen);
        }

        using var host = GalleyHeadless.Create(dataDir: _data).Open(GameScene.SELECTION);
        host.Seconds(0.5);

        Assert.Null(host.FindActive("finale"));
        Assert.Equal(0, Fanfares(host));
    }

    [Fact]
    public void The_celebration_is_not_played_again_after_a_restart_or_a_second_visit()
    {
        using (var first = GalleyHeadless.Create(dataDir: _data))
        {
            first.Prefs.SetInt("final", 1);
            first.Open(GameScene.SELECTION);
            first.Seconds(0.5);
            Assert.Equal(1, Fanfares(first));
            // Going to LEVEL0 and back brings selection up twice in one run; the count staying at
            // 1 shows that the second visit is silent.
            ShellGame.Nav(first).SetGameScene(GameScene.LEVEL0);
            first.Seconds(0.5);
            ShellGame.Nav(first).SetGameScene(GameScene.SELECTION);
            first.Seconds(0.5);
            Assert.Equal(1, Fanfares(first));
        }

        using var again = GalleyHeadless.Create(dataDir: _data).Open(GameScene.SELECTION);
        again.Seconds(0.5);
        Assert.Equal(0, Fanfares(again));
        Assert.Equal(1, again.Prefs.GetInt(Finale.SeenKey));
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
