using System.Numerics;
using Galley.Desktop.Window;
using Galley.Engine.Hosting;
using Galley.Engine.Input;

namespace Galley.Desktop.Tests.Window;

/// <summary>The player rests only when no device has moved or been held for the whole rest time.</summary>
public sealed class PlayerActivityTests
{
    public static TheoryData<string, Action<InputState>, bool> Touches => new()
    {
        // what the player does at 9 s and leaves so (the rest time is 10 s), whether it is let go of: resting again at 19 s
        { "the pointer moves", i => i.SetPointer(new Vector2(300, 200), down: false), true },
        { "a press", i => i.SetPointer(new Vector2(100, 100), down: true), false },
        { "a key held", i => i.Keys.Set(Key.Right, held: true), false },
        { "a pad button held", i => i.Pad.Set(connected: true, Vector2.Zero, PadButton.South), false },
        { "the stick pushed", i => i.Pad.Set(connected: true, new Vector2(0.8f, 0), PadButton.None), false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Any_device_moved_lately_or_held_keeps_the_game_awake(string why, Action<InputState> touch, bool letGo)
    {
        // The devices' state as the window's input reader sets it, read by the runtime's frame.
        using var host = HeadlessHost.CreateEmpty();
        var input = host.Runtime.Input;
        input.SetPointer(new Vector2(100, 100), down: false);
        var activity = new PlayerActivity();
        for (var s = 0; s <= 20; s++)
        {
            if (s == 9)
            {
                touch(input);
            }

            host.Frame();
            Assert.True(activity.Resting(input, s) == (letGo && s >= 9 + PlayerActivity.RestAfterSeconds), $"{why} at {s} s");
        }
    }

    [Fact]
    public void Left_alone_the_game_rests_once_the_rest_time_is_over()
    {
        using var host = HeadlessHost.CreateEmpty();
        var activity = new PlayerActivity();
        var resting = Enumerable.Range(0, 12).Select(s =>
        {
            host.Frame();
            return activity.Resting(host.Runtime.Input, s);
        }).ToArray();

        Assert.Equal(Enumerable.Range(0, 12).Select(s => s >= PlayerActivity.RestAfterSeconds), resting);
    }
}
