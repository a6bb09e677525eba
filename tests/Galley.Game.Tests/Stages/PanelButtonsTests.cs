/*
 * Presses the panel buttons of the burger and stove stages on a PanelFixture and checks the
 * panels, the step counter and the sounds that follow. One controller serves both stages here:
 * BurgerSlot and StoveSlot are two sets of names for places in the same list, so a slot of one may
 * be the same object as a slot of the other. Each test builds its own fixture, whose counter
 * stands at 5 and goes down by one for a press that counts as a step.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.UI;
using Galley.Game.Shell;
using Galley.Game.Stages.Burger;
using Galley.Game.Stages.Stove;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Stages;

public class PanelButtonsTests
{
    /// <summary>
    /// GetValues sorts by number, so Take(7) below means Frying, Kitchen, Mixture, AfterOff,
    /// Meatball, Ball and Patty.
    /// </summary>
    private static readonly StoveSlot[] StoveSlots = Enum.GetValues<StoveSlot>();

    private static readonly BurgerSlot[] Layers =
    {
        BurgerSlot.LayerSalad, BurgerSlot.LayerTikki, BurgerSlot.LayerCheese, BurgerSlot.LayerCucumber, BurgerSlot.LayerTomato, BurgerSlot.LayerOnion,
    };

    private static readonly BurgerSlot[] Marks =
    {
        BurgerSlot.CheeseMark, BurgerSlot.CucumberMark, BurgerSlot.SaladMark, BurgerSlot.TomatoMark, BurgerSlot.OnionMark, BurgerSlot.TikkiMark,
    };

    /// <summary>
    /// ActiveSelf is the object's own switch: it can be true while a hidden parent keeps the object
    /// off the screen.
    /// </summary>
    private static bool On(PanelFixture f, BurgerSlot slot) => f.Controller[slot].ActiveSelf;

    private static bool On(PanelFixture f, StoveSlot slot) => f.Controller[slot].ActiveSelf;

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
        // Ads and sounds are numbered in one sequence, so the smaller number proves the ad was
        // requested before the click sounded.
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
    [InlineData("nextgrindButton", StoveSlot.Frying, StoveSlot.Kitchen)]
    [InlineData("nexttikkiButton", StoveSlot.Frying, StoveSlot.Kitchen)]
    [InlineData("nextcuttingButton", StoveSlot.BowlPanel, StoveSlot.ShapingPanel)]
    public void Panel_switches_click_and_swap_two_panels(string button, StoveSlot hidden, StoveSlot shown)
    {
        using var f = new PanelFixture();
        // Switched off first, so that finding it on proves the press did it.
        f.Controller[shown].SetActive(false);
        f.Press(button);
        Assert.False(On(f, hidden));
        Assert.True(On(f, shown));
        Assert.Equal(1, f.Cues("play"));
    }

    [Fact]
    public void The_eating_panel_takes_the_burger_to_its_place_and_a_second_press_leaves_it_there()
    {
        using var f = new PanelFixture();
        var ui = f.Controller;
        // The spot is moved aside so the burger has a distance to travel; equal positions after
        // two presses also show that the second did not add the offset again.
        ui[BurgerSlot.BurgerSpot].LocalPosition = new Vector3(120, -40, 0);
        f.Press("nexteatingButton");
        f.Press("nexteatingButton");
        Assert.Same(ui[BurgerSlot.BurgerSpot], ui[BurgerSlot.Stack].Parent);
        Assert.Equal(ui[BurgerSlot.BurgerSpot].WorldPosition, ui[BurgerSlot.Stack].WorldPosition);
        Assert.False(On(f, BurgerSlot.AssemblyPanel));
        Assert.True(On(f, BurgerSlot.EatingPanel));
    }

    [Fact]
    public void Switching_on_and_off_sets_the_panels_and_only_off_is_a_step()
    {
        using var f = new PanelFixture();
        f.Press("OnButton");
        // In enum order: Frying, AfterOff, Ball and Patty are on, while Kitchen, Mixture and
        // Meatball are off.
        Assert.Equal(new[] { true, false, false, true, false, true, true }, StoveSlots.Take(7).Select(k => On(f, k)));
        Assert.False(f.Controller[StoveSlot.Frying].GetChild(0).Require<Button>().Enabled);
        Assert.Equal(5, f.Controller.count);

        f.Press("offButton");
        Assert.Equal(new[] { false, true, true, true, false }, StoveSlots.Take(5).Select(k => On(f, k)));
        Assert.False(f.Controller[StoveSlot.Kitchen].GetChild(0).Require<Button>().Enabled);
        // Switching off is the step: the counter goes from 5 to 4 and the slider's fill to 0.2.
        Assert.Equal(4, f.Controller.count);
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
        var ui = f.Controller;
        foreach (var layer in Layers)
        {
            ui[layer].SetActive(false);
        }

        // Hidden beforehand so that the loop can catch the press that shows it: index 5, the
        // sixth, and none earlier.
        ui[BurgerSlot.TopButton].SetActive(false);
        var presses = order.Split(' ');
        foreach (var (button, i) in presses.Select((b, i) => (b, i)))
        {
            Assert.False(On(f, BurgerSlot.TopButton));
            f.Press(button);
            Assert.Equal(i == 5, On(f, BurgerSlot.TopButton));
        }

        Assert.All(Layers, layer => Assert.Same(ui[BurgerSlot.Stack], ui[layer].Parent));
        Assert.All(Marks, mark => Assert.True(ui[mark].Require<Animator>().Enabled));
        // Six presses take the counter only from 5 to 3, in each of the orders tried, so a layer
        // going on is not a step in itself.
        Assert.Equal(3, f.Controller.count);
        Assert.Equal(0, f.Cues("play"));
    }

    [Fact]
    public void Salad_with_layers_missing_still_counts_but_only_the_first_press()
    {
        using var f = new PanelFixture();
        f.Controller[BurgerSlot.LayerCucumber].SetActive(false);
        f.Controller[BurgerSlot.TopButton].SetActive(false);
        f.Press("salad");
        // The second press must not count again: 5 goes to 4 and stays there, and with a layer
        // missing the top button stays hidden.
        f.Press("salad");
        Assert.False(On(f, BurgerSlot.TopButton));
        Assert.Equal(4, f.Controller.count);
    }

    [Fact]
    public void The_top_goes_on_without_counting()
    {
        using var f = new PanelFixture();
        var ui = f.Controller;
        ui[BurgerSlot.BunTop].SetActive(false);
        ui[BurgerSlot.NextEatingButton].SetActive(false);
        f.Press("top");
        Assert.True(On(f, BurgerSlot.BunTop) && On(f, BurgerSlot.NextEatingButton));
        Assert.Same(ui[BurgerSlot.Stack], ui[BurgerSlot.BunTop].Parent);
        Assert.Equal(5, f.Controller.count);
    }

    [Fact]
    public void Three_portions_and_three_balls_share_one_tap_counter_and_only_the_last_ball_counts()
    {
        using var f = new PanelFixture();
        var mixture = f.Controller[StoveSlot.Mixture];
        var ball = f.Controller[StoveSlot.Ball];
        // One row per tap, with the sizes expected after it. The counter runs over both buttons,
        // so a tap can change no size and still count: tap 1 leaves the mixture at 1, tap 7 leaves
        // the ball as it was. The mixture shrinks at taps 2, 8 and 13, to 0.8, 0.5 and 0, and
        // after each of these the ball takes four taps: wider twice, taller once, then back to
        // normal.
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

        // The 17 taps are all in minceCount, while count drops just once, from 5 to 4.
        Assert.Equal(17, f.Controller.minceCount);
        Assert.Equal(4, f.Controller.count);
        Assert.False(mixture.Require<Button>().Enabled);
        Assert.False(ball.Require<Button>().Enabled);
        Assert.False(ball.Require<Picture>().Enabled);
        Assert.True(On(f, StoveSlot.Patty) && On(f, StoveSlot.NextGrindButton) && On(f, StoveSlot.PortionHint) && On(f, StoveSlot.Meatball));
        Assert.False(On(f, StoveSlot.BallHint) || On(f, StoveSlot.AfterOff));
    }

    [Fact]
    public void A_name_that_matches_nothing_or_no_selection_does_nothing()
    {
        using var f = new PanelFixture();
        // ToList freezes the states now; a lazy query would be evaluated again after the presses
        // and compare the list with itself.
        var before = f.Controller.obj.Select(o => o.ActiveSelf).ToList();
        f.Press("somethingElse");
        using (f.Host.Runtime.Enter())
        {
            // onbtn works from the selected object, so it is called directly here with none
            // selected.
            f.Host.Runtime.EventSystem.SelectedObject = null;
            f.Controller.onbtn();
        }

        Assert.Equal(before, f.Controller.obj.Select(o => o.ActiveSelf));
        Assert.Empty(f.Host.Audio.OneShots);
        Assert.Empty(f.Host.Ads.Requests);
        Assert.Equal(5, f.Controller.count);
    }
}
