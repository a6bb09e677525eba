/*
 * Follows the patty from oiling the pan through frying to serving, using a fresh StoveStage for
 * each test. Show opens the panels a test needs, a touch or a drag starts the action, and host
 * time is advanced around each deadline. Steps is the starting count, so Steps - 1 means that one
 * step has been reported. The oil and frying tests check the count before time advances, which
 * separates reporting the step from finishing the timed work.
 */
using System.Numerics;
using Galley.Engine.Physics;
using Galley.Engine.UI;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Stove;

public class FryingTests
{
    [Fact]
    public void Oil_counts_at_once_spreads_in_tenths_a_second_apart_and_is_done_after_11_s()
    {
        using var stage = new StoveStage();
        stage.Show("frying");
        var bottle = stage.Item("frying/oilbottle");
        var puddle = stage.At("frying/oilPuddle");
        stage.Touch(bottle, stage.At("frying/pan"));
        Assert.Equal(StoveStage.Steps - 1, stage.Controller.count);
        Assert.False(bottle.Enabled);
        Assert.True(stage.At("frying/oilPourFx").ActiveSelf);

        var scales = new List<Vector3>();
        for (var second = 1; second <= 10; second++)
        {
            // The extra 0.02 s on the first wait places each sample just after a whole second,
            // clear of the tick that changes the puddle.
            stage.Host.Seconds(second == 1 ? 1.02 : 1);
            scales.Add(puddle.LocalScale);
        }

        // Scales of 0.1 to 0.9 for the first nine seconds, then full size at the tenth.
        var expected = Enumerable.Range(1, 9).Select(t => new Vector3(t / 10f)).Append(Vector3.One);
        Assert.Equal(expected, scales);

        // The clock now stands at 10.52 s: the stream has stopped but the steak is still hidden.
        // Another half second passes the 11 s mark.
        stage.Host.Seconds(0.5);
        Assert.False(stage.At("frying/oilPourFx").ActiveSelf);
        Assert.False(stage.At("frying/steakGroup").ActiveSelf);
        stage.Host.Seconds(0.5);
        Assert.True(stage.At("frying/steakGroup").ActiveSelf);
        Assert.True(stage.At("kitchen/cookedGroup").ActiveSelf);
        Assert.False(bottle.Object.ActiveSelf);
    }

    [Fact]
    public void A_patty_in_the_pan_counts_at_once_browns_for_20_s_and_then_opens_the_way_back()
    {
        using var stage = new StoveStage();
        stage.Show("frying", "frying/steakGroup");
        var steak = stage.Item("frying/steakGroup/steak");
        var patty = stage.At("frying/panSteak/cookingPatty");
        var back = stage.At("frying/nexttikkiButton");
        // Switched off beforehand so that finding it enabled at the end proves the frying sequence
        // turned it on.
        back.Require<Button>().Enabled = false;
        stage.Touch(steak, stage.At("frying/panSteak"));
        Assert.Equal(StoveStage.Steps - 1, stage.Controller.count);
        Assert.True(patty.ActiveSelf);
        // Only the picture is hidden at first; the steak object stays active until the 20 s are
        // over, as the checks at 19.9 s and 20.05 s show.
        Assert.False(steak.Object.Require<Picture>().Enabled);
        Assert.True(stage.At("frying/panSteak").Require<Picture>().Enabled);

        stage.Host.Seconds(10);
        // Halfway through the 20 s a steady fade would stand near 127 of 255; the range leaves
        // room for frame timing.
        Assert.InRange(stage.At("frying/panSteak/cookingPatty/cooked").Require<Picture>().Color.A, 100, 155);
        stage.Host.Seconds(9.9);
        Assert.False(back.ActiveSelf);
        Assert.True(steak.Object.ActiveSelf);
        stage.Host.Seconds(0.15);
        Assert.True(back.ActiveSelf);
        Assert.True(back.Require<Button>().Enabled);
        Assert.False(steak.Object.ActiveSelf);
        Assert.False(stage.At("frying/panSteak/cookingPatty/timer").ActiveSelf);
        Assert.True(stage.Host.Press("nexttikkiButton"));
    }

