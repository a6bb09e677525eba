/*
 * Drives the main menu through its story, skip button, store links and exit dialog. The story
 * tests press play, then run the host frame by frame or to a chosen time, reading the active
 * entries of MainPanel.convo and the top of the navigation stack to see where it stands. Times are
 * counted from the press, which PressPlay returns. The exit dialog belongs to the back key, which
 * opens it on Android but not on the default platform, so those tests ask for Android.
 */
using System.Numerics;
using Galley.Engine.Ads;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Platform;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell;

public class MainMenuTests
{
    // When each slide 1 to 10 comes up, counted from the press of play; at 55 s slide 10 and the frame go.
    private static readonly double[] SlideStarts = { 4, 9, 14, 24, 29, 33, 39, 44, 48, 51 };

    /// <summary>
    /// Gives the indexes of the active entries in convo. During the story that is the current slide
    /// together with 11, the frame around it.
    /// </summary>
    private static int[] ActiveSlides(List<SceneObject> convo) =>
        convo.Select((s, i) => (s, i)).Where(p => p.s.ActiveSelf).Select(p => p.i).ToArray();

    private static double PressPlay(HeadlessHost host)
    {
        Assert.True(host.Press("playButton"));
        return host.Now - HeadlessHost.FrameSeconds; // the press landed in the frame before the release
    }

    [Fact]
    public void The_story_follows_its_schedule_and_then_opens_stage_selection()
    {
        using var host = ShellGame.Create().Open(GameScene.MAINMENU);
        Assert.Single(host.Ads.Requests);
        var pressedAt = PressPlay(host);
        Assert.Equal(2, host.Ads.Requests.Count(r => r.Request == AdRequestKind.Interstitial));
        Assert.Contains("play", host.Audio.OneShots);
        Assert.False(host.Find("mainPanel").ActiveSelf);
        Assert.True(host.Find("storyPanel").ActiveSelf);

        var convo = host.Component<MainPanel>("main-menu").convo;
        Assert.Equal(12, convo.Count);
        // Starts with what shows right after the press, then adds an entry only when the set of
        // active slides differs from the last one recorded.
        var changes = new List<(double At, int[] Slides)> { (pressedAt, ActiveSlides(convo)) };
        while (ShellGame.Nav(host).navigationStack.Peek() == GameScene.MAINMENU)
        {
            host.Frame();
            var now = ActiveSlides(convo);
            if (!now.SequenceEqual(changes[^1].Slides))
            {
                changes.Add((host.Now, now));
            }

            Assert.True(host.Now < pressedAt + 60, "the story never ended");
        }

        // Twelve entries in all: 0 with the frame at the start, slides 1 to 10 with the frame at
        // their times (slide 1 at 4 s, slide 10 at 51 s), and nothing from 55 s on.
        var expected = new List<(double, int[])> { (0, new[] { 0, 11 }) };
        expected.AddRange(SlideStarts.Select((t, i) => (t, new[] { i + 1, 11 })));
        expected.Add((55, Array.Empty<int>()));
        Assert.Equal(expected.Select(e => e.Item2), changes.Select(c => c.Slides));
        foreach (var ((t, _), (at, _)) in expected.Zip(changes))
        {
            // A change is seen at the end of a frame, so it may be recorded up to one frame after
            // its due time.
            Assert.InRange(at - pressedAt, t - 1e-6, t + HeadlessHost.FrameSeconds + 1e-6);
        }

        // Stage selection opens at 57 s, two seconds after the last slide has gone.
        Assert.InRange(host.Now - pressedAt, 57 - 1e-6, 57 + HeadlessHost.FrameSeconds + 1e-6);
        // A stack lists its top first, so Reverse puts the screens in the order in which they were
        // opened.
        Assert.Equal(new[] { GameScene.MAINMENU, GameScene.SELECTION }, ShellGame.Nav(host).navigationStack.Reverse());
    }

