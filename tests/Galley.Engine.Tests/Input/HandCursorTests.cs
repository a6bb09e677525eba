/*
 * Checks the on-screen hand that moves the pointer from the keyboard or a gamepad, and how it
 * shares the pointer with the mouse. Tests set keys, pad or mouse on the headless host, run frames
 * or seconds, then read the cursor's position in canvas units or the pointer's in pixels; ToPixels
 * and ToCanvas convert between the two. Held keys and pad state last until they are changed, so a
 * test must release them itself. The last two tests follow Tab as it moves the hand from one
 * usable object to the next.
 */
using System.Numerics;
using Galley.Engine.Input;
using Galley.Engine.Tweening;

namespace Galley.Engine.Tests.Input;

public sealed class HandCursorTests
{
    [Fact]
    public void A_tap_nudges_the_hand_and_a_held_arrow_sets_off_late_then_speeds_up_to_its_limit()
    {
        using var s = new InputScreen();
        var cursor = s.Host.Runtime.Input.Cursor;
        s.Host.Frame();
        s.Host.TapKey(Key.Right);
        // Measured after the first tap, so the next assertion sees the second tap alone. Down adds
        // to Y: cursor units grow downwards.
        var start = cursor.Position;
        s.Host.TapKey(Key.Down);
        Assert.Equal(start + new Vector2(0, HandCursor.NudgeUnits), cursor.Position);

        // Starts at the left edge to leave room for more than a second of travel to the right.
        cursor.JumpTo(new Vector2(0, 400));
        s.Host.HoldKey(Key.Right, true);
        var steps = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            var x = cursor.Position.X;
            s.Host.Seconds(0.1);
            steps.Add(cursor.Position.X - x);
        }

