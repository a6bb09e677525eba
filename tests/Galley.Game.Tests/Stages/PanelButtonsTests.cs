/*
 * Tests the button handler that several stage panels share, using PanelFixture in place of a real
 * screen. The fixture offers numbered objects through Obj, a Press that takes a button name, and
 * the Controller whose count starts at 5 and falls by one for each finished step. Tests set the
 * objects up, press by name, then read which are on, whose children they are, and the count. Many
 * buttons change panels without being a step, so the count is checked even where it must stay the
 * same.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.UI;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Stages;

public class PanelButtonsTests
{
    /// <summary>
    /// Reads the object's own switch, which stays on even if a parent is off.
    /// </summary>
    private static bool On(PanelFixture f, int k) => f.Obj(k).ActiveSelf;

    [Theory]
    [InlineData("nextButton", "fishPeelButton")]
    [InlineData("nextButton1", "fishCleaningButton")]
    [InlineData("nextButton2", "stoveButton")]
    [InlineData("nextButton3", "burgerButton")]
    public void An_exit_asks_for_an_ad_then_clicks_unlocks_the_next_stage_and_opens_selection(string button, string key)
    {
        using var f = new PanelFixture();
        f.Press(button);

        var ad = Assert.Single(f.Host.Ads.Requests);
        Assert.Equal(Galley.Engine.Ads.AdRequestKind.InterstitialByFallback, ad.Request);
        var click = Assert.Single(f.Host.Audio.Entries, e => e.Clip == "play");
        // Ads and sounds are numbered in one sequence, so the two can be compared: the ad is asked
        // for before the click plays.
        Assert.True(ad.Sequence < click.Sequence);
        // From an empty store: the one key of the next stage is written, and nothing else.
        Assert.Equal(new[] { new KeyValuePair<string, int>(key, 1) }, f.Host.Prefs.Snapshot());
        using (f.Host.Runtime.Enter())
        {
            Assert.Equal(GameScene.SELECTION, NavigationManager.instance.navigationStack.Peek());
            Assert.Equal(2, NavigationManager.instance.navigationStack.Count);
        }
    }

    [Theory]
    [InlineData("nextgrindButton", 0, 1)]
    [InlineData("nexttikkiButton", 0, 1)]
    [InlineData("nextcuttingButton", 15, 16)]
    public void Panel_switches_click_and_swap_two_panels(string button, int hidden, int shown)
    {
        using var f = new PanelFixture();
        // Switched off first, so that finding it on afterwards can only be the work of the press.
        f.Obj(shown).SetActive(false);
        f.Press(button);
        Assert.False(On(f, hidden));
        Assert.True(On(f, shown));
        Assert.Equal(1, f.Cues("play"));
    }

    [Fact]
    public void The_eating_panel_takes_the_burger_to_its_place_and_a_second_press_leaves_it_there()
    {
        using var f = new PanelFixture();
        // Moves the target away from where the burger starts, so equal positions prove that the
        // burger was carried there.
        f.Obj(18).LocalPosition = new Vector3(120, -40, 0);
        f.Press("nexteatingButton");
        f.Press("nexteatingButton");
        Assert.Same(f.Obj(18), f.Obj(6).Parent);
        Assert.Equal(f.Obj(18).WorldPosition, f.Obj(6).WorldPosition);
        Assert.False(On(f, 15));
        Assert.True(On(f, 16));
    }

    [Fact]
    public void Switching_on_and_off_sets_the_panels_and_only_off_is_a_step()
    {
        using var f = new PanelFixture();
        f.Press("OnButton");
        // The list runs over objects 0 to 6: after OnButton, 1, 2 and 4 are off and the rest on.
        Assert.Equal(new[] { true, false, false, true, false, true, true }, Enumerable.Range(0, 7).Select(k => On(f, k)));
        Assert.False(f.Obj(0).GetChild(0).Require<Button>().Enabled);
        Assert.Equal(5, f.Controller.count);

        f.Press("offButton");
        Assert.Equal(new[] { false, true, true, true, false }, Enumerable.Range(0, 5).Select(k => On(f, k)));
        Assert.False(f.Obj(1).GetChild(0).Require<Button>().Enabled);
        Assert.Equal(4, f.Controller.count);
        // One of the five steps is done, with count down from 5 to 4, so the meter stands at one
        // fifth.
        Assert.Equal(0.2f, f.Controller.slider!.Require<Picture>().FillAmount, 4);
        Assert.Equal(2, f.Cues("play"));
    }

    // The layer buttons in the order pressed; the sixth layer shows the finish whichever it is.
    [Theory]
    [InlineData("cheese cucumber salad tomato onion tikki")]
    [InlineData("tikki onion tomato salad cucumber cheese")]
    [InlineData("salad tikki cheese onion tomato cucumber")]
    public void Every_layer_goes_on_the_burger_and_the_sixth_shows_the_finish(string order)
    {
        using var f = new PanelFixture();
        // Hides the six layers, objects 0 to 5; each must then be put on by its own button.
        for (var k = 0; k < 6; k++)
        {
            f.Obj(k).SetActive(false);
        }

        f.Obj(13).SetActive(false);
        var presses = order.Split(' ');
        foreach (var (button, i) in presses.Select((b, i) => (b, i)))
        {
            Assert.False(On(f, 13));
            f.Press(button);
            // The finish, object 13, must stay hidden through the first five presses and appear
            // with the sixth, in whatever order the layers come.
            Assert.Equal(i == 5, On(f, 13));
        }

        Assert.All(Enumerable.Range(0, 6), k => Assert.Same(f.Obj(6), f.Obj(k).Parent));
        // Objects 7 to 12, six in all, must have their animators running by the end.
        Assert.All(Enumerable.Range(7, 6), k => Assert.True(f.Obj(k).Require<Animator>().Enabled));
        // Six layers cost only two steps, from 5 to 3, and the total must not depend on the order.
        Assert.Equal(3, f.Controller.count);
        Assert.Equal(0, f.Cues("play"));
    }

    [Fact]
    public void Salad_with_layers_missing_still_counts_but_only_the_first_press()
    {
        using var f = new PanelFixture();
        f.Obj(3).SetActive(false);
        f.Obj(13).SetActive(false);
        f.Press("salad");
        f.Press("salad");
        Assert.False(On(f, 13));
        // Two presses, but the count drops only from 5 to 4.
        Assert.Equal(4, f.Controller.count);
    }

    [Fact]
    public void The_top_goes_on_without_counting()
    {
        using var f = new PanelFixture();
        f.Obj(14).SetActive(false);
        f.Obj(17).SetActive(false);
        f.Press("top");
        Assert.True(On(f, 14) && On(f, 17));
        Assert.Same(f.Obj(6), f.Obj(14).Parent);
        // The top is shown and becomes a child of object 6 like the layers, yet the count stays at
        // 5.
        Assert.Equal(5, f.Controller.count);
    }

    [Fact]
    public void Three_portions_and_three_balls_share_one_tap_counter_and_only_the_last_ball_counts()
    {
        using var f = new PanelFixture();
        var mixture = f.Obj(2);
        var ball = f.Obj(5);
        // Each row is a button and the scales expected after it. The mixture shrinks on taps 2, 8
        // and 13, to 0.8, 0.5 and 0. The ball then takes four taps: wider to 1.3 and 1.7, taller
        // to 1.1, and back to its own size. Taps 1 and 7 change no scale.
        var steps = new (string Button, float Mixture, Vector3 Ball)[]
        {
            ("mixture", 1, Vector3.One), ("mixture", 0.8f, Vector3.One),
            ("ball", 0.8f, new(1.3f, 1, 1)), ("ball", 0.8f, new(1.7f, 1, 1)), ("ball", 0.8f, new(1.7f, 1.1f, 1)), ("ball", 0.8f, Vector3.One),
            ("ball", 0.8f, Vector3.One), ("mixture", 0.5f, Vector3.One),
            ("ball", 0.5f, new(1.3f, 1, 1)), ("ball", 0.5f, new(1.7f, 1, 1)), ("ball", 0.5f, new(1.7f, 1.1f, 1)), ("ball", 0.5f, Vector3.One),
            ("mixture", 0, Vector3.One),
            ("ball", 0, new(1.3f, 1, 1)), ("ball", 0, new(1.7f, 1, 1)), ("ball", 0, new(1.7f, 1.1f, 1)), ("ball", 0, Vector3.One),
        };

        foreach (var (button, m, b) in steps)
        {
            f.Press(button);
            Assert.Equal(new Vector3(m, m, m), mixture.LocalScale);
            Assert.Equal(b, ball.LocalScale);
        }

        // Equals the number of rows, so the taps that changed nothing to see were counted as well.
        Assert.Equal(17, f.Controller.minceCount);
        // Three balls were made, but only one step is taken off the 5.
        Assert.Equal(4, f.Controller.count);
        Assert.False(mixture.Require<Button>().Enabled);
        Assert.False(ball.Require<Button>().Enabled);
        Assert.False(ball.Require<Picture>().Enabled);
        Assert.True(On(f, 6) && On(f, 7) && On(f, 9) && On(f, 4));
        Assert.False(On(f, 8) || On(f, 3));
    }

    [Fact]
    public void A_name_that_matches_nothing_or_no_selection_does_nothing()
    {
        using var f = new PanelFixture();
        // ToList fixes the states now. Left lazy, the query would run after the presses and
        // compare the later state with itself.
        var before = Enumerable.Range(0, 19).Select(k => On(f, k)).ToList();
        f.Press("somethingElse");
        using (f.Host.Runtime.Enter())
        {
            f.Host.Runtime.EventSystem.SelectedObject = null;
            // With nothing selected there is no name to read, and the handler must simply return.
            f.Controller.onbtn();
        }

        Assert.Equal(before, Enumerable.Range(0, 19).Select(k => On(f, k)));
        Assert.Empty(f.Host.Audio.OneShots);
        Assert.Empty(f.Host.Ads.Requests);
        Assert.Equal(5, f.Controller.count);
    }
}
