/*
 * Lets the scripted player run until the stored key "final" is 1, noting each progress key when it
 * is first seen set, and then compares the order of opening with ProgressKeys.Chain.
 */
using Galley.Game.Hosting;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.EndToEnd;

/// <summary>The scripted player plays the whole game from an empty store, as --autoplay does.</summary>
public sealed class WholeGameTests
{
    [Fact]
    public void The_scripted_player_serves_the_meal_and_opens_every_stage_in_chain_order()
    {
        using var host = GalleyHeadless.Create().Start();
        var watch = new ScreenWatch(host);
        var opened = new List<string>();

        var served = host.Autoplay(() =>
        {
            watch.Look();
            // Keys first seen in the same check are added in chain order, so the list tells order
            // only between checks.
            foreach (var key in ProgressKeys.Chain)
            {
                if (host.Prefs.GetInt(key) == 1 && !opened.Contains(key))
                {
                    opened.Add(key);
                }
            }

            return host.Prefs.GetInt("final") == 1;
        }, maxSeconds: 3600);

        // On a timeout the message names the screen where play stopped.
        Assert.True(served, $"the player got stuck on '{watch.Current}': {watch.Describe()}");
        Assert.Equal(ProgressKeys.Chain, opened);
        Assert.All(ProgressKeys.Chain, k => Assert.Equal(1, host.Prefs.GetInt(k)));
        Assert.Equal(0, host.Runtime.FaultCount);
    }
}