    [Fact]
    public void The_story_s_last_seconds_show_the_chef_waving_in_the_kitchen_not_an_empty_screen()
    {
        using var host = ShellGame.Create().Open(GameScene.MAINMENU);
        var pressedAt = PressPlay(host);
        // 55.5 s lies between the end of the slides at 55 s and the opening of stage selection at
        // 57 s.
        host.RunTo(pressedAt + 55.5);
        var convo = host.Component<MainPanel>("main-menu").convo;
        Assert.Empty(ActiveSlides(convo));

        var end = host.Find("storyEnd");
        Assert.True(end.IsActiveInScene);
        Assert.Equal(new Vector2(1024, 768), end.Size);
        Assert.Equal("story/kitchen", end.Require<Picture>().Sprite);
        var chef = end.FindChild("chef")!;
        // The position is compared across six frames, so a chef who stands still fails the test.
        var before = chef.WorldPosition;
        host.Frames(6);
        Assert.NotEqual(before, chef.WorldPosition);
    }

    [Fact]
    public void The_kitchen_of_the_story_s_end_comes_only_as_the_last_slide_goes()
    {
        using var host = ShellGame.Create().Open(GameScene.MAINMENU);
        var end = host.Find("storyEnd");
        Assert.False(end.ActiveSelf);
        PressPlay(host);
        var convo = host.Component<MainPanel>("main-menu").convo;
        while (ShellGame.Nav(host).navigationStack.Peek() == GameScene.MAINMENU)
        {
            // Holds on every frame up to the change of screen: the kitchen shows exactly when no
            // slide does, so there is neither an overlap nor an empty frame.
            Assert.Equal(ActiveSlides(convo).Length == 0, end.ActiveSelf);
            host.Frame();
        }

        Assert.True(end.ActiveSelf, "the story ended without its kitchen");
    }

    [Fact]
    public void Skipping_at_56_seconds_opens_stage_selection_once()
    {
        using var host = ShellGame.Create().Open(GameScene.MAINMENU);
        var pressedAt = PressPlay(host);
        // At 56 s the story's own step to stage selection is still one second away. The five
        // seconds after the skip run past it, and a second SELECTION on the stack would show that
        // the step was still carried out.
        host.RunTo(pressedAt + 56);
        Assert.True(host.Press("skipButton"));
        host.Seconds(5);
        Assert.Equal(new[] { GameScene.MAINMENU, GameScene.SELECTION }, ShellGame.Nav(host).navigationStack.Reverse());
        Assert.Equal(new[] { "selection" }, ShellGame.LiveScreens(host));
    }

    [Fact]
    public void Skipping_in_the_frame_of_the_storys_last_step_opens_stage_selection_once()
    {
        // A first run finds the frame in which the story opens stage selection by itself; runs are identical.
        long lastStepFrame;
        using (var dry = ShellGame.Create().Open(GameScene.MAINMENU))
        {
            PressPlay(dry);
            while (ShellGame.Nav(dry).navigationStack.Peek() == GameScene.MAINMENU)
            {
                dry.Frame();
            }

            lastStepFrame = dry.Runtime.Clock.Frame;
        }

        using var host = ShellGame.Create().Open(GameScene.MAINMENU);
        PressPlay(host);
        // Stops one frame short, so that the next call to Frame is the one in which the story
        // ends.
        while (host.Runtime.Clock.Frame < lastStepFrame - 1)
        {
            host.Frame();
        }

        var skip = host.FindActive("skipButton")!;
        // Sets the pointer by hand instead of calling Press, because the button must go down in
        // the story's last frame and come up only after stage selection is on top. The release
        // must not open it again.
        host.Runtime.Input.SetPointer(host.ScreenCentre(skip), true);
        host.Frame();
        Assert.Equal(GameScene.SELECTION, ShellGame.Nav(host).navigationStack.Peek());
        host.Runtime.Input.SetPointer(host.ScreenCentre(skip), false);
        host.Seconds(3);
        Assert.Equal(new[] { GameScene.MAINMENU, GameScene.SELECTION }, ShellGame.Nav(host).navigationStack.Reverse());
        Assert.Equal(new[] { "selection" }, ShellGame.LiveScreens(host));
    }

