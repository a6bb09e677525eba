/*
 * Drives the parents' corner of the main menu by pressing buttons by name on a headless host and
 * reading back what is on show, stored, heard or opened. InCorner opens the menu with the gate
 * switched on, passes the gate and hands over a host standing on the corner, so each test starts
 * behind the gate. Volumes and mute live in Settings while stage progress lives in Prefs, and the
 * tests check that neither spills into the other. Tests about a restart open one host after
 * another on the same temporary directory, closing each before the next.
 */
using Galley.Engine.Hosting;
using Galley.Engine.Platform;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell;

public class ParentsCornerTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it. The corner is looked for before and after
    /// the gate is passed, so a corner that opened on the press alone would fail here, in whichever
    /// test runs.
    /// </summary>
    private static HeadlessHost InCorner(string? dataDir = null)
    {
        var host = ShellGame.Create(gate: true, dataDir: dataDir).Open(GameScene.MAINMENU);
        Assert.True(host.Press("parentsButton"));
        Assert.Null(host.FindActive("parentsCorner"));
        ParentalGateTests.Pass(host);
        Assert.NotNull(host.FindActive("parentsCorner"));
        return host;
    }

    /// <summary>
    /// Fill runs from 0 to 1 while the setting is kept as a percentage, so a stored 70 reads here
    /// as 0.7.
    /// </summary>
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
                Assert.Equal(100, host.Settings.GetInt(ParentsCorner.MusicVolumeKey));
                Assert.Equal(70, host.Settings.GetInt(ParentsCorner.EffectsVolumeKey));
                Assert.Equal(1, host.Settings.GetInt(ParentsCorner.MutedKey));
                Assert.Empty(host.Prefs.Snapshot());
            }

            using (var again = InCorner(dir))
            {
                // Muting leaves the music volume alone: the bar is still full beside the muted
                // mark.
                Assert.Equal(1f, Bar(again, "musicBar"), 3);
                Assert.Equal(0.7f, Bar(again, "effectsBar"), 3);
                Assert.NotNull(again.FindActive("mutedMark"));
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
        // The out-of-range value is written after the page has opened, so the press has to work
        // from the stored number: from -1 a step down gives 0, whereas from the default it would
        // give 70, as the test above shows.
        host.Settings.SetInt(ParentsCorner.EffectsVolumeKey, stored);
        Assert.True(host.Press(button));
        Assert.Equal(expected, host.Settings.GetInt(ParentsCorner.EffectsVolumeKey));
    }

    [Fact]
    public void The_full_screen_tick_shows_the_mode_the_window_is_really_in()
    {
        using var host = InCorner();
        Assert.Null(host.FindActive("fullscreenMark"));

        Assert.True(host.Press("fullscreen"));
        Assert.True(host.Platform.FullScreen);
        Assert.NotNull(host.FindActive("fullscreenMark"));

        // The window went back to a window behind the page's back (F11, or a switch that failed).
        host.Platform.ReportFullScreen(false);
        // No press happens here; the frame alone has to bring the mark in line with the platform.
        host.Frame();
        Assert.Null(host.FindActive("fullscreenMark"));

        // The press goes by the real mode: the window is not full screen now, so it turns full
        // screen on again instead of switching a remembered state off.
        Assert.True(host.Press("fullscreen"));
        Assert.True(host.Platform.FullScreen);
    }

    [Fact]
    public void One_gate_opens_the_corner_and_the_games_behind_it_until_the_corner_closes()
    {
        using var host = InCorner();
        Assert.True(host.Press("moreGames"));
        Assert.True(host.Press("game3"));
        // game3 is the third entry, index 2, and its address opens straight away because this
        // visit has already passed the gate.
        Assert.Null(host.FindActive("parentalGate"));
        Assert.Equal(new[] { ShellGame.Store(host).MoreGames[2] }, host.Platform.OpenedUrls);

        // closeButton shuts the games page and closeCorner ends the visit, so rating meets a new
        // gate and the list of opened addresses stays at one.
        Assert.True(host.Press("closeButton"));
        Assert.True(host.Press("closeCorner"));
        Assert.True(host.Press("rateButton"));
        Assert.NotNull(host.FindActive("parentalGate"));
        Assert.Single(host.Platform.OpenedUrls);
    }

    [Fact]
    public void Cleared_progress_can_be_put_back_after_a_restart_and_a_second_clear_keeps_the_first()
    {
        var dir = Directory.CreateTempSubdirectory("galley-undo-").FullName;
        try
        {
            using (var host = InCorner(dir))
            {
                Assert.Null(host.FindActive("undoClear"));
                host.Prefs.SetInt("saladButton", 1);
                host.Prefs.SetInt("fishPeelButton", 1);
                Clear(host);

                // Played a little since, then cleared again: the copy keeps both.
                host.Prefs.SetInt("saladButton", 1);
                Clear(host);
                Assert.Empty(host.Prefs.Snapshot());
                Assert.NotNull(host.FindActive("undoClear"));
            }

            using (var again = InCorner(dir))
            {
                Assert.Empty(again.Prefs.Snapshot());
                // Salad is earned again before the undo, which joins the copy with current
                // progress: the first clear saved salad and fishPeel, the second only salad, and
                // the result is still both keys at 1.
                again.Prefs.SetInt("saladButton", 1);
                Assert.True(again.Press("undoClear"));
                Assert.Equal(new Dictionary<string, int> { ["fishPeelButton"] = 1, ["saladButton"] = 1 }, again.Prefs.Snapshot().ToDictionary());
                Assert.Null(again.FindActive("undoClear"));
                Assert.NotNull(again.FindActive("undoDone"));
            }

            using (var third = InCorner(dir))
            {
                // Using the undo spends it, so the offer is still gone after another restart.
                Assert.Null(third.FindActive("undoClear"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        static void Clear(HeadlessHost host)
        {
            Assert.True(host.Press("reset"));
            Assert.True(host.Press("confirmReset"));
        }
    }

    [Fact]
    public void Clearing_progress_asks_first_and_only_yes_clears_it()
    {
        using var host = InCorner();
        host.Prefs.SetInt("saladButton", 1);
        // A volume other than the default is set so that the reset can be seen to leave it alone.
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
    public void Every_press_on_the_corner_and_its_gate_is_heard()
    {
        using var host = InCorner();
        host.Prefs.SetInt("saladButton", 1);
        // The order is a walk through the page: reset appears twice, once to be cancelled and once
        // confirmed, undoClear needs the clear before it, and closeGate needs the gate that
        // parentsButton raises from the menu.
        foreach (var button in new[] { "musicUp", "musicDown", "effectsUp", "effectsDown", "mute", "fullscreen", "reset", "cancelReset",
            "reset", "confirmReset", "undoClear", "closeCorner", "parentsButton", "closeGate" })
        {
            var before = host.Audio.OneShots.Count();
            Assert.True(host.Press(button), button);
            Assert.True(host.Audio.OneShots.Count() > before, $"{button} made no sound");
        }
    }

    [Fact]
    public void The_corner_closes_back_onto_the_menu()
    {
        using var host = InCorner();
        Assert.True(host.Press("closeCorner"));
        Assert.Null(host.FindActive("parentsCorner"));
        Assert.True(host.Press("playButton"));
    }

    [Fact]
    public void The_corner_says_which_version_this_is()
    {
        using var host = InCorner();
        Assert.Equal("Version " + GameVersion.Text, host.FindActive("version")!.Require<TextLabel>().Text);
        // Three groups of digits parted by dots and nothing more, so 1.2.3 passes while 1.2 or
        // 1.2.3-beta does not.
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
    }

    [Fact]
    public void The_games_page_arrow_keeps_the_visit_and_the_way_back_to_the_kitchen_ends_it()
    {
        using var host = InCorner();
        Assert.True(host.Press("moreGames"));
        Assert.True(host.Press("nextButton"));
        host.Frames(2);
        Assert.True(host.Press("developerButton"));
        Assert.Null(host.FindActive("parentalGate"));
        Assert.Equal(new[] { ShellGame.Store(host).Developer }, host.Platform.OpenedUrls);

        // Going back ends the visit without closeCorner being pressed, so rating asks for the gate
        // and opens no second address.
        Assert.True(host.Press("backButton"));
        host.Frames(2);
        Assert.True(host.Press("rateButton"));
        Assert.NotNull(host.FindActive("parentalGate"));
        Assert.Single(host.Platform.OpenedUrls);
    }

    [Fact]
    public void Escape_closes_the_topmost_dialog_one_at_a_time_and_never_leaves_the_menu_for_it()
    {
        using var host = InCorner();
        Assert.True(host.Press("moreGames"));
        // The first back key takes only the games page and the corner under it stays; the second
        // takes the corner, and the menu stays.
        host.TapBackKey();
        Assert.Null(host.FindActive("moreGamesPage"));
        Assert.NotNull(host.FindActive("parentsCorner"));
        host.TapBackKey();
        Assert.Null(host.FindActive("parentsCorner"));
        Assert.NotNull(host.FindActive("mainPanel"));

        Assert.True(host.Press("rateButton")); // the visit ended with the corner
        Assert.NotNull(host.FindActive("parentalGate"));
        host.TapBackKey();
        Assert.Null(host.FindActive("parentalGate"));
        Assert.NotNull(host.FindActive("mainPanel"));
        Assert.Empty(host.Platform.OpenedUrls);
    }
}
