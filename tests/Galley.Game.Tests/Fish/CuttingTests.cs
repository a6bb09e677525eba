/*
 * Cuts fish on LEVEL4 and checks what shows, when it shows and which delayed actions are pending.
 * Most tests go through Touch, which holds the knife on a line, marks the time and lets go;
 * AssertAt then checks a change against that mark. Tests of a single rule skip the pointer and
 * call the knife component directly inside Runtime.Enter(). Each test opens its own stage, so the
 * order of cuts matters only within a test.
 */
using Galley.Engine.Hosting;
using Galley.Game.Shell;
using Galley.Game.Stages;
using Galley.Game.Stages.Fish;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Fish;

public class CuttingTests
{
    private static tamrikcutting_fish Knife(FishStage stage) => stage.Find("knife").Require<tamrikcutting_fish>();

    private static UIManager_tamrik Panel(FishStage stage) => stage.Find("panel").Require<UIManager_tamrik>();

    /// <summary>Puts the knife on the line and marks the touch; the knife leaves the hand at once.</summary>
    private static void Touch(FishStage stage, string line)
    {
        stage.Hold("knife", HeadlessHost.WorldCentre(stage.Find(line)));
        // The mark is taken before the release, so the seconds asserted later run from the contact
        // and not from the frame of letting go.
        stage.Mark = stage.Host.Now;
        stage.Release();
    }

    private static void CutFirstPassUpTo(FishStage stage, int last)
    {
        for (var n = 1; n <= last; n++)
        {
            Touch(stage, $"line {n}");
            // The next touch needs the knife back on show; the limit of 3 s leaves room for the 2
            // s a cut takes.
            stage.Host.RunUntil(() => stage.Shown("knife"), 3);
        }
    }

