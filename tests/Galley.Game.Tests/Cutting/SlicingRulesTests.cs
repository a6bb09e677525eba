/*
 * Checks how knife strokes slice the onion, capsicum and cucumber. Each test builds its own
 * CuttingRig, in which the knife's counter starts at 0 and Stage.count at 5. Chop delivers the
 * strokes and AssertLaid checks a piece laid in the row. The first stroke on a vegetable cuts
 * nothing, so stroke n cuts piece n - 2, and finishing a vegetable takes Stage.count down to 4.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Game.Tests.Support;
using static Galley.Game.Tests.Support.CuttingRig;

namespace Galley.Game.Tests.Cutting;

public class SlicingRulesTests
{
    private const string Onion = "onion/onionSlices";
    private const string Capsicum = "capsicum/capsicumSlices";
    private const string Cucumber = "cucumber/cucumberSlices";

    // Strokes on the first touchable piece, as a player chops; returns the piece each stroke touched.
    private static List<SceneObject> Chop(CuttingRig rig, string container, int strokes)
    {
        var touched = new List<SceneObject>();
        for (var i = 0; i < strokes; i++)
        {
            // The search is repeated for each stroke because a cut makes its piece untouchable and
            // frees the next. First throws if nothing is touchable, as with a cucumber whose tail
            // is still on.
            var piece = rig.At(container).Children.First(Touchable);
            rig.Touch(rig.Knife, piece);
            touched.Add(piece);
        }

        return touched;
    }

    private static void AssertLaid(SceneObject piece, float x, string slice)
    {
        Assert.Equal(new Vector3(x, -10, 0), piece.LocalPosition);
        Assert.Equal("cutting/" + slice, Sprite(piece));
        Assert.False(Touchable(piece));
    }

    // Stroke number, the piece it cut, where that piece lies, and the pieces touchable afterwards.
    [Theory]
    [InlineData(2, 0, 112, new[] { 1 })]
    [InlineData(3, 1, 87, new[] { 2 })]
    [InlineData(5, 3, 28, new[] { 4 })]
    [InlineData(7, 5, -39, new[] { 6 })]
    [InlineData(8, 6, -68, new[] { 7, 8 })]
    public void Each_onion_stroke_from_the_second_lays_one_slice_and_frees_the_next(int n, int cut, float x, int[] touchable)
    {
        using var rig = new CuttingRig();
        // For n = 5, stroke 1 cuts nothing and strokes 2 to 5 cut pieces 0 to 3, leaving piece 3
        // at 28 and only piece 4 touchable. Stroke 8 differs by freeing pieces 7 and 8 together.
        Chop(rig, Onion, n);
        AssertLaid(rig.Piece(Onion, cut), x, "onion-slice");
        Assert.Equal(touchable, Enumerable.Range(0, 9).Where(k => Touchable(rig.Piece(Onion, k))));
        Assert.Equal(n, rig.Knife.Collision);
        Assert.Equal(n, rig.Cues("chop"));
        Assert.Equal(5, rig.Stage.count);
    }

    [Theory]
    [InlineData(Onion)]
    [InlineData(Capsicum)]
    [InlineData(Cucumber)]
    public void The_first_stroke_on_a_vegetable_cuts_nothing_but_sounds_and_jolts_it(string container)
    {
        using var rig = new CuttingRig();
        if (container == Cucumber)
        {
            // The first slice becomes touchable only when the tail is off, which takes two
            // strokes. They also bring the knife's counter back to 0, so the stroke under test is
            // again a first one.
            rig.Touch(rig.Knife, "cucumber/cucumbertail");
            rig.Touch(rig.Knife, "cucumber/cucumbertail");
        }

        var chops = rig.Cues("chop");
        var vegetable = rig.At(container);
        var piece = vegetable.Children.First(Touchable);
        var (before, sprite, rest) = (piece.LocalPosition, Sprite(piece), vegetable.WorldPosition);
        rig.Touch(rig.Knife, piece);
        var jolted = false;
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Frame();
            // The jolt shows in DrawnPosition alone: WorldPosition must hold still in every frame,
            // and the drawn position must be exactly back after 30 frames.
            jolted |= Vector3.Distance(vegetable.DrawnPosition, rest) > 0.01f;
            Assert.Equal(rest, vegetable.WorldPosition);
        }

        Assert.True(jolted, "the vegetable was not seen to jolt under the knife");
        Assert.Equal(rest, vegetable.DrawnPosition);
        Assert.Equal(before, piece.LocalPosition);
        Assert.Equal(sprite, Sprite(piece));
        Assert.True(Touchable(piece));
        Assert.Equal(chops + 1, rig.Cues("chop"));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void The_ninth_onion_stroke_on_either_last_piece_finishes_the_onion(int touched)
    {
        using var rig = new CuttingRig();
        Chop(rig, Onion, 8);
        rig.Touch(rig.Knife, rig.Piece(Onion, touched));

        // Whichever is touched lies at -93 with a slice picture; the end piece is first put at -117.
        AssertLaid(rig.Piece(Onion, touched), -93, "onion-slice");
        if (touched == 7)
        {
            Assert.Equal(new Vector3(-117, -10, 0), rig.Piece(Onion, 8).LocalPosition);
            Assert.Equal("cutting/onion-piece-8", Sprite(rig.Piece(Onion, 8)));
        }

        Assert.Equal(4, rig.Stage.count);
        Assert.Equal(0, rig.Knife.Collision);
    }

    [Fact]
    public void Knife_strokes_through_the_onion_end_after_the_last_slice_count_for_nothing()
    {
        using var rig = new CuttingRig();
        // The slices stay inactive until the onion is peeled, and this test drags the knife
        // through the scene, so the earlier steps are played first.
        rig.TrimAndPeel();
        Chop(rig, Onion, 9);
        var end = rig.Piece(Onion, 8);
        Assert.True(Touchable(end));

        // The drags run straight up through the centre of the end piece, which is still touchable,
        // so a counter of 0 shows that the strokes were ignored rather than missed.
        var x = HeadlessHost.WorldCentre(end).X;
        for (var i = 0; i < 3; i++)
        {
            rig.Host.DragAlong(rig.Knife.Object, new Vector2(x, -4.8f), new Vector2(x, -2f));
        }

        Assert.Equal(0, rig.Knife.Collision);
    }

    [Theory]
    [InlineData(3, 1, 87)]
    [InlineData(5, 3, 28)]
    [InlineData(8, 6, -73)]
    [InlineData(9, 7, -105)]
    public void Capsicum_strokes_lay_slices_in_their_row(int n, int cut, float x)
    {
        using var rig = new CuttingRig();
        // The rows differ between vegetables: stroke 8 lays piece 6 at -73 here but at -68 for the
        // onion.
        Chop(rig, Capsicum, n);
        AssertLaid(rig.Piece(Capsicum, cut), x, "capsicum-slice");
    }

    [Fact]
    public void The_capsicum_stalk_falls_at_the_first_cut_and_the_last_cut_takes_the_bottom_away()
    {
        using var rig = new CuttingRig();
        var stalk = rig.Piece(Capsicum, 0);
        var at = stalk.LocalPosition;
        // Stroke 2 cuts piece 0, the stalk, which is set falling instead of being laid and keeps
        // its own picture. No frame has run yet, so its position is unchanged.
        Chop(rig, Capsicum, 2);
        Assert.True(Falling(stalk));
        Assert.Equal(at, stalk.LocalPosition);
        Assert.Equal("cutting/capsicum-piece-0", Sprite(stalk));
        Assert.True(Touchable(rig.Piece(Capsicum, 1)));

        // Seven more strokes make nine in all. The last cuts piece 7 and switches piece 8 off.
        Chop(rig, Capsicum, 7);
        Assert.False(rig.Piece(Capsicum, 8).ActiveSelf);
        Assert.Equal(4, rig.Stage.count);
        Assert.Equal(0, rig.Knife.Collision);
    }

    // Stroke number on the cucumber and where the piece it cut lies (-70 follows -68: two slices 2 apart).
    [Theory]
    [InlineData(2, 0, 112)]
    [InlineData(8, 6, -68)]
    [InlineData(9, 7, -70)]
    [InlineData(12, 10, -148)]
    [InlineData(13, 11, -205)]
    [InlineData(14, 12, -248)]
    public void Cucumber_strokes_lay_thirteen_slices(int n, int cut, float x)
    {
        using var rig = new CuttingRig();
        rig.Touch(rig.Knife, "cucumber/cucumbertail");
        rig.Touch(rig.Knife, "cucumber/cucumbertail");
        Chop(rig, Cucumber, n);
        AssertLaid(rig.Piece(Cucumber, cut), x, "cucumber-slice");
        Assert.Equal(n == 14 ? 4 : 5, rig.Stage.count);
    }

    [Fact]
    public void The_last_cucumber_slice_is_a_step_and_later_strokes_only_sound_and_hide_the_hand()
    {
        using var rig = new CuttingRig();
        var pieces = rig.At(Cucumber);
        rig.Touch(rig.Knife, "cucumber/cucumbertail");
        rig.Touch(rig.Knife, "cucumber/cucumbertail");
        Chop(rig, Cucumber, 14);
        // Finishing the cucumber leaves the counter at 14, where the onion and capsicum set it
        // back to 0.
        Assert.Equal(14, rig.Knife.Collision);
        Assert.Equal(4, rig.Stage.count);
        var laid = pieces.Children.Select(p => p.LocalPosition).ToList();

        rig.Knife.hand!.SetActive(true);
        // The slice is picked by index because it is already laid and untouchable, so Chop would
        // not choose it.
        rig.Touch(rig.Knife, pieces.GetChild(12));
        Assert.False(rig.Knife.hand.ActiveSelf);
        Assert.Equal(15, rig.Knife.Collision);
        Assert.Equal(4, rig.Stage.count);
        Assert.Equal(laid, pieces.Children.Select(p => p.LocalPosition));

        // No sequence brings anything in after the cucumber.
        var cucumber = rig.At("cucumber").WorldPosition;
        // Three seconds is well past the one second after which a finished onion or capsicum
        // starts to slide out.
        rig.Host.Seconds(3);
        Assert.Equal(cucumber, rig.At("cucumber").WorldPosition);
    }

    [Theory]
    [InlineData(Onion, 9, 0, false)]
    [InlineData(Capsicum, 9, 1, true)]
    public void A_finished_vegetable_slides_out_a_second_later_and_the_next_one_slides_in(string container, int strokes, int done, bool handBack)
    {
        using var rig = new CuttingRig();
        var stage = rig.Stage;
        var finished = stage.ingredient[done];
        var next = stage.ingredient[done + 1];
        var from = finished.WorldPosition;
        var nextFrom = next.WorldPosition;
        // The hand is hidden first so that its return after the capsicum, and its absence after
        // the onion, can be told apart.
        rig.Knife.hand!.SetActive(false);
        Chop(rig, container, strokes);

        // The checks bracket the one-second delay: nothing has moved at 0.99 s, the slide is under
        // way at 1.04 s, and both ingredients have arrived by 1.84 s.
        rig.Host.Seconds(0.99);
        Assert.Equal(from, finished.WorldPosition);
        Assert.Equal(nextFrom, next.WorldPosition);
        Assert.False(rig.Knife.hand.ActiveSelf);

        rig.Host.Seconds(0.05);
        Assert.NotEqual(from, finished.WorldPosition);
        Assert.Equal(handBack, rig.Knife.hand.ActiveSelf);

        rig.Host.Seconds(0.8);
        Assert.Equal(Flat(stage.cutingredientPos!.WorldPosition), Flat(finished.WorldPosition));
        Assert.Equal(Flat(stage.ingredientPos!.WorldPosition), Flat(next.WorldPosition));
    }

    [Fact]
    public void A_missing_slice_picture_stops_a_cut_at_its_picture_and_spares_the_stalk_that_needs_none()
    {
        using var rig = new CuttingRig();
        // Entries 0 to 7 stay, which leaves the capsicum's slice picture without its entry.
        rig.Knife.obj.RemoveRange(8, rig.Knife.obj.Count - 8);
        void Stroke(SceneObject piece)
        {
            using (rig.Host.Runtime.Enter())
            {
                // Guard turns the exception from the missing entry into a counted fault, so the
                // test can go on to inspect how far the cut got.
                rig.Host.Runtime.Guard(rig.Knife, "OnContactBegin", () => rig.Knife.OnContactBegin(piece));
            }
        }

        Stroke(rig.Piece(Capsicum, 0));
        Stroke(rig.Piece(Capsicum, 0));
        Assert.True(Falling(rig.Piece(Capsicum, 0)));
        Assert.True(Touchable(rig.Piece(Capsicum, 1)));

        // The cut goes as far as laying the piece in the row; only the picture, which needs the entry, is left.
        Stroke(rig.Piece(Capsicum, 1));
        var cut = rig.Piece(Capsicum, 1);
        Assert.False(Touchable(cut));
        Assert.True(Touchable(rig.Piece(Capsicum, 2)));
        Assert.Equal(new Vector3(87, -10, 0), cut.LocalPosition);
        Assert.Equal("cutting/capsicum-piece-1", Sprite(cut));
        Assert.Equal(1, rig.Host.Runtime.FaultCount);
    }

    /// <summary>
    /// Drops Z and rounds to four decimals, so that slide ends are compared only by where they lie
    /// on the plane, without float noise.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
