/*
 * Drives both stage controllers through their countdown and checks the meter's fill, the face and
 * the timed level-complete sequence. Open wraps either controller in a Stage record, so one theory
 * can run unchanged over "panel" and "cutting". Step lowers the count and calls displayProgress
 * inside the runtime's Enter scope; the test then advances host time and reads the scene. Count
 * and display are separate, so setting a count shows nothing until displayProgress is called. Each
 * test opens and disposes its own stage or host, so no progress carries over between cases.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Particles;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Stages;
using Galley.Game.Stages.Cutting;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Stages;

/// <summary>The meter, the face and the level-complete flow, on both stage controllers.</summary>
public class StageProgressTests
{
    /// <summary>
    /// These are the keys Open understands: "panel" picks the fixture, and any other string falls
    /// through to the cutting stage.
    /// </summary>
    public static TheoryData<string> Controllers => new() { "panel", "cutting" };

    // Each controller's fields, reached the same way: the two share one display.
    private sealed record Stage(HeadlessHost Host, IDisposable Owner, Action Step, Func<int> Count, SceneObject Slider, SceneObject Face,
        SceneObject LevelComplete, SceneObject Character, SceneObject CharacterPos, ParticleEffect Particle, Func<SceneObject> Next) : IDisposable
    {
        public float Fill => Slider.Require<Picture>().FillAmount;

        /// <summary>
        /// Null while the animator has no clip playing, as after the first step, when the count is
        /// 4.
        /// </summary>
        public string? FacePlaying => Face.Require<Animator>().Playing;

        /// <summary>
        /// Takes the fourth child by position, so reordering the children of the level-complete
        /// object breaks the timing test.
        /// </summary>
        public string? Beat => LevelComplete.GetChild(3).Require<Animator>().Playing;

        /// <summary>
        /// The owner is the fixture for the panel stage and the host itself for the cutting stage,
        /// so disposal has to go through Owner rather than Host.
        /// </summary>
        public void Dispose() => Owner.Dispose();
    }

    /// <summary>
    /// Scene objects are captured once, when the record is built, while the count and the exit
    /// object are read through delegates and so reflect the controller at the time of the call.
    /// </summary>
    private static Stage Open(string kind)
    {
        if (kind == "panel")
        {
            var f = new PanelFixture();
            var c = f.Controller;
            return new Stage(f.Host, f, () => { c.count -= 1; c.displayProgress(); }, () => c.count, c.slider!, c.emojiDisplay!,
                c.levelcomplete!, c.character!, c.characterPos!, c.winParticle!, () => c.next!);
        }

        var host = GalleyHeadless.Create().Open(GameScene.LEVEL0);
        // The scene runs for 1.1 s first because the controller's fields are copied into the
        // record just below and must be set by then.
        host.Seconds(1.1);
        var s = host.Find("cutting").Require<CuttingIngredients_tamrik>();
        return new Stage(host, host, () => { s.count -= 1; s.displayProgress(); }, () => s.count, s.slider!, s.emojiDisplay!,
            s.levelcomplete!, s.character!, s.characterPos!, s.winParticle!, () => s.next!);
    }

    private static void Step(Stage stage)
    {
        using (stage.Host.Runtime.Enter())
        {
            stage.Step();
        }
    }

    /// <summary>
    /// The fill is (5 - count) / 5, so a count of 3 gives 0.4. Values are read straight after each
    /// step with no frame in between, which requires displayProgress to set the fill and start the
    /// clip immediately.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controllers))]
    public void Five_steps_fill_the_meter_a_fifth_at_a_time_and_brighten_the_face(string kind)
    {
        using var stage = Open(kind);
        var seen = new List<(int, float, string?)>();
        for (var i = 0; i < 5; i++)
        {
            Step(stage);
            seen.Add((stage.Count(), stage.Fill, stage.FacePlaying));
        }

        // Rounding to three decimals keeps float error out of an otherwise exact comparison.
        Assert.Equal(
            new (int, float, string?)[] { (4, 0.2f, null), (3, 0.4f, "happy"), (2, 0.6f, "happy"), (1, 0.8f, "nutral"), (0, 1f, "satisfied") },
            seen.Select(s => (s.Item1, MathF.Round(s.Item2, 3), s.Item3)));
    }

    // How glad each feature looks, from waiting to laughing.
    private static readonly string[] EyesLadder = { "common/eyes-calm", "common/eyes-open", "common/eyes-bright", "common/eyes-closed" };
    /// <summary>
    /// A picture's index is its score in Gladness, so both arrays must stay ordered from least to
    /// most glad.
    /// </summary>
    private static readonly string[] MouthLadder = { "common/mouth-flat", "common/mouth-smile", "common/mouth-grin", "common/mouth-laugh" };

    // The real face on a stage of each controller.
    [Theory]
    [InlineData(GameScene.LEVEL0)]
    [InlineData(GameScene.LEVEL1)]
    public void Each_face_on_the_way_to_a_full_meter_is_happier_than_the_one_before(GameScene screen)
    {
        using var host = GalleyHeadless.Create().Open(screen);
        host.Seconds(1.1);
        StageController controller;
        using (host.Runtime.Enter())
        {
            controller = screen == GameScene.LEVEL0 ? CuttingIngredients_tamrik.instance : UIManager_tamrik.instance;
        }

        var face = controller.emojiDisplay!;
        // Adds the two ladder positions and one for a visible blush: open eyes (1), a smile (1)
        // and a blush (1) make 3. A picture missing from its ladder gives -1, which the assertion
        // rejects before it can distort the sum.
        int Gladness()
        {
            var eyes = Array.IndexOf(EyesLadder, face.FindChild("eyes")!.Require<Picture>().Sprite);
            var mouth = Array.IndexOf(MouthLadder, face.FindChild("mouth")!.Require<Picture>().Sprite);
            Assert.True(eyes >= 0 && mouth >= 0, "a face picture that is not on the ladder");
            return eyes + mouth + (face.FindChild("blush")!.ActiveSelf ? 1 : 0);
        }

        var faces = new List<int> { Gladness() };
        for (var count = 4; count >= 0; count--)
        {
            using (host.Runtime.Enter())
            {
                controller.count = count;
                controller.displayProgress();
            }

            // Two frames let the clip started by displayProgress reach the pictures before they
            // are scored.
            host.Frames(2);
            // Counts that share a face add one entry between them, as 3 and 2 do with "happy".
            if (Gladness() != faces[^1])
            {
                faces.Add(Gladness());
            }
        }

        // The waiting face plus three changes. Neighbouring entries always differ, so a list equal
        // to its sorted self is strictly rising.
        Assert.Equal(4, faces.Count);
        Assert.Equal(faces.Order(), faces);
    }

    /// <summary>
    /// Covers values on both sides of the range, including 5, the count before any step. Stage can
    /// only step downwards, so the test sets the count on the controller itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controllers))]
    public void Counts_outside_four_to_zero_show_nothing(string kind)
    {
        using var stage = Open(kind);
        using (stage.Host.Runtime.Enter())
        {
            foreach (var c in new[] { 7, 5, -1, -3 })
            {
                if (stage.Owner is PanelFixture p)
                {
                    p.Controller.count = c;
                    p.Controller.displayProgress();
                }
                else
                {
                    var s = stage.Host.Find("cutting").Require<CuttingIngredients_tamrik>();
                    s.count = c;
                    s.displayProgress();
                }
            }
        }

        // Four seconds outlasts the 3 s delay before the level-complete panel, so a celebration
        // started by mistake would be visible by now.
        stage.Host.Seconds(4);
        Assert.Equal(0f, stage.Fill);
        Assert.Null(stage.FacePlaying);
        Assert.False(stage.Particle.IsAlive);
        Assert.False(stage.LevelComplete.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_last_step_celebrates_at_once_opens_the_panel_at_3_s_and_shows_the_exit_at_6_s(string kind)
    {
        using var stage = Open(kind);
        // Four steps bring the count from 5 to 1, leaving the next one to reach zero and start the
        // clock at t0.
        for (var i = 0; i < 4; i++)
        {
            Step(stage);
        }

        var host = stage.Host;
        int Cue(string clip) => host.Audio.OneShots.Count(c => c == clip);
        Step(stage);
        var t0 = host.Now;
        Assert.True(stage.Particle.IsEmitting);
        Assert.Equal(1, Cue("particle"));

        // Turns a time measured from the last step into a wait from now, so rounding in earlier
        // waits does not build up. Calls must be in rising order. Most checks sit 0.02 s either
        // side of a deadline, such as 2.98 and 3.02 for 3 s.
        void At(double seconds) => host.Seconds(t0 + seconds - host.Now);

        At(2.98);
        Assert.False(stage.LevelComplete.ActiveSelf);
        Assert.Equal(0, Cue("levelup"));
        At(3.02);
        Assert.True(stage.LevelComplete.ActiveSelf);
        Assert.Equal(1, Cue("levelup"));
        Assert.Null(stage.Beat);

        At(3.84);
        var arrived = stage.CharacterPos.WorldPosition;
        // Only X and Y are compared, so the character may stand at a different depth from its
        // mark.
        Assert.Equal(new Vector2(arrived.X, arrived.Y), new Vector2(stage.Character.WorldPosition.X, stage.Character.WorldPosition.Y));

        At(3.98);
        Assert.Null(stage.Beat);
        Assert.Equal(0, Cue("amazing"));
        At(4.02);
        Assert.Equal("smile", stage.Beat);
        Assert.Equal(1, Cue("amazing"));
        At(4.52);
        Assert.Equal("happydisplay", stage.Beat);
        At(5.02);
        Assert.Equal("satisfieddisplay", stage.Beat);
        At(5.98);
        Assert.False(stage.Next().ActiveSelf);
        At(6.02);
        Assert.True(stage.Next().ActiveSelf);
    }

    [Fact]
    public void Steps_past_the_end_change_nothing_and_leaving_the_stage_drops_the_pending_display()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL0);
        host.Seconds(1.1);
        using (host.Runtime.Enter())
        {
            // Six steps from 5 end at -1. The fifth reaches zero and celebrates; the sixth must
            // not do so again, hence the single "particle" cue below.
            for (var i = 0; i < 6; i++)
            {
                CuttingIngredients_tamrik.instance.count -= 1;
                CuttingIngredients_tamrik.instance.displayProgress();
            }

            Assert.Equal(-1, CuttingIngredients_tamrik.instance.count);
        }

        host.Seconds(1);
        // The back key comes 1 s after the last step, while the 3 s display is still pending; the
        // following 6 s run well past its due time.
        host.TapBackKey();
        host.Seconds(6);
        Assert.Equal(1, host.Audio.OneShots.Count(c => c == "particle"));
        Assert.Equal(0, host.Audio.OneShots.Count(c => c == "levelup"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("ShowLevelComplete"));
    }
}
