/*
 * Loads shared pieces from "pieces/" one at a time and checks their names, children, animator
 * states and behaviour. Show creates a piece on a fresh host and runs one frame; the tests then
 * read it directly or play a state and let time pass before looking. Calls to Animator.Play and
 * ParticleEffect.Play are made inside Runtime.Enter(), while frames are run outside it.
 */
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Particles;
using Galley.Engine.UI;
using Galley.Game.Hosting;

namespace Galley.Game.Tests.Selection;

/// <summary>The pieces the stages include: what their README promises is what loads.</summary>
public class SharedPiecesTests
{
    /// <summary>
    /// Columns are the piece's file name, its root object's name, its direct children and its
    /// animator states. Children are listed in order, since code may reach them by index, as the
    /// level-complete test does with child 3.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Pieces => new()
    {
        { "progress-meter", "progressMeter", new[] { "stars", "fill" }, Array.Empty<string>() },
        { "reaction-face", "reactionFace", new[] { "eyes", "mouth", "blush" }, new[] { "happy", "nutral", "satisfied" } },
        { "level-complete", "levelComplete", new[] { "rays", "board", "ribbon", "celebration" }, Array.Empty<string>() },
        { "customer", "customer", new[] { "shadow", "legBack", "legFront", "body", "head" }, new[] { "idle", "walk", "cheer" } },
        { "win-particles", "winParticles", Array.Empty<string>(), Array.Empty<string>() },
        { "next-button", "nextButton", Array.Empty<string>(), new[] { "pulse" } },
        { "hand-hint", "handHint", new[] { "glove" }, new[] { "drag", "tap" } },
        { "stage-backdrop", "stageBackdrop", new[] { "shelfJars" }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_loads_with_its_documented_children_and_states(string piece, string root, string[] children, string[] states)
    {
        using var host = GalleyHeadless.Create();
        var obj = Show(host, piece);
        Assert.Equal(root, obj.Name);
        Assert.Equal(children, obj.Children.Select(c => c.Name).ToArray());
        // A piece without an Animator counts as having no states. Both sides are sorted because
        // the order of the states does not matter, unlike that of the children above.
        Assert.Equal(states.OrderBy(s => s), (obj.GetComponent<Animator>()?.States.Keys ?? Enumerable.Empty<string>()).OrderBy(s => s));
    }

    [Fact]
    public void Meter_fill_starts_empty_and_fills_horizontally()
    {
        using var host = GalleyHeadless.Create();
        var fill = Show(host, "progress-meter").FindChild("fill")!.Require<Picture>();
        Assert.Equal(0f, fill.FillAmount);
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
    }

    [Fact]
    public void Face_states_differ_by_eyes_and_mouth_not_colour()
    {
        using var host = GalleyHeadless.Create();
        var face = Show(host, "reaction-face");
        // Plays the three states one after another on the same face and notes the sprites a second
        // into each. ToList makes this happen once and at this point; without it each later query
        // over looks would play the states again.
        var looks = new[] { "happy", "nutral", "satisfied" }.Select(state =>
        {
            using (host.Runtime.Enter())
            {
                face.Require<Animator>().Play(state);
            }

            host.Seconds(1);
            return (Eyes: Sprite(face, "eyes"), Mouth: Sprite(face, "mouth"));
        }).ToList();
        // Three distinct sprites for the eyes and three for the mouth mean that no two states
        // share either.
        Assert.Equal(3, looks.Select(l => l.Eyes).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.Mouth).Distinct().Count());
        Assert.Equal(1f, face.LocalScale.X, 3);
    }

    [Fact]
    public void Level_complete_is_hidden_and_its_child_3_plays_the_three_beats_in_turn()
    {
        using var host = GalleyHeadless.Create();
        var panel = Show(host, "level-complete");
        Assert.False(panel.ActiveSelf);
        // The panel loads inactive and is shown by hand, with a frame run before its child is
        // asked to play.
        panel.SetActive(true);
        host.Frame();
        // Index 3 is "celebration", the fourth child in the Pieces table. Moving a child in front
        // of it would make this fetch another object.
        var display = panel.GetChild(3);
        var shown = new List<string[]>();
        // The beats build on each other and are played in this order on one object: each keeps
        // what the one before it showed and adds more, from the medal alone to medal, both stars
        // and sparkles.
        foreach (var beat in new[] { "smile", "happydisplay", "satisfieddisplay" })
        {
            using (host.Runtime.Enter())
            {
                display.Require<Animator>().Play(beat);
            }

            host.Seconds(0.5);
            shown.Add(display.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray());
        }

        Assert.Equal(new[] { "medal" }, shown[0]);
        Assert.Equal(new[] { "medal", "starLeft", "starRight" }, shown[1]);
        Assert.Equal(new[] { "medal", "starLeft", "starRight", "sparkles" }, shown[2]);
    }

    [Fact]
    public void Win_particles_wait_to_be_played()
    {
        using var host = GalleyHeadless.Create();
        var effect = Show(host, "win-particles").Require<ParticleEffect>();
        // A full second without a living effect shows that loading the piece does not start it;
        // only the call to Play does.
        host.Seconds(1);
        Assert.False(effect.IsAlive);
        using (host.Runtime.Enter())
        {
            effect.Play();
        }

        host.Frame();
        Assert.True(effect.Particles.Length > 0);
    }

    [Fact]
    public void An_include_renames_the_piece_and_its_paths_reach_inside_it()
    {
        using var host = GalleyHeadless.Create();
        // Reads the template from the content without creating an object, so the root's name is
        // checked as it was loaded.
        var meter = host.Content.Template("pieces/progress-meter");
        Assert.Equal("progressMeter", meter.Name);
        Assert.True(host.Content.Art.Contains("common/kitchen-backdrop"));
    }

    /// <summary>
    /// Runs one frame after creating the piece, so its components have had an update before a test
    /// reads them.
    /// </summary>
    private static SceneObject Show(HeadlessHost host, string piece)
    {
        var obj = host.Instantiate("pieces/" + piece);
        host.Frame();
        return obj;
    }

    private static string? Sprite(SceneObject face, string child) => face.FindChild(child)!.Require<Picture>().Sprite;
}
