/*
 * Plays the meal at the table: bites, sips and chips, the feedback prompt, and the way out to the
 * selection screen. AtTable skips the burger building and goes straight there, so the step count
 * is still 5, and "laterButton" must then be pressed to close the prompt and enable the food.
 * Press sends each button to the handler that owns it, while Count reads the steps left from
 * UIManager_tamrik, which both parts of the stage share. Tests that need the real button path,
 * such as the grown-up check, use host.Press.
 */
using Galley.Engine.Audio;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Stages;
using Galley.Game.Stages.Burger;

namespace Galley.Game.Tests.Burger;

/// <summary>The meal at the table of the real burger stage.</summary>
public class ServingPanelTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost AtTable()
    {
        var host = GalleyHeadless.Create().Open(GameScene.LEVEL6);
        Press(host, "nexteatingButton");
        return host;
    }

    private static void Press(HeadlessHost host, string button)
    {
        using (host.Runtime.Enter())
        {
            host.Runtime.EventSystem.SelectedObject = host.Find(button);
            // Only the button that leads to the table belongs to the assembly handler; the others
            // pressed here go to the serving panel.
            if (button == "nexteatingButton")
            {
                UIManager_tamrik.instance.onbtn();
            }
            else
            {
                ServingPanel_tamrik.instance.onbtn();
            }
        }

        host.Frame();
    }

    private static int Count(HeadlessHost host)
    {
        using (host.Runtime.Enter())
        {
            return UIManager_tamrik.instance.count;
        }
    }

    /// <summary>
    /// Copied into an array so that a snapshot taken before a press can be compared with the state
    /// after it.
    /// </summary>
    private static bool[] Shown(SceneObject o) => o.Children.Select(c => c.ActiveSelf).ToArray();

    [Fact]
    public void Four_bites_eat_the_burger_and_a_fifth_only_sounds()
    {
        using var host = AtTable();
        Press(host, "laterButton");
        var panel = host.Find("eatingPanel");
        for (var bite = 1; bite <= 4; bite++)
        {
            Press(host, "bitebtn");
            // The first four children come on one by one and stay on: after the second bite they
            // read on, on, off, off. The fifth child goes off with the fourth bite, which is also
            // when the single step is taken.
            Assert.Equal(Enumerable.Range(0, 4).Select(k => k < bite), Shown(panel).Take(4));
            Assert.Equal(bite < 4, panel.GetChild(4).ActiveSelf);
            Assert.Equal(bite < 4 ? 5 : 4, Count(host));
        }

        var before = Shown(panel);
        // Counted after four bites that made their own sounds, so the fifth has to add exactly
        // one.
        var eats = host.Audio.OneShots.Count(c => c == "eating");
        Press(host, "bitebtn");
        Assert.Equal(before, Shown(panel));
        Assert.Equal(4, Count(host));
        Assert.Equal(eats + 1, host.Audio.OneShots.Count(c => c == "eating"));
    }

    [Theory]
    [InlineData("juice", "sip", new[] { 1 })]
    [InlineData("chips", "crunch", new[] { 1, 2 })]
    public void Each_taste_takes_a_tenth_and_the_tenth_empties_it_for_one_step_with_the_hint_on_till_then(string button, string cue, int[] fills)
    {
        using var host = AtTable();
        Press(host, "laterButton");
        var part = host.Find(button);
        var cuesBefore = host.Audio.OneShots.Count();
        // The eleventh press goes one past empty, to show that nothing drops below zero and no
        // second step is taken.
        for (var n = 1; n <= 11; n++)
        {
            Press(host, button);
            // After 3 tastes the fill is 0.7, and from the tenth on it is 0. The comparison is to
            // five decimals because tenths are not exact in floating point.
            var expected = n >= 10 ? 0f : 1f - (n / 10f);
            Assert.All(fills, k => Assert.Equal(expected, part.GetChild(k).Require<Picture>().FillAmount, 5));
            Assert.Equal(n < 10, part.GetChild(4).ActiveSelf);
            Assert.Equal(n >= 10 ? 4 : 5, Count(host));
        }

        // The cue sounds on the eleventh press too, and no other one-shot may come between.
        Assert.Equal(Enumerable.Repeat(cue, 11), host.Audio.OneShots.Skip(cuesBefore));
    }

    [Fact]
    public void Every_tenth_of_the_chips_still_to_eat_shows_above_the_carton()
    {
        using var host = AtTable();
        Press(host, "laterButton");
        var chips = host.Find("chips");
        var rim = Edge(host.Find("cartonFront"), top: true);
        // Stops at nine, because the tenth taste leaves a fill of 0 and nothing to show.
        for (var n = 1; n < 10; n++)
        {
            Press(host, "chips");
            foreach (var fries in new[] { chips.GetChild(1), chips.GetChild(2) })
            {
                var bottom = Edge(fries, top: false);
                // The fill is measured from the bottom edge up: with edges at 1 and 3 and a fill
                // of 0.7, the visible top is at 2.4.
                var shownTop = bottom + ((Edge(fries, top: true) - bottom) * fries.Require<Picture>().FillAmount);
                Assert.True(shownTop > rim, $"after {n} bites {fries.Name} shows nothing above the carton");
            }
        }
    }

    // The world height of an object's rectangle's top or bottom edge.
    private static float Edge(SceneObject o, bool top)
    {
        // The pivot is a fraction of the size, so with a pivot of 0.5 and a height of 100 the top
        // is at 50 and the bottom at -50 before the world matrix is applied.
        var local = new System.Numerics.Vector3(0, ((top ? 1 : 0) - o.Pivot.Y) * o.Size.Y, 0);
        return System.Numerics.Vector3.Transform(local, o.WorldMatrix).Y;
    }

    /// <summary>
    /// Over the three rows each part comes first once, second once and last once.
    /// </summary>
    public static TheoryData<string[]> Orders => new()
    {
        { new[] { "bitebtn", "juice", "chips" } },
        { new[] { "chips", "bitebtn", "juice" } },
        { new[] { "juice", "chips", "bitebtn" } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Burger_juice_and_chips_are_a_step_each_in_any_order_and_finish_the_stage(string[] order)
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL6);
        // Salad and tikki are the two building steps, so the meal starts from a count of 3 and its
        // three parts can bring it to 0.
        foreach (var b in new[] { "salad", "tikki", "nexteatingButton" })
        {
            using (host.Runtime.Enter())
            {
                host.Runtime.EventSystem.SelectedObject = host.Find(b);
                UIManager_tamrik.instance.onbtn();
            }
        }

        Press(host, "laterButton");
        // The number of presses that finishes each part: four bites, or ten tastes of a tenth
        // each.
        var presses = new Dictionary<string, int> { ["bitebtn"] = 4, ["juice"] = 10, ["chips"] = 10 };
        var expected = 3;
        foreach (var part in order)
        {
            for (var i = 0; i < presses[part]; i++)
            {
                Press(host, part);
            }

            expected -= 1;
            Assert.Equal(expected, Count(host));
        }

        host.Seconds(6.1);
        Assert.True(host.Find("levelcomplete").FindChild("nextButton")!.IsActiveInScene);
    }

    [Fact]
    public void Later_starts_the_meal_and_pressed_again_keeps_the_customer_at_the_table()
    {
        using var host = AtTable();
        var customer = host.Find("eatingCustomer");
        var anchor = host.Find("eatingCustomerPos").WorldPosition;
        Assert.False(host.Find("juice").Require<Button>().Enabled);
        // The second press comes 0.4 seconds after the first and must neither bring the prompt
        // back nor move the customer's final place.
        for (var press = 0; press < 2; press++)
        {
            Press(host, "laterButton");
            Assert.False(host.Find("feedback").ActiveSelf);
            Assert.True(host.Find("juice").Require<Button>().Enabled);
            Assert.True(host.Find("eatingPanel").GetChild(4).ActiveSelf && host.Find("eatingPanel").GetChild(5).ActiveSelf);
            host.Seconds(0.4);
        }

        host.Seconds(1);
        Assert.Equal(anchor.X, customer.WorldPosition.X, 3);
        Assert.Equal(anchor.Y, customer.WorldPosition.Y, 3);
    }

    [Fact]
    public void Rate_opens_the_games_own_page_and_leaves_the_prompt_open()
    {
        using var host = AtTable();
        // Calling the handler directly goes past the grown-up check, so the page opens at once.
        Press(host, "rateButton");
        using (host.Runtime.Enter())
        {
            Assert.Equal(new[] { StoreSettings.Current.App }, host.Platform.OpenedUrls);
        }

        Assert.True(host.Find("feedback").ActiveSelf);
        Assert.False(host.Find("juice").Require<Button>().Enabled);
    }

    [Fact]
    public void Pressing_rate_asks_a_grown_up_first()
    {
        using var host = AtTable();
        // A real press stops at the gate; the page may open only after Pass has answered it.
        Assert.True(host.Press("rateButton"));
        Assert.NotNull(host.FindActive("parentalGate"));
        Assert.Empty(host.Platform.OpenedUrls);

        Tests.Shell.ParentalGateTests.Pass(host);
        using (host.Runtime.Enter())
        {
            Assert.Equal(new[] { StoreSettings.Current.App }, host.Platform.OpenedUrls);
        }

        Assert.True(host.Find("feedback").ActiveSelf);
    }

    [Fact]
    public void Next_asks_for_an_ad_before_the_click_writes_final_and_opens_selection()
    {
        using var host = AtTable();
        Press(host, "nextButton");
        var ad = Assert.Single(host.Ads.Requests);
        var click = host.Audio.Entries.Last(e => e.Kind == AudioLogKind.OneShot && e.Clip == "play");
        // Ad requests and audio entries carry comparable sequence numbers, which is how the order
        // between the two logs is checked.
        Assert.True(ad.Sequence < click.Sequence);
        Assert.Equal(1, host.Prefs.GetInt("final"));
        using (host.Runtime.Enter())
        {
            Assert.Equal(GameScene.SELECTION, NavigationManager.instance.navigationStack.Peek());
        }
    }
}
