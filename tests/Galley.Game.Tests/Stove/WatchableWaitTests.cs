using Galley.Engine.Particles;
using Galley.Engine.UI;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Stove;

/// <summary>The oil's 11 s and the frying's 20 s keep their length, but a child has something to watch and hear.</summary>
public class WatchableWaitTests
{
    // The wait, what starts it, its timer, the steam over the pan, and how long the timer runs.
    [Theory]
    [InlineData("oil", "frying/oilPourFx/oilTimer", "frying/oilPourFx/heat", 10, 3)]
    [InlineData("frying", "frying/panSteak/cookingPatty/timer", "frying/panSteak/cookingPatty", 20, 5)]
    public void The_timer_runs_down_the_pan_steams_and_sizzles_all_through_the_wait(string wait, string timerPath, string steamPath, int seconds, int sizzles)
    {
        using var stage = new StoveStage();
        if (wait == "oil")
        {
            stage.Show("frying");
            stage.Touch("frying/oilbottle", "frying/pan");
        }
        else
        {
            stage.Show("frying", "frying/steakGroup");
            stage.Touch("frying/steakGroup/steak", "frying/panSteak");
        }

        stage.Host.Frame();
        var wedge = stage.At(timerPath + "/wedge").Require<Picture>();
        var steam = stage.At(steamPath).Require<ParticleEffect>();
        var left = new List<float>();
        for (var s = 0; s < seconds; s++)
        {
            left.Add(wedge.FillAmount);
            Assert.True(steam.IsAlive, $"no steam at {s} s");
            stage.Host.Seconds(1);
        }

        Assert.InRange(left[0], 0.95f, 1f);
        Assert.InRange(left[^1], 0.02f, 0.15f);
        Assert.All(left.Zip(left.Skip(1)), p => Assert.True(p.Second < p.First, "the timer stood still"));
        Assert.Equal(sizzles, stage.Host.Audio.OneShots.Count(c => c == "sizzle") - (wait == "frying" ? 1 : 0));
    }
}
