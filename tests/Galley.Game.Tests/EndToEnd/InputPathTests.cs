using Galley.Game.Autoplay;
using Galley.Game.Hosting;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.EndToEnd;

/// <summary>
/// The whole game, from an empty store to the served meal, with one kind of input and no other: taps
/// only with easy carry, the keyboard alone, a gamepad alone.
/// </summary>
public sealed class InputPathTests
{
    [Theory]
    [InlineData(InputPath.EasyCarry)]
    [InlineData(InputPath.Keyboard)]
    [InlineData(InputPath.Gamepad)]
    public void The_whole_game_can_be_played_with_one_kind_of_input(InputPath path)
    {
        using var host = GalleyHeadless.Create().Start();
        var watch = new ScreenWatch(host);
        var input = host.Runtime.Input;
        var heldFrames = 0;
        var wasDown = false;

        var served = host.Autoplay(() =>
        {
            watch.Look();
            heldFrames += input.PointerDown && wasDown ? 1 : 0;
            wasDown = input.PointerDown;
            return host.Prefs.GetInt("final") == 1;
        }, maxSeconds: 3600, new PlayerOptions { Input = path });

        Assert.True(served, $"the player got stuck on '{watch.Current}': {watch.Describe()}");
        Assert.All(ProgressKeys.Chain, k => Assert.Equal(1, host.Prefs.GetInt(k)));
        Assert.Equal(0, host.Runtime.FaultCount);
        if (path == InputPath.EasyCarry)
        {
            Assert.Equal(0, heldFrames);
        }
        else
        {
            Assert.True(input.CursorShown, "the hand cursor was not the pointer");
        }
    }
}
