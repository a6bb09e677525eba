/*
 * Checks the fish-cleaning knife, which works through spots named "1" to "30" in five passes. A
 * touch sounds at once and schedules that spot's action for half a second later; the action drops
 * the piece and shows the next spot. The last spot of a pass also schedules a pass end, which
 * moves the marker on. The helpers at the top play the spots in order, and the tests read the
 * sound log, the pending delayed actions and what the stage shows.
 */
using Galley.Engine.Audio;
using Galley.Engine.Hosting;
using Galley.Engine.Particles;
using Galley.Engine.Physics;
using Galley.Game.Shell;
using Galley.Game.Stages.Fish;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Fish;

public class CleaningTests
{
    private static tamrikcleaning_scene Knife(FishStage stage) => stage.Find("knife").Require<tamrikcleaning_scene>();

    /// <summary>
    /// Counts over the whole log, so the expected numbers include the sounds made while reaching
    /// the state under test.
    /// </summary>
    private static int CleaningSounds(FishStage stage) =>
        stage.Host.Audio.Entries.Count(e => e.Kind == AudioLogKind.Play && e.Clip == "cleaning");

    /// <summary>Puts the knife on the spot, marks the touch and lets go.</summary>
    private static void Touch(FishStage stage, string spot)
    {
        stage.Hold("knife", HeadlessHost.WorldCentre(stage.Find(spot)));
        // The time is marked while the knife is still on the spot, so that the delays checked by
        // AssertAt run from the touch.
        stage.Mark = stage.Host.Now;
        stage.Release();
    }

    private static void CleanUpTo(FishStage stage, int last)
    {
        for (var n = 1; n <= last; n++)
        {
            Touch(stage, n.ToString());
            // Outlasts the 0.5 s delay, so the spot's action has run and the next spot is showing
            // before it is touched.
            stage.Host.Seconds(0.6);
        }
    }

    // The completion display rests the stage under it; the later passes are the knife's rules all the same.
    private static void CleanPastTheDisplay(FishStage stage, int last)
    {
        CleanUpTo(stage, 6);
        stage.Host.RunUntil(() => stage.Shown("levelcomplete"), 5);
        stage.Find("levelcomplete").SetActive(false);
        for (var n = 7; n <= last; n++)
        {
            Touch(stage, n.ToString());
            stage.Host.Seconds(0.6);
        }

        // Outlasts the two seconds between a pass's last spot action and its marker, as measured
        // for spot 6.
        stage.Host.Seconds(2.1);
    }

    [Fact]
    public void Touching_spot_1_sounds_at_once_and_cleans_it_half_a_second_later()
    {
        using var stage = new FishStage(GameScene.LEVEL3);
        Touch(stage, "1");
        Assert.Equal(1, CleaningSounds(stage));
        Assert.Equal(0, stage.Find("piece1").Require<Body>().GravityScale);
        // A piece hangs still with a gravity scale of 0, and the action lets it fall by setting
        // the scale to 1.
        stage.AssertAt(0.5, () => stage.Find("piece1").Require<Body>().GravityScale == 1, "the first fin falling");
        Assert.False(stage.Shown("pointer1"));
        Assert.True(stage.Shown("pointer2"));
        Assert.True(stage.Shown("2"));
        Assert.False(stage.Shown("1"));
        stage.Host.Seconds(2);
        Assert.True(stage.Find("piece1").WorldPosition.Y < -5.5f, "the fin falls off the screen");
        Assert.Equal(0, stage.Find("piece2").Require<Body>().GravityScale);
    }

    [Fact]
    public void The_completion_display_comes_4_5_s_after_spot_6_with_marker_2_and_the_effect_2_s_after_the_spot_action()
    {
        using var stage = new FishStage(GameScene.LEVEL3);
        CleanUpTo(stage, 5);
        Touch(stage, "6");
        var win = stage.Find("win").Require<ParticleEffect>();
        // The delays add up from the touch: the spot action at 0.5 s, marker 2 and the effect at
        // 2.5 s, the completion display at 4.5 s.
        stage.AssertAt(2.5, () => stage.Shown("counter2"), "marker 2");
        Assert.True(win.IsEmitting);
        Assert.False(stage.Shown("counter1"));
        Assert.False(stage.Shown("levelcomplete"));
        stage.AssertAt(4.5, () => stage.Shown("levelcomplete"), "the completion display");
        Assert.True(stage.Shown("7"));
        Assert.All(Enumerable.Range(1, 6), k => Assert.Equal(1, stage.Find($"piece{k}").Require<Body>().GravityScale));
        Assert.All(Enumerable.Range(1, 6), k => Assert.False(stage.Shown($"pointer{k}")));
    }