        // The first tenth of a second holds just the single nudge, because the repeat has not set
        // in yet. Later steps grow, and the last matches the top speed to the nearest whole unit.
        Assert.Equal(HandCursor.NudgeUnits, steps[0], 3);
        Assert.True(steps[2] < steps[4] && steps[4] < steps[6], string.Join(", ", steps));
        Assert.Equal(HandCursor.MaxSpeed * 0.1f, steps[^1], 0);
        Assert.Equal(400, cursor.Position.Y);
    }

    [Fact]
    public void The_stick_rests_in_its_dead_zone_creeps_near_it_and_runs_at_full_tilt()
    {
        using var s = new InputScreen();
        var input = s.Host.Runtime.Input;
        // Each call starts from the same spot, so the distances compare directly although the pad
        // stays tilted between calls.
        float Travel(float tilt)
        {
            input.JumpCursor(input.ToPixels(new Vector2(100, 384)));
            s.Host.SetPad(true, new Vector2(tilt, 0));
            s.Host.Seconds(0.5);
            return input.Cursor.Position.X - 100;
        }

        Assert.Equal(0, Travel(Gamepad.DeadZone * 0.9f));
        var creep = Travel(0.4f);
        var run = Travel(1f);
        // Speed is not in proportion to tilt: at 0.4 the hand must move, yet cover no more than a
        // tenth of the full-tilt distance.
        Assert.InRange(creep, 1, run / 10);
        Assert.Equal(HandCursor.StickMaxSpeed * 0.5f, run, 0);
    }

    [Fact]
    public void The_hand_takes_over_where_the_mouse_was_keeps_a_held_drag_and_gives_way_when_the_mouse_moves()
    {
        using var s = new InputScreen();
        var item = s.Item("item", new Vector2(-200, 0));
        var input = s.Host.Runtime.Input;
        s.Host.PointerFrame(s.Centre(item), false);

        s.Host.HoldKey(Key.Press, true);
        s.Host.Frame();
        Assert.True(input.CursorShown);
        // The hand appears where the mouse last was, so the key press lands on the item under it.
        Assert.Equal(s.Centre(item), input.PointerPosition);
        s.Host.HoldKey(Key.Right, true);
        s.Host.Seconds(0.5);
        // A mouse move in the middle of the hand's drag is ignored; after the release further
        // down, the same kind of move takes the pointer back.
        s.Host.PointerFrame(new Vector2(10, 10), false);
        Assert.True(input.CursorShown, "the mouse took the pointer in the middle of the hand's drag");
        s.Host.HoldKey(Key.Right, false);
        s.Host.HoldKey(Key.Press, false);
        s.Host.Frame();
        Assert.Equal(new[] { "begin", "move", "end" }, s.Log.Distinct());
        // Canvas X runs from the left edge while the item was placed from the centre at 512, so it
        // began at 312 and must have moved more than 50 to the right.
        Assert.True(input.ToCanvas(s.Centre(item)).X > 512 - 200 + 50);

        s.Host.PointerFrame(new Vector2(20, 20), false);
        Assert.False(input.CursorShown);
        Assert.Equal(new Vector2(20, 20), input.PointerPosition);
    }

    [Fact]
    public void A_pad_unplugged_in_a_drag_lets_go_and_one_plugged_in_later_moves_the_hand_at_once()
    {
        using var s = new InputScreen();
        var item = s.Item("item", Vector2.Zero);
        var input = s.Host.Runtime.Input;
        s.Host.Frame();
        s.Host.SetPad(true, new Vector2(0.1f, 0));
        s.Host.Frame();
        input.JumpCursor(s.Centre(item));

        s.Host.SetPad(true, new Vector2(1, 0), PadButton.South);
        s.Host.Seconds(0.2);
        // The pad goes while its button is down, so no release ever arrives from it; the drag must
        // end all the same.
        s.Host.SetPad(false);
        s.Host.Frame();
        Assert.Equal("end", s.Log.Last());
        Assert.False(input.PointerDown);

        var x = input.Cursor.Position.X;
        // The direction is already held in the first frame after the pad returns, and must give
        // one nudge in that frame.
        s.Host.SetPad(true, new Vector2(0, 0), PadButton.DpadLeft);
        s.Host.Frame();
        Assert.Equal(x - HandCursor.NudgeUnits, input.Cursor.Position.X, 3);
    }

    [Fact]
    public void Tab_visits_what_can_be_pressed_or_carried_in_reading_order_and_shift_goes_back()
    {
        using var s = new InputScreen();
        // Made in the order b, a, c, which differs from the expected a, b, c: highest first, as
        // these positions grow upwards. The plain picture, the button under the dialog and the
        // inactive one are to be skipped.
        var b = s.Button("b", new Vector2(300, 250));
        var a = s.Button("a", new Vector2(-300, 270));
        var c = s.Item("c", new Vector2(0, -200));
        s.Box("picture", new Vector2(0, 0));
        var covered = s.Button("covered", new Vector2(300, -250));
        s.Box("dialog", new Vector2(300, -250), size: 150);
        s.Button("hidden", new Vector2(-300, -250)).SetActive(false);
        s.Host.Frame();
        var input = s.Host.Runtime.Input;

        var visits = new List<Vector2>();
        // Four taps over three stops show the wrap from c back to a; Shift+Tab then wraps the
        // other way.
        for (var i = 0; i < 4; i++)
        {
            s.Host.TapKey(Key.Tab);
            visits.Add(input.PointerPosition);
        }

        Assert.Equal(new[] { s.Centre(a), s.Centre(b), s.Centre(c), s.Centre(a) }, visits);
        s.Host.HoldKey(Key.Shift, true);
        s.Host.TapKey(Key.Tab);
        Assert.Equal(s.Centre(c), input.PointerPosition);
        Assert.True(input.CursorShown);
        Assert.DoesNotContain(s.Centre(covered), visits);
    }

    [Fact]
    public void Tab_keeps_its_order_over_bobbing_buttons_and_says_what_it_went_to()
    {
        using var s = new InputScreen();
        var row = new[] { s.Button("left", new Vector2(-300, 0)), s.Button("middle", new Vector2(0, 0)), s.Button("right", new Vector2(300, 0)) };
        foreach (var b in row)
        {
            // The menu's idle punch: each button swings up to a quarter unit and back, out of step with the next.
            s.Host.Runtime.Tweens.PunchPosition(b, new Vector3(0.25f, 0.25f, 0), 1f, loop: LoopType.loop);
            // Running a few frames between starts leaves the buttons at different heights at any
            // moment, so an order taken from exact heights would keep changing.
            s.Host.Frames(7);
        }

        var events = s.Host.Runtime.EventSystem;
        var visits = new List<string>();
        for (var i = 0; i < 9; i++)
        {
            s.Host.TapKey(Key.Tab);
            visits.Add(events.Focused?.Name ?? "-");
            s.Host.Frames(5);
        }

        Assert.Equal(new[] { "left", "middle", "right", "left", "middle", "right", "left", "middle", "right" }, visits);
        s.Host.HoldKey(Key.Shift, true);
        s.Host.TapKey(Key.Tab);
        s.Host.HoldKey(Key.Shift, false);
        // The ninth Tab ended on "right", so one step back is "middle".
        Assert.Equal("middle", events.Focused?.Name);

        s.Host.PointerFrame(new Vector2(5, 5), false); // the mouse moves: the hand and its ring go
        Assert.Null(events.Focused);
    }
}
