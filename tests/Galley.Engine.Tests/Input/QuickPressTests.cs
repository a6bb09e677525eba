/*
 * Sends a press and its release into the runtime's input between two frames, then checks that the
 * next frames act on the pair once. The first test picks a device through the enum and reads the
 * screen's log, while the second sends Back by three routes and reads a BackWatcher's count. Both
 * run one frame after building the screen and before sending the input under test.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Input;

namespace Galley.Engine.Tests.Input;

/// <summary>A press and release that both fall between two frames still count as a tap.</summary>
public sealed class QuickPressTests
{
    public enum Device
    {
        Mouse,
        PressKey,
        QueuedPressKey,
        PadSouth,
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.PressKey)]
    [InlineData(Device.QueuedPressKey)]
    [InlineData(Device.PadSouth)]
    public void A_press_shorter_than_a_frame_presses_the_button(Device device)
    {
        using var s = new InputScreen();
        var button = s.Button("button", new Vector2(200, 100));
        s.Host.Frame();
        var at = s.Centre(button);
        var input = s.Host.Runtime.Input;
        // The key and pad calls below carry no position, so the cursor has to be on the button
        // first; the mouse passes its own.
        if (device != Device.Mouse)
        {
            s.Host.TapKey(Key.Right);
            input.JumpCursor(at);
        }

        switch (device)
        {
            case Device.Mouse:
                input.SetPointer(at, true);
                // No frame runs between down and up, so the state already reads as released when
                // the next frame looks at it.
                input.SetPointer(at, false);
                break;
            case Device.PressKey:
                input.Keys.Set(Key.Press, true);
                input.Keys.Set(Key.Press, false);
                break;
            case Device.QueuedPressKey:
                input.Keys.LatchPress(Key.Press);
                break;
            case Device.PadSouth:
                input.Pad.Set(true, Vector2.Zero, PadButton.South);
                input.Pad.Set(true, Vector2.Zero, PadButton.None);
                break;
        }

        s.Host.Frame();
        Assert.Equal(new[] { "press:button" }, s.Log);
        // A press that stayed latched would fire again here and add a second log line.
        s.Host.Frames(3);
        Assert.Single(s.Log);
    }

    [Fact]
    public void A_back_key_tapped_between_frames_is_seen_once_from_the_keyboard_queue_and_from_the_pad()
    {
        using var s = new InputScreen();
        var watcher = s.Host.AddComponent<BackWatcher>(s.Canvas);
        s.Host.Frame();
        var input = s.Host.Runtime.Input;

        input.Keys.LatchPress(Key.Back);
        // Two frames per route: one press reported in both of them would push the total past 3.
        s.Host.Frames(2);
        input.SetBackKey(true);
        input.SetBackKey(false);
        s.Host.Frames(2);
        input.Pad.Set(true, Vector2.Zero, PadButton.East);
        input.Pad.Set(true, Vector2.Zero, PadButton.None);
        s.Host.Frames(2);

        Assert.Equal(3, watcher.Presses);
    }
}
