using System.Numerics;
using Galley.Engine.Hosting;
using Galley.Engine.UI;

namespace Galley.Engine.Tests.Input;

public sealed class HitAreaTests
{
    [Theory]
    [InlineData(-20, 0, "tiny")]
    [InlineData(0, -23, "tiny")]
    [InlineData(0, 33, "tiny")] // within the margin beyond the 48 units
    [InlineData(0, 36, null)]
    [InlineData(22, 0, "big")] // the big button's own edge, inside the small one's grown area
    public void A_small_button_is_hit_within_48_pixels_and_a_margin_unless_a_bigger_one_is_right_there(float dx, float dy, string? pressed)
    {
        using var s = new InputScreen();
        s.Box("background", Vector2.Zero, size: 1000);
        s.Button("big", new Vector2(20 + 100, 0), size: 200);
        var tiny = s.Button("tiny", Vector2.Zero, size: 16);
        s.Host.Frame();

        s.Host.PressAt(s.Centre(tiny) + new Vector2(dx, dy));

        Assert.Equal(pressed == null ? Array.Empty<string>() : new[] { "press:" + pressed }, s.Log);
    }

    [Fact]
    public void A_small_item_is_picked_up_beside_its_picture_but_touches_only_with_its_own_size()
    {
        using var s = new InputScreen();
        var crumb = s.Item("crumb", new Vector2(-300, 0), size: 12);
        var plate = s.Box("plate", new Vector2(0, 0), size: 100, collider: true);
        s.Host.Frame();
        Assert.Equal(new Vector2(48, 48), HitArea.OnScreen(crumb));

        // Picked up 20 px beside it, then set down 20 px clear of the plate's edge: no contact.
        var grab = s.Centre(crumb) + new Vector2(20, 0);
        // Half the plate (50), half the crumb (6) and a gap of 20 put the crumb's centre 76 px to
        // the left.
        var beside = s.Centre(plate) - new Vector2(50 + 6 + 20, 0);
        s.Host.PointerFrame(grab, true);
        s.Host.PointerFrame(beside, true);
        s.Host.PointerFrame(beside, false);
        Assert.Equal(new[] { "begin", "move", "end" }, s.Log.Distinct());

        // Dragging onto the plate itself shows that a contact is reported when the two do meet.
        s.Host.DragAlong(crumb, HeadlessHost.WorldCentre(plate));
        Assert.Contains("contact:plate", s.Log);
    }

    [Theory]
    [InlineData(-96, 0, "left")] // 4 px beside the left button's edge
    [InlineData(-92, 0, "right")] // the margins meet in the 12 px gap: the nearer edge wins
    [InlineData(-200, 104, "left")] // 4 px above it
    [InlineData(-200, 115, null)] // beyond the margin
    public void A_press_just_outside_a_target_catches_it_and_where_two_margins_meet_the_nearer_wins(float x, float y, string? pressed)
    {
        using var s = new InputScreen();
        s.Box("background", Vector2.Zero, size: 1000);
        s.Button("left", new Vector2(-200, 0), size: 200); // x from -300 to -100
        s.Button("right", new Vector2(12, 0), size: 200); // x from -88 to 112
        s.Host.Frame();

        s.Host.PressAt(new Vector2(512 + x, 384 - y));

        Assert.Equal(pressed == null ? Array.Empty<string>() : new[] { "press:" + pressed }, s.Log);
    }
}
