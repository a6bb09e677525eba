/*
 * Checks which music piece each screen asks for by reading the host's audio log. Show changes the
 * screen and runs a frame; Pieces then lists the clips requested so far, oldest first, so an
 * expected list also proves that no piece was asked for twice in a row.
 */
using Galley.Engine.Audio;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Shell;

public class ScreenMusicTests
{
    // The pieces the music source was asked to play, in order.
    private static string[] Pieces(HeadlessHost host) =>
        [.. host.Audio.Entries.Where(e => e.Kind == AudioLogKind.Play && e.Source.EndsWith("/music", StringComparison.Ordinal)).Select(e => e.Clip!)];

    /// <summary>
    /// NavigationManager.instance is read inside Enter so that it belongs to this host, and the
    /// frame afterwards lets the new screen take effect.
    /// </summary>
    private static void Show(HeadlessHost host, GameScene screen)
    {
        using (host.Runtime.Enter())
        {
            NavigationManager.instance.SetGameScene(screen);
        }

        host.Frame();
    }

    [Fact]
    public void Every_screen_has_its_piece_and_neighbouring_stages_take_turns()
    {
        using (var loading = GalleyHeadless.Create().Start())
        {
            Assert.Equal(["music"], Pieces(loading));
        }

        using var host = GalleyHeadless.Create().Open(GameScene.MAINMENU);
        foreach (var screen in new[] { GameScene.SELECTION, GameScene.LEVEL0, GameScene.LEVEL1, GameScene.LEVEL2, GameScene.SELECTION, GameScene.MAINMENU })
        {
            Show(host, screen);
        }

        // The loading screen's piece goes on into the menu; every change of piece is one request.
        Assert.Equal(["music", "musicSelection", "musicStageA", "musicStageB", "musicStageA", "musicSelection", "music"], Pieces(host));
    }

    [Fact]
    public void A_finished_stage_celebrates_until_the_next_screen_brings_its_own_piece()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL1);
        Assert.True(host.Autoplay(() => host.Audio.OneShots.Contains("levelup"), maxSeconds: 180), "the stage was not finished");
        host.Frame();
        Assert.Equal("celebration", Pieces(host)[^1]);
        var music = host.Find("music").Require<AudioSource>();
        // The celebration is played once through; the next screen has to switch looping back on
        // for its own piece.
        Assert.False(music.Loop);

        Show(host, GameScene.SELECTION);

        Assert.Equal("musicSelection", Pieces(host)[^1]);
        Assert.True(music.Loop);
    }
}
