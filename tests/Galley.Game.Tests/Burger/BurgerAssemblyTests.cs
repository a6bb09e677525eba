/*
 * Presses the burger stage's buttons and checks the order of layers, the step count and the move
 * to the table. Most tests use the local Press, which selects a button and calls the stage handler
 * directly, so it works even on a button that is not showing. The test of the buttons' order uses
 * host.Press instead, whose result tells whether the button could be pressed. Slots are read
 * through the stage's UIManager_tamrik, fetched with the runtime entered.
 */
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Stages;
using Galley.Game.Stages.Burger;

namespace Galley.Game.Tests.Burger;

/// <summary>Building the burger on the real burger stage.</summary>
public class BurgerAssemblyTests
{
    /// <summary>
    /// LayerButton turns a slot's index into a name from this array, so a change of order here
    /// needs the same change in LayerSlots.
    /// </summary>
    private static readonly string[] Layers = { "cheese", "cucumber", "salad", "tomato", "onion", "tikki" };

    // The layer each of those buttons puts on, in the same order.
    private static readonly BurgerSlot[] LayerSlots =
    {
        BurgerSlot.LayerCheese, BurgerSlot.LayerCucumber, BurgerSlot.LayerSalad, BurgerSlot.LayerTomato, BurgerSlot.LayerOnion, BurgerSlot.LayerTikki,
    };

    private static HeadlessHost Burger() => GalleyHeadless.Create().Open(GameScene.LEVEL6);

    /// <summary>Runs the stage handler as a press of that button would, wherever the button is.</summary>
    private static void Press(HeadlessHost host, string button)
    {
        using (host.Runtime.Enter())
        {
            // The handler takes no argument and learns which button was pressed from the selected
            // object, so this must be set before the call.
            host.Runtime.EventSystem.SelectedObject = host.Find(button);
            UIManager_tamrik.instance.onbtn();
        }

        host.Frame();
    }

    private static UIManager_tamrik Ui(HeadlessHost host)
    {
        using (host.Runtime.Enter())
        {
            return UIManager_tamrik.instance;
        }
    }

    [Theory]
    [InlineData("cheese")]
    [InlineData("cucumber")]
    [InlineData("salad")]
    [InlineData("tomato")]
    [InlineData("onion")]
    [InlineData("tikki")]
    public void The_sixth_layer_brings_the_top_button_whichever_it_is(string last)
    {
        using var host = Burger();
        var ui = Ui(host);
        // For "salad" the first five are cheese, cucumber, tomato, onion and tikki, and the top
        // button must stay hidden after each of them.
        foreach (var layer in Layers.Where(l => l != last))
        {
            Press(host, layer);
            Assert.False(ui[BurgerSlot.TopButton].ActiveSelf);
        }

        Press(host, last);
        Assert.True(ui[BurgerSlot.TopButton].IsActiveInScene);

        // Each layer sits on the burger, the last pressed on top.
        var burger = ui[BurgerSlot.Stack];
        Assert.All(LayerSlots, layer => Assert.Same(burger, ui[layer].Parent));
        // The last child is the latest one added to the stack, so it must be the layer pressed
        // last.
        Assert.Equal(last, LayerButton(ui, burger.GetChild(burger.ChildCount - 1)));
    }

    /// <summary>
    /// The count runs down from 5. Cheese and onion leave it there, while salad or tikki takes it
    /// to 4 and a second press takes nothing more.
    /// </summary>
    [Theory]
    [InlineData("salad", 4)]
    [InlineData("tikki", 4)]
    [InlineData("cheese", 5)]
    [InlineData("onion", 5)]
    public void Salad_and_tikki_are_a_step_once_however_often_they_are_pressed(string button, int countAfterTwo)
    {
        using var host = Burger();
        Press(host, button);
        Press(host, button);
        Assert.Equal(countAfterTwo, Ui(host).count);
        Assert.False(Ui(host)[BurgerSlot.TopButton].ActiveSelf);
    }

    [Fact]
    public void Top_then_on_to_the_table_carries_the_finished_burger_to_its_place()
    {
        using var host = Burger();
        foreach (var layer in Layers)
        {
            Press(host, layer);
        }

        Press(host, "top");
        var ui = Ui(host);
        Assert.Same(ui[BurgerSlot.Stack], ui[BurgerSlot.BunTop].Parent);
        Assert.True(ui[BurgerSlot.NextEatingButton].IsActiveInScene);

        Press(host, "nexteatingButton");
        // The second press must change nothing: the burger stays on its spot and the count stays
        // the same.
        Press(host, "nexteatingButton");
        Assert.False(ui[BurgerSlot.AssemblyPanel].ActiveSelf);
        Assert.True(ui[BurgerSlot.EatingPanel].ActiveSelf);
        Assert.Same(ui[BurgerSlot.BurgerSpot], ui[BurgerSlot.Stack].Parent);
        Assert.Equal(ui[BurgerSlot.BurgerSpot].WorldPosition, ui[BurgerSlot.Stack].WorldPosition);
        // Salad and tikki took the count from 5 to 3; the other layers, the top and the move to
        // the table cost no step.
        Assert.Equal(3, ui.count);
    }

    [Fact]
    public void Each_layer_button_comes_up_only_after_the_one_before_it_is_used()
    {
        using var host = Burger();
        var order = new[] { "tikki", "cheese", "salad", "tomato", "onion", "cucumber" };
        for (var i = 0; i < order.Length; i++)
        {
            // Before the first press five buttons must refuse, before the second four, and before
            // the last none are left to try.
            foreach (var later in order.Skip(i + 1))
            {
                Assert.False(host.Press(later), $"{later} answered before {order[i]}");
            }

            Assert.True(host.Press(order[i]), order[i]);
            // Gives the next button time to come up before it is tried.
            host.Seconds(1);
        }

        Assert.True(host.Press("top"));
    }

    /// <summary>
    /// A layer outside LayerSlots gives index -1, and the array access then throws, which fails the
    /// test.
    /// </summary>
    private static string LayerButton(UIManager_tamrik ui, SceneObject layer) =>
        Layers[LayerSlots.Select(k => ui[k]).ToList().IndexOf(layer)];
}
