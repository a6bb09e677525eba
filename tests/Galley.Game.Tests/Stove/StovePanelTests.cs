/*
 * Walks the stove stage's buttons: shaping the mince, lighting and switching off the stove, and
 * moving from the bowl to the board. Tests press buttons by name through the host and then read
 * the scene and the controller's count. Shaping depends on minceCount, which rises with each
 * accepted tap and decides how the mixture and ball look and when the step is reported.
 */
using System.Numerics;
using Galley.Engine.UI;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Stove;

public class StovePanelTests
{
    [Fact]
    public void One_tap_sequence_takes_three_portions_and_shapes_three_balls_with_one_step_at_17()
    {
        using var stage = new StoveStage();
        stage.Show("shapingPanel");
        // Starting from zero gives the full run of three portions. The next test keeps the stage's
        // own value, and there a single press uses up all the mince.
        stage.Controller.minceCount = 0;
        var mixture = stage.At("shapingPanel/mixture");
        var ball = stage.At("shapingPanel/ball");
        var meatball = stage.Item("shapingPanel/portionSpot/meatball");
        var seen = new List<(int Mince, float Mixture, Vector3 Ball, int Count)>();

        // Prepares whichever button is due, presses it and records the state straight afterwards.
        // Press must return true, so a tap that reaches no button fails here and not in the later
        // comparison.
        void Tap(string button)
        {
            if (button == "mixture")
            {
                // The controller leaves the mixture's button off after a portion; a fresh tap needs it on.
                mixture.Require<Button>().Enabled = true;
            }
            else if (!ball.Require<Button>().Enabled)
            {
                // The ball's button stays off until the meatball touches it, so the contact comes
                // before the first ball tap of each portion.
                stage.Touch(meatball, ball);
            }

            Assert.True(stage.Host.Press(button));
            seen.Add((stage.Controller.minceCount, mixture.LocalScale.X, ball.LocalScale, stage.Controller.count));
        }

        // Seventeen taps: portions of two, two and one on the mixture, each followed by four on
        // the ball.
        foreach (var button in "mixture mixture ball ball ball ball mixture mixture ball ball ball ball mixture ball ball ball ball".Split(' '))
        {
            Tap(button);
        }

        var one = Vector3.One;
        // Each ball widens to 1.3 and 1.7, grows to 1.1 in height, and returns to full scale on
        // its fourth tap. The mixture shrinks through 0.95, 0.8 and 0.5 to 0, but tap 7 leaves it
        // at 0.8. The count drops from 13 to 12 only at tap 17.
        var expected = new (int, float, Vector3, int)[]
        {
            (1, 0.95f, one, 13), (2, 0.8f, one, 13),
            (3, 0.8f, new(1.3f, 1, 1), 13), (4, 0.8f, new(1.7f, 1, 1), 13), (5, 0.8f, new(1.7f, 1.1f, 1), 13), (6, 0.8f, one, 13),
            (7, 0.8f, one, 13), (8, 0.5f, one, 13),
            (9, 0.5f, new(1.3f, 1, 1), 13), (10, 0.5f, new(1.7f, 1, 1), 13), (11, 0.5f, new(1.7f, 1.1f, 1), 13), (12, 0.5f, one, 13),
            (13, 0f, one, 13),
            (14, 0f, new(1.3f, 1, 1), 13), (15, 0f, new(1.7f, 1, 1), 13), (16, 0f, new(1.7f, 1.1f, 1), 13), (17, 0f, one, 12),
        };
        Assert.Equal(expected, seen);
        Assert.True(stage.At("shapingPanel/patty").ActiveSelf);
        Assert.True(stage.At("shapingPanel/nextgrindButton").ActiveSelf);
    }

    [Fact]
    public void The_stage_shapes_its_one_patty_from_the_whole_mince()
    {
        using var stage = new StoveStage();
        stage.Show("shapingPanel");
        Assert.True(stage.Host.Press("mixture"));
        Assert.Equal(Vector3.Zero, stage.At("shapingPanel/mixture").LocalScale);
        Assert.True(stage.At("shapingPanel/portionHint").ActiveSelf);
        stage.Host.DragOnto("meatball", "ball");
        Assert.False(stage.At("shapingPanel/portionHint").ActiveSelf);
        // Four taps finish the ball, just as for each portion in the longer sequence, and here
        // they also report the step.
        for (var tap = 0; tap < 4; tap++)
        {
            Assert.True(stage.Host.Press("ball"));
        }

        Assert.Equal(StoveStage.Steps - 1, stage.Controller.count);
        Assert.False(stage.At("shapingPanel/ball").Require<Picture>().Enabled);
        Assert.False(stage.At("shapingPanel/ballHint").ActiveSelf);
        Assert.True(stage.Host.Press("nextgrindButton"));
        Assert.True(stage.At("kitchen").IsActiveInScene);
    }

    [Fact]
    public void The_switch_lights_the_stove_for_frying_and_turning_it_off_counts_and_brings_the_serving()
    {
        using var stage = new StoveStage();
        stage.Show("kitchen");
        Assert.True(stage.Host.Press("OnButton"));
        Assert.True(stage.At("frying").ActiveSelf);
        Assert.False(stage.At("kitchen").ActiveSelf);
        Assert.False(stage.At("frying/nexttikkiButton").Require<Button>().Enabled);
        Assert.Equal(StoveStage.Steps, stage.Controller.count);

        // Back in the kitchen once the patty is cooked; the lit knob sits over the unlit one.
        stage.At("frying/nexttikkiButton").Require<Button>().Enabled = true;
        // The test sets by hand what frying would otherwise bring about, which spares it the oil
        // and patty waits; the frame that follows lets the scene take up the change before the
        // press.
        stage.At("frying/nexttikkiButton").SetActive(true);
        stage.At("kitchen/cookedGroup").SetActive(true);
        stage.Host.Frame();
        Assert.True(stage.Host.Press("nexttikkiButton"));
        Assert.True(stage.At("kitchen").ActiveSelf);
        Assert.False(stage.At("frying").ActiveSelf);

        Assert.True(stage.Host.Press("offButton"));
        Assert.Equal(StoveStage.Steps - 1, stage.Controller.count);
        Assert.True(stage.At("kitchen/afterOff").ActiveSelf);
        // Switching off disables the on button too, so the presses below must both return false
        // and leave the count alone.
        Assert.False(stage.At("kitchen/OnButton").Require<Button>().Enabled);

        // The cold knob now covers both: the stove can be neither lit again nor switched off twice.
        Assert.False(stage.Host.Press("OnButton"));
        Assert.False(stage.Host.Press("offButton"));
        Assert.Equal(StoveStage.Steps - 1, stage.Controller.count);
        Assert.False(stage.At("frying").ActiveSelf);
    }

    [Fact]
    public void The_bowl_gives_way_to_the_board()
    {
        using var stage = new StoveStage();
        // Shown directly instead of by mixing, since only the change of panel is under test.
        stage.At("bowlPanel/nextcuttingButton").SetActive(true);
        stage.Host.Frame();
        Assert.True(stage.Host.Press("nextcuttingButton"));
        Assert.False(stage.At("bowlPanel").ActiveSelf);
        Assert.True(stage.At("shapingPanel").ActiveSelf);
    }
}
