/*
 * Checks easy carry, where a tap picks an item up, it follows the pointer with the button up, and
 * the next tap puts it down. Each test builds an InputScreen, sets EasyCarry, runs a frame, then
 * feeds pointer frames and reads the event log and the event system's Carried or Dragged. Play
 * runs one path as a drag or as a carry so that the two can be compared, and Collapse evens out
 * how often each reports a move.
 */
using System.Numerics;
using Galley.Engine.Core;

namespace Galley.Engine.Tests.Input;

public sealed class EasyCarryTests
{
    /// <summary>
    /// Offsets from the item's starting centre, one per frame. On the way the item meets the target
    /// that Play sets to its right.
    /// </summary>
    private static readonly Vector2[] Path = { new(60, 0), new(120, 0), new(200, 0), new(260, 10) };

    [Fact]
    public void A_carry_gives_the_same_begin_moves_contacts_and_end_as_a_drag()
    {
        var (dragLog, dragAt) = Play(carry: false);
        var (carryLog, carryAt) = Play(carry: true);

        Assert.Equal(new[] { "begin", "move", "contact:target", "move", "end" }, Collapse(dragLog));
        Assert.Equal(Collapse(dragLog), Collapse(carryLog));
        // Counted on the raw log, since Collapse would fold the repeated moves into one.
        Assert.True(carryLog.Count(e => e == "move") > Path.Length, "a carried item is told of every frame it moves");
        Assert.Equal(dragAt, carryAt);
    }

    [Fact]
    public void A_tap_on_a_button_lets_go_and_presses_it_and_a_tap_elsewhere_only_lets_go()
    {
        using var s = new InputScreen();
        var item = s.Item("item", new Vector2(-300, 0));
        var other = s.Item("other", new Vector2(-300, 250));
        var button = s.Button("button", new Vector2(200, 0), size: 200);
        s.Host.Runtime.EventSystem.EasyCarry = true;
        s.Host.Frame();

        s.Host.PressAt(s.Centre(item));
        s.Host.PointerFrame(s.Centre(button), false);
        s.Host.PressAt(s.Centre(button));
        // The order matters: the item is let go before the button under it is pressed, both by the
        // same tap.
        Assert.Equal(new[] { "end", "press:button" }, s.Log.TakeLast(2));
        Assert.Null(s.Host.Runtime.EventSystem.Carried);

        s.Host.PressAt(s.Centre(other));
        s.Host.PointerFrame(new Vector2(100, 600), false);
        s.Host.PressAt(new Vector2(100, 600));
        Assert.Equal("end", s.Log.Last());
        // The second put-down was over empty ground, so the button's only press is still the first
        // one.
        Assert.Single(s.Log, "press:button");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_while_carrying_puts_the_item_down_and_only_the_next_back_goes_back(bool easyCarry)
    {
        using var s = new InputScreen();
        var item = s.Item("item", new Vector2(-300, 0));
        var back = s.Host.AddComponent<BackWatcher>(s.Canvas);
        s.Host.Runtime.EventSystem.EasyCarry = easyCarry;
        s.Host.Frame();

        s.Host.PointerFrame(s.Centre(item), true);
        // With easy carry the button comes up on the spot, which makes a tap; without it the
        // button stays down and the pointer moves 80 across, which makes a drag.
        s.Host.PointerFrame(s.Centre(item) + new Vector2(easyCarry ? 0 : 80, 0), !easyCarry);
        s.Host.PointerFrame(s.Centre(item) + new Vector2(40, 0), !easyCarry);
        Assert.Same(item, s.Host.Runtime.EventSystem.Dragged);

        s.Host.TapBackKey();
        Assert.Equal("end", s.Log.Last());
        Assert.Null(s.Host.Runtime.EventSystem.Dragged);
        Assert.Equal(0, back.Presses);
        s.Host.PointerFrame(new Vector2(100, 600), !easyCarry); // the hand moves on: the item stays put
        // In the drag case the button has been down since before Back. Neither moving on nor
        // releasing it now may log anything after "end".
        s.Host.PointerFrame(new Vector2(100, 600), false);
        Assert.Equal("end", s.Log.Last());

        s.Host.TapBackKey();
        Assert.Equal(1, back.Presses);
    }

    [Fact]
    public void An_item_put_down_by_the_game_is_let_go_as_a_tap_would()
    {
        using var s = new InputScreen();
        var item = s.Item("item", new Vector2(-300, 0));
        var events = s.Host.Runtime.EventSystem;
        events.EasyCarry = true;
        s.Host.Frame();
        s.Host.PressAt(s.Centre(item));
        Assert.Same(item, events.Carried);

        events.PutDown(item);
        Assert.Equal("end", s.Log.Last());
        Assert.Null(events.Carried);
        // If the item were still carried, this move would add a "move" after the "end".
        s.Host.PointerFrame(new Vector2(100, 600), false);
        Assert.Equal("end", s.Log.Last());
    }

    [Fact]
    public void A_carry_ends_when_easy_carry_is_switched_off_and_is_forgotten_when_the_item_goes()
    {
        using var s = new InputScreen();
        var item = s.Item("item", Vector2.Zero);
        var events = s.Host.Runtime.EventSystem;
        events.EasyCarry = true;
        s.Host.Frame();

        s.Host.PressAt(s.Centre(item));
        Assert.Same(item, events.Carried);
        events.EasyCarry = false;
        // The switch is followed by a frame before the check, and no tap is needed to end the
        // carry.
        s.Host.Frame();
        Assert.Equal("end", s.Log.Last());
        Assert.Null(events.Carried);

        events.EasyCarry = true;
        s.Host.PressAt(s.Centre(item));
        // Destroyed while carried. The button then takes the same spot, and the next tap must
        // press it rather than be spent on putting down an item that is gone.
        item.Destroy();
        s.Host.Frame();
        var button = s.Button("button", Vector2.Zero);
        s.Host.Frame();
        s.Host.PressAt(s.Centre(button));
        Assert.Equal("press:button", s.Log.Last());
        Assert.Equal(0, s.Host.Runtime.FaultCount);
    }

    // The same moves with the button held, or as a tap, moves with it up and a tap.
    private static (List<string> Log, Vector3 At) Play(bool carry)
    {
        using var s = new InputScreen();
        var item = s.Item("item", new Vector2(-300, 0));
        s.Box("target", new Vector2(-100, 0), collider: true);
        s.Host.Runtime.EventSystem.EasyCarry = carry;
        s.Host.Frame();
        var start = s.Centre(item);

        s.Host.PointerFrame(start, true);
        if (carry)
        {
            // Releasing where it was pressed turns the press into a tap, which picks the item up.
            s.Host.PointerFrame(start, false);
        }

        foreach (var step in Path)
        {
            s.Host.PointerFrame(start + step, !carry);
        }

        var end = start + Path[^1];
        // For a drag this frame releases the button and so ends it. For a carry it presses, as the
        // start of the tap that puts the item down, and the next frame releases.
        s.Host.PointerFrame(end, carry);
        s.Host.PointerFrame(end, false);
        return (s.Log, item.WorldPosition);
    }

    /// <summary>
    /// Keeps an entry only if it differs from the one before: begin, move, move, end becomes begin,
    /// move, end. A move on either side of a contact stays as two.
    /// </summary>
    private static List<string> Collapse(List<string> log) =>
        log.Where((e, i) => i == 0 || e != log[i - 1]).ToList();
}
