/*
 * Plays the peeling stage, LEVEL2, from its two buttons to its exit. Ready presses the buttons
 * that bring out the fish and the peeler, and a nudge or drag of the peeler then starts a chain of
 * delayed actions. The tests time that chain from the first move, and one enters it halfway to
 * show that each action leads on to the next. Later passes are set up by switching markers and
 * tools directly.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Particles;
using Galley.Game.Shell;
using Galley.Game.Stages.Fish;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Fish;

public class PeelingTests
{
    private static readonly Vector2 OverFish = new(-1f, -2f);

    /// <summary>
    /// The order of the presses matters: "cuttericon" is hidden until "fishicon" has been pressed.
    /// The caller disposes of the stage.
    /// </summary>
    private static FishStage Ready()
    {
        var stage = new FishStage(GameScene.LEVEL2);
        Assert.True(stage.Host.Press("fishicon"));
        Assert.True(stage.Host.Press("cuttericon"));
        return stage;
    }

    [Fact]
    public void Buttons_bring_out_the_fish_then_the_peeler_and_its_hint()
    {
        using var stage = new FishStage(GameScene.LEVEL2);
        Assert.False(stage.Shown("fish"));
        Assert.False(stage.Shown("cuttericon"));
        stage.Host.Press("fishicon");
        Assert.True(stage.Shown("fish"));
        Assert.False(stage.Shown("fishicon"));
        Assert.True(stage.Shown("cuttericon"));
        stage.Host.Press("cuttericon");
        Assert.True(stage.Shown("peeler"));
        Assert.True(stage.Shown("pointer"));
        Assert.False(stage.Shown("cuttericon"));
    }

    [Fact]
    public void One_move_on_the_peeler_runs_the_whole_first_pass_even_when_the_drag_ends_at_once()
    {
        using var stage = Ready();

        // Far longer than the authored burst, so only the chain's stop can end it at 9 s.
        var win = stage.Find("win").Require<ParticleEffect>();
        win.Emitter = new ParticleEmitter { Sprite = win.Emitter.Sprite, Burst = win.Emitter.Burst, Duration = 60f };
        stage.Nudge("peeler", OverFish);
        Assert.True(stage.Find("peel1").Require<Animator>().Enabled);
        Assert.False(stage.Shown("pointer"));
        // The second animation must be off now, or the check at 3 s would pass without any change.
        Assert.False(stage.Find("peel2").Require<Animator>().Enabled);

        // All these times count from the one nudge, not from the step before: 3, 6, 8, 9 and 11 s.
        stage.AssertAt(3, () => stage.Find("peel2").Require<Animator>().Enabled, "the second peeling animation");
        stage.AssertAt(6, () => !stage.Shown("peel"), "the skin coming off");
        stage.AssertAt(8, () => !stage.Shown("peeler"), "the tool going away");
        // Still emitting just after 8 s, so the next check sees the celebration stop and not one
        // that never began.
        Assert.True(win.IsEmitting);
        stage.AssertAt(9, () => !win.IsEmitting, "the celebration stopping");
        Assert.True(stage.Shown("counter2"));
        Assert.False(stage.Shown("counter1"));
        stage.AssertAt(11, () => stage.Shown("finish"), "the finish display");
    }

    [Fact]
    public void A_long_drag_repeats_the_chain_but_the_finish_still_comes_11_s_after_the_first_move_and_stays()
    {
        using var stage = Ready();
        // Ninety points from x = -4 to x = 3.12, all at the same height.
        var path = Enumerable.Range(0, 90).Select(i => new Vector2(-4 + (i * 0.08f), -2f)).ToArray();
        stage.Hold("peeler", path[0]);
        // The first point is held alone so that the mark falls on the first move. No release comes
        // between the two holds, so they make one drag.
        stage.Mark = stage.Host.Now;
        stage.Hold("peeler", path[1..]);
        stage.Release();
        stage.AssertAt(11, () => stage.Shown("finish"), "the finish display");
        // Gives the chains started later in the drag time to run out; none of them may hide the
        // finish display or bring marker 1 back.
        stage.Host.Seconds(12);
        Assert.True(stage.Shown("finish"));
        Assert.True(stage.Shown("counter2"));
        Assert.False(stage.Shown("counter1"));
        Assert.Equal(0, stage.Host.Runtime.FaultCount);
    }

    [Fact]
    public void The_peeler_stays_in_its_band_while_dragged_and_goes_back_when_let_go()
    {
        using var stage = Ready();
        var peeler = stage.Find("peeler");
        var home = peeler.AnchoredPosition;
        // The points lie at different heights, some beyond the band, and reach x = -6 and x = 5.
        // Only the height is limited; x follows the pointer exactly.
        foreach (var w in new[] { new Vector2(-3, 4.5f), new Vector2(0, -0.2f), new Vector2(2, -4.9f), new Vector2(5, 3f), new Vector2(-6, -1.01f) })
        {
            stage.Hold("peeler", w);
            var y = peeler.WorldPosition.Y;
            // The small margin allows for float rounding at the band's edges.
            Assert.InRange(y, tamrikpeel_scene.BandBottom - 1e-4f, tamrikpeel_scene.BandTop + 1e-4f);
            Assert.Equal(w.X, peeler.WorldPosition.X, 3);
            stage.Release();
            Assert.Equal(home, peeler.AnchoredPosition);
            Assert.Equal(Vector3.One, peeler.LocalScale);
        }
    }

    [Theory]
    [InlineData("counter2", "peeler1", "counter3", 10)]
    [InlineData("counter3", "peeler2", "counter4", 10)]
    [InlineData("counter4", "peeler3", "counter5", 10)]
    [InlineData("counter5", "peeler4", "finish", 11)]
    public void Later_passes_only_move_the_marker_on_and_the_fifth_waits_a_second_longer(string marker, string peeler, string next, double seconds)
    {
        using var stage = Ready();
        // As after the first pass: its tool put away, this pass's marker and peeler out.
        stage.Find("peeler").SetActive(false);
        stage.Find("counter1").SetActive(false);
        stage.Find(marker).SetActive(true);
        stage.Nudge(peeler, OverFish);
        // Unlike the first peeler, a later one leaves the hint showing.
        Assert.True(stage.Shown("pointer"));
        stage.AssertAt(seconds, () => stage.Shown(next), next);
        // The first three cases trade their marker for the next one. The fifth pass has no marker
        // after it, so counter5 stays up beside the finish display.
        Assert.Equal(next == "finish", stage.Shown(marker));
        // The skin comes off only in the first pass's chain.
        Assert.True(stage.Shown("peel"));
    }

    [Fact]
    public void Every_action_of_the_chains_is_served_by_its_own_name()
    {
        // Four actions for each of the five passes, twenty in all.
        var names = new[]
        {
            "peel2getactive", "peelgetdeactive", "peel1getdeactive", "cuttergetdeactive", "peel3getactive", "peelget1deactive",
            "peel1get1deactive", "cutterget1deactive", "peel4getactive", "peelget2deactive", "peel1get2deactive", "cutterget2deactive",
            "peel5getactive", "peelget3deactive", "peel1get3deactive", "cutterget3deactive", "peel6getactive", "peelget4deactive",
            "peel1get4deactive", "cutterget4deactive",
        };
        Assert.Equal(names.OrderBy(n => n), tamrikpeel_scene.Steps.Select(s => s.Action).OrderBy(n => n));

        using var stage = Ready();
        var peeler = stage.Find("peeler").Require<tamrikpeel_scene>();
        using (stage.Host.Runtime.Enter())
        {
            // Enters the first pass at the step that puts the tool away, 8 s into the full chain.
            // The skin stays because its own step was passed over. The rest keeps its spacing:
            // marker 2 follows 1 s later, at 1.5 s, and the finish 2 s after that, at 3.5 s, just
            // inside the 3.7 s played.
            peeler.Schedule("peel1getdeactive", 0.5f);
        }

        stage.Host.Seconds(0.6);
        Assert.False(stage.Shown("peeler"));
        Assert.True(stage.Shown("peel"));
        stage.Host.Seconds(3.1);
        Assert.True(stage.Shown("counter2"));
        Assert.True(stage.Shown("finish"));
    }

    [Fact]
    public void Next_asks_for_an_ad_plays_the_click_and_opens_the_cleaning_stage_before_leaving()
    {
        using var stage = Ready();
        stage.Nudge("peeler", OverFish);
        stage.SecondsUntil(() => stage.Shown("finish"));
        // Drops the sounds of the pass, so the click found below can only come from this press.
        stage.Host.Audio.Clear();
        Assert.True(stage.Host.Press("nextButton"));
        Assert.Equal(1, stage.Host.Prefs.GetInt("fishCleaningButton"));
        Assert.DoesNotContain(stage.Host.Runtime.Roots, r => r.Name == "fish-peeling" && r.IsLive);
        var ad = Assert.Single(stage.Host.Ads.Requests);
        var click = stage.Host.Audio.Entries.First(e => e.Clip == "play");
        // Sequence numbers order the two records, so the ad must be asked for before the click
        // plays.
        Assert.True(ad.Sequence < click.Sequence);
        using (stage.Host.Runtime.Enter())
        {
            Assert.Equal(GameScene.SELECTION, NavigationManager.instance.navigationStack.Peek());
        }
    }
}