    [Fact]
    public void A_second_touch_before_the_action_sounds_again_and_runs_the_action_and_the_pass_end_twice()
    {
        using var stage = new FishStage(GameScene.LEVEL3);
        var knife = Knife(stage);
        CleanUpTo(stage, 5);
        Touch(stage, "6");
        Touch(stage, "6");
        // Repeated touches are not merged: each schedules its own action, and each action in turn
        // schedules its own pass end. The seven sounds are five from the earlier spots and two
        // from spot 6.
        Assert.Equal(2, stage.Host.Runtime.DelayedActions.CountFor(knife, "piece6getactive"));
        Assert.Equal(7, CleaningSounds(stage));
        stage.Host.Seconds(0.6);
        Assert.Equal(2, stage.Host.Runtime.DelayedActions.CountFor(knife, "levelcmpletegetactive"));
        Assert.False(stage.Shown("6"));
        Assert.True(stage.Shown("7"));
    }

    [Fact]
    public void Spot_30_stays_touchable_and_each_touch_ends_the_fifth_pass_again()
    {
        using var stage = new FishStage(GameScene.LEVEL3);
        var knife = Knife(stage);
        CleanPastTheDisplay(stage, 29);
        Assert.True(stage.Shown("counter5"));
        Assert.False(stage.Shown("counter1") || stage.Shown("counter2") || stage.Shown("counter3") || stage.Shown("counter4"));
        Touch(stage, "30");
        stage.Host.Seconds(0.6);
        // Other spots disappear once cleaned, but spot 30 stays, so it can be touched again.
        Assert.True(stage.Shown("30"));
        Assert.Equal(1, stage.Host.Runtime.DelayedActions.CountFor(knife, "level4cmpletegetactive"));
        Touch(stage, "30");
        stage.Host.Seconds(0.6);
        // The first pass end is still waiting when the second is scheduled, so both are counted.
        // The sounds come to 29 + 2 = 31.
        Assert.Equal(2, stage.Host.Runtime.DelayedActions.CountFor(knife, "level4cmpletegetactive"));
        Assert.Equal(31, CleaningSounds(stage));
        Assert.Equal(0, stage.Host.Runtime.FaultCount);
    }

    [Fact]
    public void Letting_go_anywhere_puts_the_knife_back_and_shows_the_drag_hint()
    {
        using var stage = new FishStage(GameScene.LEVEL3);
        var knife = stage.Find("knife");
        var start = knife.WorldPosition;
        // The knife is carried from the first point to the second, away from its start, so its
        // return on release is visible.
        stage.Hold("knife", new(-6, 4), new(3, -4.5f));
        Assert.False(stage.Shown("pointer"));
        Assert.Equal(3f, knife.WorldPosition.X, 3);
        Assert.Equal(-4.5f, knife.WorldPosition.Y, 3);
        stage.Release();
        Assert.Equal(start, knife.WorldPosition);
        Assert.True(stage.Shown("pointer"));
    }

    /// <summary>
    /// Names must match exactly. An ordinary integer parse would read "01" and " 1" as spot 1, and
    /// "0" and "31" lie just outside the range.
    /// </summary>
    [Theory]
    [InlineData("01")]
    [InlineData("0")]
    [InlineData("31")]
    [InlineData(" 1")]
    [InlineData("line 1")]
    [InlineData("knife")]
    public void Touching_anything_not_named_as_a_spot_does_nothing(string name)
    {
        using var stage = new FishStage(GameScene.LEVEL3);
        var other = stage.Host.CreateObject(name);
        using (stage.Host.Runtime.Enter())
        {
            Knife(stage).OnContactBegin(other);
        }

        Assert.Equal(0, CleaningSounds(stage));
        Assert.Equal(0, stage.Host.Runtime.DelayedActions.Count);
    }

    [Fact]
    public void Every_spot_and_pass_end_is_served_by_its_own_name()
    {
        var names = Enumerable.Range(1, 30).Select(n => $"piece{n}getactive").Concat(tamrikcleaning_scene.PassEnds);
        // Comparing sorted lists, not sets, catches a doubled action as well as a missing or
        // surplus one.
        Assert.Equal(names.OrderBy(n => n), tamrikcleaning_scene.Steps.Select(s => s.Action).OrderBy(n => n));

        using var stage = new FishStage(GameScene.LEVEL3);
        using (stage.Host.Runtime.Enter())
        {
            // The number in the name is not the marker's number: this action shows counter4, while
            // levelcmpletegetactive, scheduled by spot 6, belongs to the first pass.
            Knife(stage).Schedule("level2cmpletegetactive", 0f);
        }

        stage.Host.Frame();
        Assert.True(stage.Shown("counter4"));
    }
}