    [Fact]
    public void Skip_goes_to_stage_selection_with_the_click_cue()
    {
        using var host = ShellGame.Create().Open(GameScene.MAINMENU);
        Assert.True(host.Press("skipButton"));
        // Skip uses the same "play" cue as the play button, and it sounds once.
        Assert.Equal(new[] { "play" }, host.Audio.OneShots);
        Assert.Equal(GameScene.SELECTION, ShellGame.Nav(host).navigationStack.Peek());
    }

    [Fact]
    public void Rate_and_more_games_open_the_store_and_yes_quits()
    {
        using var host = ShellGame.Create(platform: PlatformKind.Android).Open(GameScene.MAINMENU);
        var store = ShellGame.Store(host);
        Assert.True(host.Press("rateButton"));
        Assert.True(host.Press("moreAppButton"));
        Assert.Equal(new[] { store.App, store.Developer }, host.Platform.OpenedUrls);
        Assert.Empty(host.Audio.OneShots);

        // The yes button belongs to the exit dialog, so the back key has to open that first.
        host.TapBackKey();
        Assert.True(host.Press("yesButton"));
        Assert.True(host.Platform.QuitRequested);
    }

    [Fact]
    public void Holding_back_on_android_reopens_the_exit_dialog_every_frame_and_no_closes_it()
    {
        using var host = ShellGame.Create(platform: PlatformKind.Android).Open(GameScene.MAINMENU);
        var dialog = host.Find("exitGame");
        // The key stays down while the test closes the dialog after each frame, so finding it open
        // again each time shows that a held key counts on every frame, not just on the first.
        host.BackKey(true);
        for (var i = 0; i < 5; i++)
        {
            host.Frame();
            Assert.True(dialog.ActiveSelf);
            dialog.SetActive(false);
        }

        host.BackKey(false);
        host.Frame();
        // Opened by hand with the key released, so nothing but the no button acts on the dialog,
        // and it must stay closed afterwards.
        dialog.SetActive(true);
        Assert.True(host.Press("noButton"));
        Assert.False(dialog.ActiveSelf);
        host.Frames(5);
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void The_exit_dialog_opens_during_the_story_too()
    {
        using var host = ShellGame.Create(platform: PlatformKind.Android).Open(GameScene.MAINMENU);
        PressPlay(host);
        host.TapBackKey();
        Assert.True(host.Find("exitGame").ActiveSelf);
        Assert.True(host.Find("storyPanel").ActiveSelf);
    }

    [Fact]
    public void Back_held_from_stage_selection_returns_to_a_menu_that_opens_its_exit_dialog()
    {
        using var host = ShellGame.Create(platform: PlatformKind.Android).Open(GameScene.SELECTION);
        // One long press works on two screens: its first frame leaves stage selection, and as the
        // key is still down, the menu opens its dialog within the next two frames.
        host.BackKey(true);
        host.Frame();
        Assert.Equal(GameScene.MAINMENU, ShellGame.Nav(host).navigationStack.Peek());
        host.Frames(2);
        Assert.NotNull(host.FindActive("exitGame"));
    }

    [Fact]
    public void On_the_desktop_the_back_key_never_opens_the_exit_dialog()
    {
        using var host = ShellGame.Create().Open(GameScene.MAINMENU);
        host.BackKey(true);
        // Thirty frames with the key held leave the menu as it was, with no dialog and no change
        // of screen.
        host.Frames(30);
        Assert.False(host.Find("exitGame").ActiveSelf);
        Assert.Equal(GameScene.MAINMENU, ShellGame.Nav(host).navigationStack.Peek());
    }
}