    [Fact]
    public void The_fork_lifts_the_patty_out_of_the_pan_and_serves_it()
    {
        using var stage = new StoveStage();
        stage.Show("kitchen", "kitchen/afterOff");
        var fork = stage.At("kitchen/afterOff/Fork");
        // Looked up before the drag because the first contact moves the piece under the fork,
        // after which this path would no longer lead to it.
        var piece = stage.At("kitchen/afterOff/panSteak/cookedPatty");
        stage.Host.DragOnto("Fork", "panSteak");
        Assert.Same(fork, piece.Parent);
        Assert.False(stage.At("kitchen/afterOff/panSteak").ActiveSelf);
        stage.Host.DragOnto("Fork", "baked");
        Assert.False(fork.ActiveSelf);
        Assert.True(stage.At("kitchen/afterOff/baked").Require<Picture>().Enabled);
        // The two drags together report two steps.
        Assert.Equal(StoveStage.Steps - 2, stage.Controller.count);
    }

    /// <summary>
    /// The index picks the patty and also names the star, so patty 0 lights star1. The patty is
    /// hidden, yet its position and scale must be back to their starting values.
    /// </summary>
    [Theory]
    [InlineData(0, "steak plate", "kitchen/afterOff/garnish1")]
    [InlineData(1, "steak plate (1)", "kitchen/afterOff/garnish2")]
    public void A_patty_on_the_first_two_plates_goes_back_to_where_its_drag_began(int index, string plate, string garnish)
    {
        using var stage = new StoveStage();
        stage.Show("kitchen", "kitchen/afterOff");
        var steak = stage.At("kitchen/afterOff/steaks").GetChild(index);
        var start = steak.AnchoredPosition;
        stage.Host.DragAlong(steak, Galley.Engine.Hosting.HeadlessHost.WorldCentre(stage.At("kitchen/afterOff/" + plate)));
        Assert.False(steak.ActiveSelf);
        Assert.Equal(start, steak.AnchoredPosition);
        Assert.Equal(Vector3.One, steak.LocalScale);
        Assert.True(stage.At("kitchen/afterOff/" + plate).Require<Picture>().Enabled);
        // With its collider off, the plate takes no further contacts.
        Assert.False(stage.At("kitchen/afterOff/" + plate).Require<Collider>().Enabled);
        Assert.True(stage.At(garnish).ActiveSelf);
        Assert.True(stage.At($"kitchen/afterOff/stars/star{index + 1}").ActiveSelf);
        Assert.Equal(StoveStage.Steps - 1, stage.Controller.count);
    }

    /// <summary>
    /// Unlike the first two plates, this one hides the patty without restoring its position and
    /// lights no star, though it still counts one step.
    /// </summary>
    [Fact]
    public void A_patty_on_the_last_plate_stays_where_it_touched_it()
    {
        using var stage = new StoveStage();
        stage.Show("kitchen", "kitchen/afterOff");
        var steak = stage.At("kitchen/afterOff/steaks").GetChild(2);
        var start = steak.AnchoredPosition;
        stage.Host.DragAlong(steak, Galley.Engine.Hosting.HeadlessHost.WorldCentre(stage.At("kitchen/afterOff/steak plate (2)")));
        Assert.False(steak.ActiveSelf);
        Assert.NotEqual(start, steak.AnchoredPosition);
        Assert.True(stage.At("kitchen/afterOff/steak plate (2)").Require<Picture>().Enabled);
        Assert.False(stage.At("kitchen/afterOff/stars/star3").ActiveSelf);
        Assert.False(stage.At("kitchen/afterOff/garnish1").ActiveSelf);
        Assert.Equal(StoveStage.Steps - 1, stage.Controller.count);
    }
}
