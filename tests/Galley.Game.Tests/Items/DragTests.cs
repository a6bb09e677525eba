/*
 * Picks up kitchen items in a DragFixture and checks where they are while held, where they end up
 * and what else changes. Hold puts the pointer at a world position with the item in hand, and
 * Release lets go, so each test reads the state between the two calls and again after them. Some
 * effects last only while the item is held, such as a tilt or a parked cap; others, such as a
 * hidden hint, must outlast the release.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Physics;
using Galley.Engine.UI;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Items;

public class DragTests
{
    /// <summary>
    /// Compares x and y only, to within a thousandth of a unit.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 1e-3f, $"expected {expected}, was {actual}");

    // Item, where the pointer goes (world), where the item is held, and whether it snaps back when let go.
    [Theory]
    [InlineData("knife", 3, 1, 3, -2, false)]
    [InlineData("knife", -9, -6, -6, -5, false)]
    [InlineData("peelar", 5, 3, 2, 0.5, false)]
    [InlineData("peelar", -3, -4, -1, -2, false)]
    [InlineData("hand", 0, 0, 0, -1, true)]
    [InlineData("bowlfork", 1, -1.3, 1, -1.3, true)]
    [InlineData("bowlfork", -1, 0, 0, -1.2, true)]
    [InlineData("panfork", -5, 1, -4.5, 0.3, true)]
    [InlineData("Fork", 3, 2, 3, 2, false)]
    [InlineData("meatball", 2, -3, 2, -3, false)]
    public void Items_follow_the_pointer_inside_their_box_and_some_snap_back(string name, float px, float py, float hx, float hy, bool snaps)
    {
        using var f = new DragFixture();
        var item = f.Item(name);
        var start = item.WorldPosition;
        f.Hold(item, new Vector2(px, py));
        // Each axis is limited on its own. The knife pulled to (3, 1) keeps its x and stops at y =
        // -2, while at (-9, -6) both axes stop, at (-6, -5).
        Near(new Vector2(hx, hy), item.WorldPosition);
        Assert.Equal(0, item.WorldPosition.Z);

        f.Release();
        // An item that doesn't snap back stays at its limited position, not at the pointer's.
        Near(snaps ? new Vector2(start.X, start.Y) : new Vector2(hx, hy), item.WorldPosition);
    }

    // Window size, and where past its edge the pointer lets go (in world units, far beyond the view).
    [Theory]
    [InlineData(1024, 768, 30, 0)]
    [InlineData(1024, 768, -30, -20)]
    [InlineData(1920, 1080, 12, 3)]
    [InlineData(800, 1000, 0, 12)]
    [InlineData(800, 1000, -4, -9)]
    public void Items_let_go_off_the_window_stay_in_view(int width, int height, float px, float py)
    {
        using var f = new DragFixture();
        // The window size is set before the hold, as it shapes the view the item must stay inside.
        f.Host.Runtime.Camera.SetScreenSize(width, height);
        // Both of these stay where they are dropped, so no snap back can bring them into view.
        foreach (var name in new[] { "Fork", "meatball" })
        {
            var item = f.Item(name);
            f.Hold(item, new Vector2(px, py));
            f.Release();
            var middle = f.Host.ScreenCentre(item);
            var view = f.Host.Runtime.Camera.Viewport;
            // The viewport holds its corner in X and Y and its width and height in Z and W. Only
            // the item's middle has to be inside, so its edges may stick out.
            Assert.True(middle.X > view.X && middle.X < view.X + view.Z && middle.Y > view.Y && middle.Y < view.Y + view.W, $"{name} is at {middle}, outside the view {view}");
        }
    }

    [Fact]
    public void The_knife_is_gripped_while_held_and_let_go_upright_where_it_was_dropped()
    {
        using var f = new DragFixture();
        var knife = f.Item("knife");
        var hand = f.Item("knifeHand").Require<Animator>();
        f.Hold(knife, new Vector2(1, -3));
        Assert.Equal("clip2", hand.Playing);
        // The 20 degree tilt belongs to the grip; letting go clears it but keeps the position.
        Assert.Equal(20, knife.LocalEuler.Z);

        f.Release();
        Assert.Equal("holding", hand.Playing);
        Assert.Equal(Vector3.Zero, knife.LocalEuler);
        Near(new Vector2(1, -3), knife.WorldPosition);
    }

    [Fact]
    public void A_hand_snaps_back_upright_and_an_item_without_a_pick_up_step_never_records_its_place()
    {
        using var f = new DragFixture();
        var hand = f.Item("hand");
        f.Hold(hand, new Vector2(2, -3));
        f.Release();
        Assert.Equal(Vector3.Zero, hand.LocalEuler);

        f.Hold(f.Item("meatball"), new Vector2(2, -3));
        f.Release();
        // The field is written only by a pick-up step, so for the meatball it keeps its zero even
        // after a drag to (2, -3).
        Assert.Equal(Vector2.Zero, f.Listener("meatball").anchorPos);
    }

    [Fact]
    public void Picking_up_the_salt_stops_the_rack_hides_the_hint_and_frees_the_other_bottles_even_if_let_go_at_once()
    {
        using var f = new DragFixture();
        var salt = f.Item("salt");
        var start = salt.AnchoredPosition;
        f.Hold(salt, new Vector2(-1, 2));
        // The scale is checked in the hand and again after the release, so the bottle may not
        // change size in either state.
        Assert.Equal(Vector3.One, salt.LocalScale);
        f.Release();

        // A hold of a single point is enough to set these off, and none of them is undone when the
        // salt goes back.
        Assert.False(f.Item("saltHand").ActiveSelf);
        Assert.False(f.Item("rack").Require<Animator>().Enabled);
        Assert.Equal(new[] { true, true, true }, new[] { "s1", "s3", "s4" }.Select(n => f.Listener(n).Enabled));
        Assert.Equal(start, salt.AnchoredPosition);
        Assert.Equal(Vector3.One, salt.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_soy_sauce_parks_its_cap_while_held_only_until_it_has_poured(bool colliderOn)
    {
        using var f = new DragFixture();
        var soy = f.Item("soyaSauce");
        var cap = f.Item("cap");
        var label = f.Item("label");
        // The collider's state tells the two cases apart: on means the sauce has yet to pour, off
        // that it has.
        soy.Require<Collider>().Enabled = colliderOn;
        f.Hold(soy, new Vector2(1, 1));
        Assert.Equal(colliderOn ? f.Item("tray") : soy, cap.Parent);

        f.Release();
        Assert.Equal(soy, cap.Parent);
        // The label is moved only when the cap was parked; after pouring it stays at zero.
        Assert.Equal(colliderOn ? new Vector3(-0.2f, 80, 0) : Vector3.Zero, label.LocalPosition);
    }

    [Fact]
    public void The_panfork_is_drawn_part_filled_while_held()
    {
        using var f = new DragFixture();
        var picture = f.Item("panfork").Require<Picture>();
        f.Hold(f.Item("panfork"), new Vector2(-3, 0.1f));
        // The picture is cut to 0.8 for the time of the hold only.
        Assert.Equal(0.8f, picture.FillAmount);
        f.Release();
        Assert.Equal(1f, picture.FillAmount);
    }

    [Theory]
    [InlineData("fork", "forkHand")]
    [InlineData("spoon", "spoonHand")]
    public void Picking_up_a_fork_or_the_spoon_hides_its_hint(string name, string hint)
    {
        using var f = new DragFixture();
        f.Hold(f.Item(name), new Vector2(0, -2));
        Assert.False(f.Item(hint).ActiveSelf);
        // Picking up the spoon also shows the scoop; a fork leaves it hidden.
        Assert.Equal(name == "spoon", f.Item("scoop").ActiveSelf);
        f.Release();
    }
}
