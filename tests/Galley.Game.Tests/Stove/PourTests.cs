/*
 * Checks the timed pours into the bowl and which fork may act where. Touching the bowl with a
 * spice or the sauce starts a sequence that ends by enabling the collider of the next item, which
 * is how the order of ingredients is kept. The tests advance host time to just before and just
 * after each deadline to pin when things change.
 */
using Galley.Engine.Animation;
using Galley.Engine.Physics;
using Galley.Engine.UI;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Stove;

public class PourTests
{
    private const string Bowl = "bowlPanel/bowl";

    /// <summary>
    /// Each row gives the spice, its pour, the item it unlocks and the layer it leaves in the bowl.
    /// The rows form a chain: salt unlocks red pepper, which unlocks black pepper, which unlocks
    /// the soy sauce.
    /// </summary>
    public static TheoryData<string, string, string, string> Spices => new()
    {
        { "bowlPanel/saltHolder/salt", "bowlPanel/saltPour", "bowlPanel/redHolder/red pepper", "bowlPanel/bowl/seasonings/saltLayer" },
        { "bowlPanel/redHolder/red pepper", "bowlPanel/chilliPour", "bowlPanel/blackHolder/black pepper", "bowlPanel/bowl/seasonings/chilliLayer" },
        { "bowlPanel/blackHolder/black pepper", "bowlPanel/pepperPour", "bowlPanel/soyHolder/soyaSauce", "bowlPanel/bowl/seasonings/pepperLayer" },
    };

    [Theory]
    [MemberData(nameof(Spices))]
    public void A_spice_vanishes_into_its_pour_which_moves_off_at_2_s_and_opens_the_next_bottle_at_3_s(string spice, string pour, string next, string layer)
    {
        using var stage = new StoveStage();
        stage.Show("bowlPanel");
        stage.Touch(spice, Bowl);
        Assert.False(stage.At(spice).Require<Picture>().Enabled);
        Assert.False(stage.At(spice).Require<Collider>().Enabled);
        Assert.True(stage.At(pour).ActiveSelf);

        // Elapsed times at the checks are 1.95 s and 2.05 s around the move, then 2.95 s and 3.05
        // s around the unlocking.
        stage.Host.Seconds(1.95);
        Assert.NotEqual("move", stage.At(pour).Require<Animator>().Playing);
        stage.Host.Seconds(0.1);
        Assert.Equal("move", stage.At(pour).Require<Animator>().Playing);

        stage.Host.Seconds(0.9);
        Assert.False(stage.At(next).Require<Collider>().Enabled);
        Assert.False(stage.At(layer).ActiveSelf);
        stage.Host.Seconds(0.1);
        Assert.True(stage.At(next).Require<Collider>().Enabled);
        Assert.True(stage.At(layer).ActiveSelf);

        // The spice pours once: its collider is off, so it never touches the bowl again.
        stage.Touch(spice, Bowl);
        // The count is still at its start, so pouring a spice reports no step.
        Assert.Equal(StoveStage.Steps, stage.Controller.count);
    }

    /// <summary>
    /// Checks fall at 2.95 and 3.05 s for the pour's animator, 3.25 and 3.35 s for the cap, and
    /// 4.25 and 4.35 s for the fork. The waits add up, so changing one shifts every check after it.
    /// </summary>
    [Fact]
    public void The_soy_sauce_pours_for_4_3_s_and_then_lets_the_fork_in()
    {
        using var stage = new StoveStage();
        stage.Show("bowlPanel");
        const string soy = "bowlPanel/soyHolder/soyaSauce";
        stage.Touch(soy, Bowl);
        Assert.True(stage.At("bowlPanel/soyStream").ActiveSelf);
        var pourAnimator = stage.At("bowlPanel/soyPour").Require<Animator>();
        var cap = stage.At(soy + "/cap");

        stage.Host.Seconds(2.95);
        Assert.False(pourAnimator.Enabled);
        stage.Host.Seconds(0.1);
        Assert.True(pourAnimator.Enabled);
        stage.Host.Seconds(0.2);
        Assert.True(cap.ActiveSelf);
        stage.Host.Seconds(0.1);
        Assert.False(cap.ActiveSelf);

        stage.Host.Seconds(0.9);
        Assert.False(stage.At("bowlPanel/fork").Require<Collider>().Enabled);
        stage.Host.Seconds(0.1);
        Assert.True(stage.At("bowlPanel/fork").Require<Collider>().Enabled);
        Assert.True(stage.At("bowlPanel/bowl/seasonings/soyLayer").ActiveSelf);
    }

    /// <summary>
    /// The two names differ only in the case of the first letter, so matching them without regard
    /// to case would break this test.
    /// </summary>
    [Fact]
    public void Only_the_little_fork_goes_into_the_bowl_and_only_the_big_Fork_lifts_and_serves()
    {
        using var stage = new StoveStage();
        stage.Show("bowlPanel", "kitchen", "kitchen/afterOff");
        stage.Touch("kitchen/afterOff/Fork", Bowl);
        Assert.True(stage.At("kitchen/afterOff/Fork").ActiveSelf);
        Assert.False(stage.At("bowlPanel/mixing").ActiveSelf);

        // The little fork touches both targets of the big one, and neither the scene nor the count
        // may react.
        stage.Touch("bowlPanel/fork", "kitchen/afterOff/panSteak");
        stage.Touch("bowlPanel/fork", "kitchen/afterOff/baked");
        Assert.True(stage.At("kitchen/afterOff/panSteak").ActiveSelf);
        Assert.False(stage.At("kitchen/afterOff/baked").Require<Picture>().Enabled);
        Assert.Equal(StoveStage.Steps, stage.Controller.count);

        // The same fork then works on the bowl, which shows that the contacts above were ignored
        // because of their targets and not because the fork was inactive.
        stage.Touch("bowlPanel/fork", Bowl);
        Assert.False(stage.At("bowlPanel/fork").ActiveSelf);
        Assert.True(stage.At("bowlPanel/mixing").ActiveSelf);
    }
}
