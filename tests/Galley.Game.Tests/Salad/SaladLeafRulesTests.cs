/*
 * Takes the lettuce on LEVEL1 apart leaf by leaf and checks the rules that link the hand, the
 * bunch, the plate and the panel's count. Rubbing the bunch with the hand loosens the outermost
 * leaf, which puts the hand away; laying that leaf on the plate brings the hand back for the next.
 * Some tests raise contacts directly through Touch, for exact rub counts. The others drag with the
 * pointer, so that real collisions decide what counts as a rub.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Physics;
using Galley.Game.Hosting;
using Galley.Game.Items;
using Galley.Game.Shell;
using Galley.Game.Stages;
using Galley.Game.Stages.Salad;

namespace Galley.Game.Tests.Salad;

/// <summary>The lettuce, the hand and the plate on the real salad stage.</summary>
public class SaladLeafRulesTests
{
    private static HeadlessHost Salad() => GalleyHeadless.Create().Open(GameScene.LEVEL1);

    // The contact comes while the player holds the item (picked up where it lies), as rubs only count then.
    private static void Touch(HeadlessHost host, string item, string other)
    {
        // Presses on the item in one frame and moves 3 pixels in the next with the pointer still
        // down, so the item is in hand when the contact comes. Letting go at the end makes each
        // call a complete pick-up.
        var at = host.ScreenCentre(host.Find(item));
        host.Runtime.Input.SetPointer(at, true);
        host.Frame();
        host.Runtime.Input.SetPointer(at + new Vector2(3, 0), true);
        host.Frame();
        using (host.Runtime.Enter())
        {
            // Raised by hand, so one call gives the listener this contact whatever the distance
            // between the two objects.
            host.Find(item).Require<ApplicatorListener_tamrik>().OnContactBegin(host.Find(other));
        }

        host.Runtime.Input.SetPointer(at, false);
        host.Frame();
    }

    /// <summary>
    /// The steps left on the panel; it falls towards 0 as leaves are laid.
    /// </summary>
    private static int Count(HeadlessHost host)
    {
        using (host.Runtime.Enter())
        {
            return UIManager_tamrik.instance.count;
        }
    }

    /// <summary>
    /// Counts since the stage opened, so callers compare it with an earlier reading.
    /// </summary>
    private static int Rustles(HeadlessHost host) => host.Audio.OneShots.Count(c => c == "cornPeel");

    [Fact]
    public void Fifteen_rubs_free_each_leaf_from_the_outermost_in_and_each_leaf_laid_is_a_step()
    {
        using var host = Salad();
        var leaves = host.Find("leaves");
        var animator = leaves.Require<Animator>();
        var hand = host.Find("hand");
        var rub = hand.Require<ApplicatorListener_tamrik>();
        var hint = host.Find("rubHint");
        var plate = host.Find("plate");
        // Five steps for four leaves: one for each leaf laid and one for the last leaf coming
        // loose.
        Assert.Equal(5, Count(host));

        // Pattern (the state played), the child that comes loose, and the plate's child that shows it.
        var cycle = new[] { ("l4", 3, 0), ("l3", 2, 1), ("l2", 1, 2), ("l1", 0, 3) };
        foreach (var (state, loosened, laid) in cycle)
        {
            var leaf = leaves.GetChild(loosened);
            var countBefore = Count(host);
            var rustlesBefore = Rustles(host);
            // Stops one rub short of freeing the leaf, so the state just before the change is
            // checked each time.
            for (var n = 1; n < SaladLeafRules.RubsPerLeaf; n++)
            {
                Touch(host, "hand", "leaves");
                Assert.Equal(n, rub.Collision);
                Assert.Equal(state, animator.Playing);
                Assert.True(hand.ActiveSelf && hint.ActiveSelf && animator.Enabled);
                Assert.False(leaf.Require<ApplicatorListener_tamrik>().Enabled);
            }

            // The deciding rub hands over from the hand to the leaf: the leaf can now be picked
            // up, the hand, hint and animation stop, and the rub count starts again at 0.
            Touch(host, "hand", "leaves");
            Assert.Equal(SaladLeafRules.RubsPerLeaf, Rustles(host) - rustlesBefore);
            Assert.Equal(state, animator.Playing);
            Assert.True(leaf.Require<ApplicatorListener_tamrik>().Enabled);
            Assert.False(hand.ActiveSelf || hint.ActiveSelf || animator.Enabled);
            Assert.Equal(0, rub.Collision);

            // Only the last leaf coming loose is a step of its own, and the tie drops with it.
            var last = state == "l1";
            // Traced through the cycle, the count goes 5, 4, 3, 2 as the first three leaves are
            // laid, then 1 when l1 comes loose and 0 when it is laid.
            Assert.Equal(last ? countBefore - 1 : countBefore, Count(host));
            Assert.Equal(last ? 1f : 0f, leaves.GetChild(4).Require<Body>().GravityScale);

            Touch(host, leaf.Name, "plate");
            Assert.True(plate.GetChild(laid).ActiveSelf);
            Assert.False(leaf.ActiveSelf);
            // Laying a leaf brings back the hand, the hint and the animation, except after the
            // last, when there is nothing left to rub.
            Assert.Equal(!last, hand.ActiveSelf && hint.ActiveSelf && animator.Enabled);
            Assert.Equal(last ? countBefore - 2 : countBefore - 1, Count(host));
        }

        Assert.Equal(0, Count(host));
        Assert.All(Enumerable.Range(0, 4), k => Assert.True(plate.GetChild(k).ActiveSelf));
    }

    [Fact]
    public void With_no_leaf_left_rubbing_only_hides_the_hint_and_keeps_counting()
    {
        using var host = Salad();
        var leaves = host.Find("leaves");
        for (var k = 0; k < 4; k++)
        {
            // Hides the four leaves only; child 4, the tie, stays.
            leaves.GetChild(k).SetActive(false);
        }

        for (var n = 1; n <= SaladLeafRules.RubsPerLeaf + 1; n++)
        {
            Touch(host, "hand", "leaves");
            Assert.Equal(n >= SaladLeafRules.RubsPerLeaf, !host.Find("rubHint").ActiveSelf);
        }

        // The count runs past the limit because it goes back to 0 only when a leaf comes loose.
        Assert.Equal(SaladLeafRules.RubsPerLeaf + 1, host.Find("hand").Require<ApplicatorListener_tamrik>().Collision);
        Assert.True(host.Find("hand").ActiveSelf);
        Assert.True(leaves.Require<Animator>().Enabled);
        Assert.Equal(0f, leaves.GetChild(4).Require<Body>().GravityScale);
        Assert.Equal(5, Count(host));
    }

    [Fact]
    public void A_loose_leaf_dropped_beside_the_plate_floats_back_shows_the_way_again_and_can_be_taken_again()
    {
        using var host = Salad();
        for (var n = 0; n < SaladLeafRules.RubsPerLeaf; n++)
        {
            Touch(host, "hand", "leaves");
        }

        var leaf = host.Find("l4");
        host.Seconds(0.5);
        // The place the leaf must float back to, read before the drag moves it.
        var freed = leaf.WorldPosition;
        host.DragAlong("l4", new Vector2(0.5f, 1.5f));
        host.Frames(30);
        Assert.True(leaf.ActiveSelf);
        // Back on exactly the same spot within 30 frames of being let go.
        Assert.Equal(freed, leaf.WorldPosition);
        Assert.True(host.Find("leafHint").IsActiveInScene);
        Assert.False(host.Find("plate").GetChild(0).ActiveSelf);

        host.DragOnto("l4", "plate");
        host.Frame();
        Assert.True(host.Find("plate").GetChild(0).ActiveSelf);
        Assert.False(leaf.ActiveSelf);
        // The failed drop cost no step; only the leaf laid on the plate took the count from 5 to
        // 4.
        Assert.Equal(4, Count(host));
    }

    [Fact]
    public void The_bunch_wobbling_against_the_hand_left_at_its_edge_frees_nothing()
    {
        using var host = Salad();
        var hand = host.Find("hand");
        var bunch = host.Find("leaves").WorldPosition;
        // Each pair of points goes onto the bunch and clear of it again. There is one pair more
        // than a leaf needs, so the leaf is sure to come loose during the drag.
        var rubs = Enumerable.Range(0, SaladLeafRules.RubsPerLeaf + 1)
            .SelectMany(_ => new[] { new Vector2(bunch.X, -1.5f), new Vector2(bunch.X + 2.8f, -1.5f) }).ToArray();

        // The hand goes away where it touched the bunch the last time and comes back there when the leaf is laid.
        host.DragAlong("hand", rubs);
        host.DragOnto("l4", "plate");
        Assert.True(hand.ActiveSelf);
        // Read once the hand is back, so only sounds made without the player are caught during the
        // 8 s.
        var rustles = Rustles(host);
        host.Seconds(8);

        Assert.Equal(0, hand.Require<ApplicatorListener_tamrik>().Collision);
        Assert.Equal(rustles, Rustles(host));
    }

    [Fact]
    public void A_real_rub_with_the_pointer_counts_each_time_the_hand_comes_back_onto_the_bunch()
    {
        using var host = Salad();
        var bunch = host.Find("leaves").WorldPosition;
        var over = new Vector2(bunch.X, -1.5f);
        var clear = new Vector2(bunch.X + 2.8f, -1.5f);
        // The hand enters the bunch three times on this path, and the two moves away count
        // nothing.
        host.DragAlong("hand", over, clear, over, clear, over);
        Assert.Equal(3, host.Find("hand").Require<ApplicatorListener_tamrik>().Collision);
    }

    [Fact]
    public void Strokes_inside_the_bunch_count_no_rub_but_the_bunch_shivers_at_every_one()
    {
        using var host = Salad();
        host.Seconds(1);
        var hand = host.Find("hand");
        var leaves = host.Find("leaves");
        var listener = hand.Require<ApplicatorListener_tamrik>();

        // The hand goes into the bunch once (one rub), then strokes to and fro inside it.
        var camera = host.Runtime.Camera;
        var pointer = host.ScreenCentre(hand);
        host.PointerFrame(pointer, true);
        var inside = camera.WorldToScreen(new Vector3(HeadlessHost.WorldCentre(leaves), 0));
        // Goes in over 20 small steps, so the hand enters the bunch as a real drag would and
        // doesn't jump to its middle.
        for (var i = 1; i <= 20; i++)
        {
            host.PointerFrame(Vector2.Lerp(pointer, inside, i / 20f), true);
        }

        // Kept before the strokes begin, so the rub of going in is told apart from any the strokes
        // might add.
        var rubs = listener.Collision;
        var shivers = 0;
        for (var stroke = 0; stroke < 6; stroke++)
        {
            var shook = false;
            for (var i = 0; i < 6; i++)
            {
                // Even strokes run from 0 to 20 pixels and odd ones from 24 back to 4, so the
                // pointer stays within 24 pixels of the middle.
                host.PointerFrame(inside + new Vector2(stroke % 2 == 0 ? 4 * i : 24 - (4 * i), 0), true);
                // One shifted frame is enough for a stroke, but the flag starts afresh each time,
                // so all six must shake the bunch themselves.
                shook |= leaves.DrawOffset != Vector3.Zero;
            }

            shivers += shook ? 1 : 0;
        }

        Assert.Equal(1, rubs);
        Assert.Equal(rubs, listener.Collision);
        Assert.Equal(6, shivers);
        Assert.Equal(HeadlessHost.WorldCentre(leaves), HeadlessHost.WorldCentre(host.Find("leaves")));
        host.PointerFrame(inside, false);
        host.Seconds(0.5);
        // The shiver is an offset in drawing only and must have died away half a second after
        // letting go.
        Assert.Equal(Vector3.Zero, leaves.DrawOffset);
    }
}
