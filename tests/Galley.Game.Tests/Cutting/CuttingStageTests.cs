/*
 * Checks the cutting stage from the arrival of the first ingredient to the unlocking of the salad.
 * Two tests call the stage's button handler through Press, one samples positions during the slide
 * in, and one lets the scripted player work through the steps. Results are read from the stage
 * component, the "saladButton" preference, the audio and ad logs, and the top of the navigation
 * stack.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Stages.Cutting;

namespace Galley.Game.Tests.Cutting;

public class CuttingStageTests
{
    /// <summary>
    /// Positions are compared in the plane only, so a difference in depth does not matter.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Selects the object first because the handler reads its name from the selection. No frame is
    /// run afterwards, so what the tests check has happened within the call.
    /// </summary>
    private static void Press(HeadlessHost host, string name)
    {
        using (host.Runtime.Enter())
        {
            host.Runtime.EventSystem.SelectedObject = host.Find(name);
            host.Find("cutting").Require<CuttingIngredients_tamrik>().onbtn();
        }
    }

    [Fact]
    public void The_onion_and_the_knife_arrive_at_their_places_together_after_a_second()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL0);
        var stage = host.Find("cutting").Require<CuttingIngredients_tamrik>();
        var onion = stage.ingredient[0];
        var knife = stage.knife!;
        // At 0.9 seconds both are still on their way; 0.15 more makes 1.05, just past the second
        // they take.
        host.Seconds(0.9);
        Assert.NotEqual(Flat(stage.ingredientPos!.WorldPosition), Flat(onion.WorldPosition));
        Assert.NotEqual(Flat(stage.knifePos!.WorldPosition), Flat(knife.WorldPosition));
        host.Seconds(0.15);
        Assert.Equal(Flat(stage.ingredientPos!.WorldPosition), Flat(onion.WorldPosition));
        Assert.Equal(Flat(stage.knifePos!.WorldPosition), Flat(knife.WorldPosition));

        // Nothing was touched on the way in.
        Assert.Equal(0, knife.Require<Galley.Game.Items.ApplicatorListener_tamrik>().Collision);
        Assert.Empty(host.Audio.OneShots);
    }

    [Fact]
    public void The_exit_clicks_unlocks_the_salad_and_opens_selection_without_an_ad()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL0);
        Press(host, "nextButton");
        // Comparing the whole list also shows that the click sounded once and alone.
        Assert.Equal(new[] { "play" }, host.Audio.OneShots);
        Assert.Equal(1, host.Prefs.GetInt("saladButton"));
        Assert.Empty(host.Ads.Requests);
        using (host.Runtime.Enter())
        {
            Assert.Equal(GameScene.SELECTION, NavigationManager.instance.navigationStack.Peek());
        }
    }

    [Theory]
    [InlineData("offButton")]
    [InlineData("OnButton")]
    public void Other_button_names_do_nothing_here(string name)
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL0);
        // Press needs an object of this name to select, so one is made that has nothing but the
        // name to offer the handler.
        host.CreateObject(name);
        Press(host, name);
        Assert.Empty(host.Audio.OneShots);
        Assert.Equal(0, host.Prefs.GetInt("saladButton"));
        using (host.Runtime.Enter())
        {
            Assert.Equal(GameScene.LEVEL0, NavigationManager.instance.navigationStack.Peek());
        }
    }

    [Fact]
    public void The_scripted_player_finishes_the_stage_and_unlocks_the_salad()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL0);
        var steps = new List<int>();
        var stage = host.Find("cutting").Require<CuttingIngredients_tamrik>();
        Assert.Equal(5, stage.count);
        Assert.True(host.Autoplay(
            () =>
            {
                // The condition is polled repeatedly, so a count is noted only when it differs
                // from the last: 5, 5, 4 becomes 5, 4. The destroyed check keeps it from reading a
                // stage that has already been left.
                if (!stage.Object.IsDestroyed && (steps.Count == 0 || steps[^1] != stage.count))
                {
                    steps.Add(stage.count);
                }

                return host.Prefs.GetInt("saladButton") == 1;
            },
            maxSeconds: 120));

        // Every step the rules report was made, in order, and the meter was full exactly at the end.
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, steps);
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("stopped", StringComparison.Ordinal));
    }
}
