/*
 * Checks that the knife's jolt on touching food does not disturb the contacts or the resting
 * places. The first test drags the knife by the pointer until it just touches the onion head and
 * holds it there. The second chops through whole vegetables with rig.Touch and lets the next one
 * slide in under the resting blade. ColliderCentre and RightEdge give the world positions from
 * which the drag is worked out.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Game.Tests.Support;
using static Galley.Game.Tests.Support.CuttingRig;

namespace Galley.Game.Tests.Cutting;

/// <summary>The knife's jolt is only seen: it makes no contact, breaks none, and moves nothing for good.</summary>
public class KnifeJoltTests
{
    private const float PixelsPerStep = 1f;

    [Fact]
    public void A_stroke_resting_just_inside_the_onion_head_is_one_contact()
    {
        using var rig = new CuttingRig();
        var host = rig.Host;
        var head = rig.At("onion/head");
        var knife = rig.Knife.Object;

        // The knife's blade comes in from the right at the head's height, a pixel a frame, and stops a
        // pixel past the first touch: well within the jolt's reach.
        var camera = host.Runtime.Camera;
        var pointer = host.ScreenCentre(knife);
        host.PointerFrame(pointer, true);
        var grabbed = camera.ScreenToWorld(pointer, 10f);
        // The pointer holds the knife at one point while its collider is centred at another; this
        // offset lets the blade be aimed by moving the pointer.
        var bladeFromPointer = ColliderCentre(knife) - new Vector2(grabbed.X, grabbed.Y);
        // Places the blade's centre half a unit right of the head's edge. If the blade is 1 left
        // of the pointer and must be at x = 3, the pointer goes to x = 4.
        var start = new Vector2(RightEdge(head) + 0.5f, ColliderCentre(head).Y) - bladeFromPointer;
        pointer = camera.WorldToScreen(new Vector3(start, 0));
        host.PointerFrame(pointer, true);
        Assert.Equal(0, rig.Knife.Collision);

        // Stops at the first contact. After 200 pixels without one the loop gives up and the next
        // assertion fails.
        for (var i = 0; i < 200 && rig.Knife.Collision == 0; i++)
        {
            pointer.X -= PixelsPerStep;
            host.PointerFrame(pointer, true);
        }

        Assert.Equal(1, rig.Knife.Collision);
        pointer.X -= PixelsPerStep;
        // Held still while the jolt plays; if the jolt moved the collider out and back, the
        // contact would be counted again.
        for (var i = 0; i < 40; i++)
        {
            host.PointerFrame(pointer, true);
        }

        host.PointerFrame(pointer, false);
        Assert.Equal(1, rig.Knife.Collision);
        Assert.False(Falling(head));
        Assert.Equal(5, rig.Stage.count);
    }

    [Fact]
    public void The_capsicum_and_the_cucumber_sliding_under_the_resting_knife_are_jolted_once_and_keep_their_rows_and_ends()
    {
        using var rig = new CuttingRig();
        var capsicumRow = rig.At("capsicum/capsicumSlices");
        var cucumberHead = rig.At("cucumber/cucumberhead");
        // Taken before any chopping, to compare with once the vegetables have slid in.
        var (rowAt, headAt) = (capsicumRow.LocalPosition, cucumberHead.LocalPosition);

        // The knife rests where it rose to; each next vegetable slides in under its blade.
        ChopAndLetTheNextSlideIn(rig, "onion/onionSlices", 9);
        Assert.Equal(1, rig.Knife.Collision);
        Assert.Equal(rowAt, capsicumRow.LocalPosition);
        // The jolt shows as a draw offset apart from the local position, so both must be back at
        // rest.
        Assert.Equal(Vector3.Zero, capsicumRow.DrawOffset);

        ChopAndLetTheNextSlideIn(rig, "capsicum/capsicumSlices", 8);
        Assert.Equal(new Vector3(87, -10, 0), capsicumRow.GetChild(1).LocalPosition);
        Assert.Equal(1, rig.Knife.Collision);
        Assert.Equal(headAt, cucumberHead.LocalPosition);
        Assert.Equal(Vector3.Zero, cucumberHead.DrawOffset);
    }

    private static void ChopAndLetTheNextSlideIn(CuttingRig rig, string container, int strokes)
    {
        for (var i = 0; i < strokes; i++)
        {
            // The first touchable child is looked up again for each stroke, so the strokes work
            // along the row; asking for more strokes than there are touchable pieces throws.
            rig.Touch(rig.Knife, rig.At(container).Children.First(Touchable));
        }

        rig.Host.Seconds(3);
    }

    private static Vector2 ColliderCentre(SceneObject o)
    {
        var collider = o.Require<Collider>();
        // Goes from the pivot to the middle of the rectangle: with a pivot of (0, 0) and a size of
        // (2, 4) that is (1, 2), to which the collider's own offset is added.
        var local = ((new Vector2(0.5f, 0.5f) - o.Pivot) * o.Size) + collider.Offset;
        var w = Vector3.Transform(new Vector3(local, 0), o.WorldMatrix);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Half the width in world units: a width of 100 at a scale of 0.01 puts the edge 0.5 right of
    /// the centre.
    /// </summary>
    private static float RightEdge(SceneObject o) => ColliderCentre(o).X + (o.Size.X / 2f * o.WorldScale2D.X);
}