    [Fact]
    public void Touching_line_1_puts_the_knife_away_while_the_cut_plays_and_offers_line_2_after_it()
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        var knife = stage.Find("knife");
        var start = knife.WorldPosition;
        Touch(stage, "line 1");
        Assert.False(knife.ActiveSelf);
        // Checked while the knife is hidden: it has already gone home, so it can't reappear on the
        // line.
        Assert.Equal(start, knife.WorldPosition);
        Assert.True(stage.Shown("knife1"));
        Assert.True(stage.Shown("hand1"));
        stage.AssertAt(2, () => knife.ActiveSelf, "the knife coming back");
        Assert.Equal(start, knife.WorldPosition);
        Assert.False(stage.Shown("line 1"));
        Assert.True(stage.Shown("line 2"));
        // The cut swaps piece1 for fish1, and the hand and knife that acted it out go away again.
        Assert.False(stage.Shown("piece1"));
        Assert.True(stage.Shown("fish1"));
        Assert.False(stage.Shown("knife1") || stage.Shown("hand1"));
    }

    [Fact]
    public void Lines_2_and_3_share_the_second_hand_and_line_5_finishes_the_fish()
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        CutFirstPassUpTo(stage, 2);
        Touch(stage, "line 3");
        Assert.True(stage.Shown("hand2"));
        Assert.True(stage.Shown("knife3"));
        stage.Host.RunUntil(() => stage.Shown("knife"), 3);
        Assert.False(stage.Shown("hand2"));
        CutFirstPassUpTo(stage, 0);
        Touch(stage, "line 4");
        stage.Host.RunUntil(() => stage.Shown("knife"), 3);
        Touch(stage, "line 5");
        Assert.True(stage.Shown("hand4"));
        stage.Host.RunUntil(() => stage.Shown("knife"), 3);
        // Five cuts settle six parts, so the pieces and fish run to 6 while the lines stop at 5.
        Assert.All(Enumerable.Range(1, 6), i => Assert.False(stage.Shown($"piece{i}")));
        Assert.All(Enumerable.Range(1, 6), i => Assert.True(stage.Shown($"fish{i}")));
        Assert.All(Enumerable.Range(1, 5), k => Assert.False(stage.Shown($"line {k}")));
    }

    [Fact]
    public void The_completion_display_comes_4_s_after_line_5_with_marker_2_and_the_panel_a_step_further()
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        var panel = Panel(stage);
        CutFirstPassUpTo(stage, 4);
        // The panel still has one step left after four lines; the end of the pass takes it to 0 in
        // the same moment as marker 2 appears.
        Assert.Equal(1, panel.count);
        Touch(stage, "line 5");
        stage.AssertAt(4, () => stage.Shown("counter2"), "marker 2");
        Assert.Equal(0, panel.count);
        Assert.False(stage.Shown("counter1"));
        stage.AssertAt(4, () => stage.Shown("levelcomplete"), "the completion display");
        // Counted from the touch as well, so the button comes 6 s after the completion display.
        stage.AssertAt(10, () => stage.Shown("nextButton2"), "the controller's exit");
        Assert.Equal(0, stage.Host.Runtime.FaultCount);
    }

    [Fact]
    public void Later_lines_stay_where_they_are_so_they_can_be_cut_again_and_each_fifth_ends_its_pass_again()
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        var knife = Knife(stage);
        stage.Find("counter2").SetActive(true);
        Touch(stage, "line 10");
        Assert.True(stage.Shown("knife5") && stage.Shown("hand4"));
        stage.Host.RunUntil(() => stage.Shown("knife"), 3);
        Assert.True(stage.Shown("line 10"));
        Assert.False(stage.Shown("knife5") || stage.Shown("hand4"));
        // The knife is back, but the end of the pass is still waiting, so one call is pending.
        Assert.Equal(1, stage.Host.Runtime.DelayedActions.CountFor(knife, "level1getactive"));

        // Cut again at once: the first pass end comes during this cut, the second is due after it.
        Touch(stage, "line 10");
        stage.Host.RunUntil(() => stage.Shown("knife"), 3);
        Assert.True(stage.Shown("counter3"));
        Assert.False(stage.Shown("counter2"));
        // The first call has run, as marker 3 shows, so the one still pending belongs to the
        // second cut.
        Assert.Equal(1, stage.Host.Runtime.DelayedActions.CountFor(knife, "level1getactive"));
        Assert.True(stage.Shown("piece1"));
    }

    [Fact]
    public void Letting_go_anywhere_puts_the_knife_back()
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        var knife = stage.Find("knife");
        var start = knife.WorldPosition;
        stage.Hold("knife", new(-5, 4), new(4, 3));
        // The knife must really have followed the pointer to x = 4, or finding it at its start
        // afterwards would prove nothing.
        Assert.Equal(4f, knife.WorldPosition.X, 3);
        stage.Release();
        Assert.Equal(start, knife.WorldPosition);
    }

    [Theory]
    [InlineData("line 01")]
    [InlineData("line1")]
    [InlineData("Line 1")]
    [InlineData("line 0")]
    [InlineData("line 26")]
    [InlineData("line  1")]
    [InlineData("1")]
    public void Touching_anything_not_named_as_a_line_does_nothing(string name)
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        var other = stage.Host.CreateObject(name);
        using (stage.Host.Runtime.Enter())
        {
            Knife(stage).OnContactBegin(other);
        }

        Assert.True(stage.Shown("knife"));
        Assert.False(stage.Shown("knife1"));
        // With nothing pending, no cut can start later either.
        Assert.Equal(0, stage.Host.Runtime.DelayedActions.Count);
    }

    [Fact]
    public void Without_a_panel_controller_the_pass_end_stops_after_the_markers()
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        stage.Find("panel").SetActive(false);
        using (stage.Host.Runtime.Enter())
        {
            // Runs the first pass's end on its own, without cutting a line. With the panel
            // inactive the markers still change, but the count keeps its 1.
            Knife(stage).Schedule("levelgetactive", 0f);
        }

        stage.Host.Seconds(1);
        Assert.True(stage.Shown("counter2"));
        Assert.False(stage.Shown("counter1"));
        Assert.False(stage.Shown("levelcomplete"));
        Assert.Equal(1, Panel(stage).count);
    }

    [Fact]
    public void Every_line_and_pass_end_is_served_by_its_own_name()
    {
        var names = Enumerable.Range(1, 25).Select(n => $"piece{n}getactive").Concat(tamrikcutting_fish.PassEnds);
        // Both lists are sorted, so order doesn't matter, but a missing, extra or doubled name
        // fails.
        Assert.Equal(names.OrderBy(n => n), tamrikcutting_fish.Steps.Select(s => s.Action).OrderBy(n => n));
    }

    [Fact]
    public void Its_own_next_asks_for_an_ad_and_leaves_without_a_click_or_a_key_any_stage_reads()
    {
        using var stage = new FishStage(GameScene.LEVEL4);
        stage.Host.Audio.Clear();
        using (stage.Host.Runtime.Enter())
        {
            Knife(stage).onbtnnext();
            Assert.Equal(GameScene.SELECTION, NavigationManager.instance.navigationStack.Peek());
        }

        Assert.Single(stage.Host.Ads.Requests);
        Assert.DoesNotContain("play", stage.Host.Audio.OneShots);
        // This exit writes "icon 4" and leaves "stoveButton" at 0, the key that finishing the
        // stage by autoplay is expected to write.
        Assert.Equal(1, stage.Host.Prefs.GetInt("icon 4"));
        Assert.Equal(0, stage.Host.Prefs.GetInt("stoveButton"));
    }
}
