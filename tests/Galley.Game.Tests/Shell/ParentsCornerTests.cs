using Galley.Engine.Hosting;
using Galley.Engine.Platform;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Shell;

public class ParentsCornerTests
{
    private static HeadlessHost InCorner(string? dataDir = null)
    {
        var host = ShellGame.Create(gate: true, dataDir: dataDir).Open(GameScene.MAINMENU);
        Assert.True(host.Press("parentsButton"));
        Assert.Null(host.FindActive("parentsCorner"));
        ParentalGateTests.Pass(host);
        Assert.NotNull(host.FindActive("parentsCorner"));
        return host;
    }

    private static float Bar(HeadlessHost host, string bar) => host.FindActive(bar)!.FindChild("fill")!.Require<Picture>().FillAmount;

    [Fact]
    public void Choices_are_kept_in_the_settings_store_and_shown_again_next_time()
    {
        var dir = Directory.CreateTempSubdirectory("galley-corner-").FullName;
        try
        {
            using (var host = InCorner(dir))
            {
                Assert.Equal(0.8f, Bar(host, "musicBar"), 3);
                Assert.True(host.Press("musicUp"));
                Assert.True(host.Press("musicUp"));
                Assert.True(host.Press("musicUp"));
                Assert.True(host.Press("effectsDown"));
                Assert.True(host.Press("mute"));
                Assert.True(host.Press("fullscreen"));
                Assert.Equal(100, host.Settings.GetInt(ParentsCorner.MusicVolumeKey));
                Assert.Equal(70, host.Settings.GetInt(ParentsCorner.EffectsVolumeKey));
                Assert.Equal(1, host.Settings.GetInt(ParentsCorner.MutedKey));
                Assert.Equal(0, host.Settings.GetInt(ParentsCorner.FullscreenKey));
                Assert.Equal(new ScreenMode(1024, 768, false), host.Platform.ScreenModeRequests[^1]);
                Assert.Empty(host.Prefs.Snapshot());
            }

            using (var again = InCorner(dir))
            {
                Assert.Equal(1f, Bar(again, "musicBar"), 3);
                Assert.Equal(0.7f, Bar(again, "effectsBar"), 3);
                Assert.NotNull(again.FindActive("mutedMark"));
                Assert.Null(again.FindActive("fullscreenMark"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(-1, "effectsDown", 0)]
    [InlineData(250, "effectsUp", 100)]
    public void Volumes_stay_between_0_and_100(int stored, string button, int expected)
    {
        using var host = InCorner();
        host.Settings.SetInt(ParentsCorner.EffectsVolumeKey, stored);
        Assert.True(host.Press(button));
        Assert.Equal(expected, host.Settings.GetInt(ParentsCorner.EffectsVolumeKey));
    }

    [Fact]
    public void Clearing_progress_asks_first_and_only_yes_clears_it()
    {
        using var host = InCorner();
        host.Prefs.SetInt("saladButton", 1);
        host.Settings.SetInt(ParentsCorner.MusicVolumeKey, 30);
        Assert.True(host.Press("reset"));
        Assert.True(host.Press("cancelReset"));
        Assert.Equal(1, host.Prefs.GetInt("saladButton"));

        Assert.True(host.Press("reset"));
        Assert.True(host.Press("confirmReset"));
        Assert.False(host.Prefs.HasKey("saladButton"));
        Assert.Equal(30, host.Settings.GetInt(ParentsCorner.MusicVolumeKey));
        Assert.NotNull(host.FindActive("resetDone"));
    }

    [Fact]
    public void The_corner_closes_back_onto_the_menu()
    {
        using var host = InCorner();
        Assert.True(host.Press("closeCorner"));
        Assert.Null(host.FindActive("parentsCorner"));
        Assert.True(host.Press("playButton"));
    }
}
