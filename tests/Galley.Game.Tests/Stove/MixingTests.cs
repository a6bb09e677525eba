/*
 * Checks the mixing fork by direct contacts, by a dragged sweep and by easy carry. The contact
 * table pins the cross-fade between raw mince and mixture along with the steps reported on the
 * way. The sweep shows that real pointer movement produces the same kind of contact, and the carry
 * test follows the fork until mixing ends and the next button can be pressed.
 */
using System.Numerics;
using Galley.Engine.UI;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Stove;

public class MixingTests
{
    private const string Fork = "bowlPanel/mixing/bowlfork";

    // Contact n: the mixture's alpha, the fading raw mince's alpha, and the steps reported so far.
    public static TheoryData<int, int, int, int> Contacts => new()
    {
        { 1, 0, 255, 0 }, { 2, 0, 255, 0 }, { 3, 0, 255, 0 },
        { 4, 170, 255, 0 }, { 5, 172, 254, 0 }, { 6, 175, 253, 0 }, { 7, 177, 251, 0 }, { 8, 180, 250, 0 },
        { 9, 182, 249, 0 }, { 10, 185, 248, 0 }, { 11, 188, 247, 1 }, { 12, 190, 246, 1 }, { 13, 195, 245, 1 },
        { 14, 200, 242, 1 }, { 15, 205, 240, 1 }, { 16, 210, 230, 1 }, { 17, 215, 220, 1 }, { 18, 220, 210, 2 },
        { 19, 225, 200, 2 }, { 20, 230, 180, 2 }, { 21, 235, 150, 2 }, { 22, 240, 100, 2 }, { 23, 245, 55, 3 },
        { 24, 250, 50, 3 }, { 25, 255, 0, 4 }, { 26, 255, 0, 4 }, { 30, 255, 0, 4 },
    };

    /// <summary>
    /// Each case replays all its contacts from a fresh stage. For n = 11 the mixture is at 188, the
    /// raw mince at 247 and the count at Steps - 1. Cases 26 and 30 show that contacts after the
    /// 25th change neither the colours nor the count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contacts))]
    public void Each_contact_of_the_mixing_fork_cross_fades_the_mince_and_reports_four_steps(int n, int mixtureAlpha, int rawAlpha, int steps)
    {
        using var stage = new StoveStage();
        stage.Show("bowlPanel", "bowlPanel/mixing");
        for (var i = 0; i < n; i++)
        {
            stage.Touch(Fork, "bowlPanel/bowl/mixture");
        }

        Assert.Equal(Rgba.WhiteWithAlpha(mixtureAlpha), stage.At("bowlPanel/bowl/mixture").Require<Picture>().Color);
        Assert.Equal(Rgba.WhiteWithAlpha(rawAlpha), stage.At("bowlPanel/bowl/rawMince").Require<Picture>().Color);
        Assert.Equal(StoveStage.Steps - steps, stage.Controller.count);
        // The hint goes at contact 4, the same one that first makes the mixture visible; the next
        // button arrives with full opacity at 25. The sound still plays for every contact, even
        // past the end.
        Assert.Equal(n < 4, stage.At("bowlPanel/mixing/mixHint").ActiveSelf);
        Assert.Equal(n >= 25, stage.At("bowlPanel/nextcuttingButton").ActiveSelf);
        Assert.Equal(n, stage.Host.Audio.OneShots.Count(c => c == "mixing"));
    }

    [Fact]
    public void Sweeping_the_fork_in_its_box_through_the_mince_counts_one_contact_a_pass()
    {
        using var stage = new StoveStage();
        stage.Show("bowlPanel", "bowlPanel/mixing");
        var ends = new[] { new System.Numerics.Vector2(-0.5f, -1f), new System.Numerics.Vector2(2.5f, -2f) };
        // The remainder alternates the two ends, starting with ends[1], so the six points make six
        // passes through the mince.
        stage.Host.DragAlong(stage.At("bowlPanel/mixing/bowlfork"), Enumerable.Range(1, 6).Select(i => ends[i % 2]).ToArray());
        Assert.Equal(6, stage.Item("bowlPanel/mixing/bowlfork").Collision);
    }

    [Fact]
    public void With_easy_carry_the_fork_is_put_down_once_the_mince_is_mixed_and_the_next_tap_goes_on()
    {
        using var stage = new StoveStage();
        stage.Show("bowlPanel", "bowlPanel/mixing");
        var host = stage.Host;
        var events = host.Runtime.EventSystem;
        events.EasyCarry = true;
        host.PressAt(host.ScreenCentre(stage.At(Fork)));
        Assert.NotNull(events.Carried);

        // Stirred with no button held, as easy carry does, until the mince is mixed.
        var ends = new[] { new Vector3(-0.5f, -1f, 0), new Vector3(2.5f, -2f, 0) }.Select(host.Runtime.Camera.WorldToScreen).ToArray();
        // The limit of 40 passes keeps a fork that never finishes from looping forever; the
        // assertion after the loop then fails instead.
        for (var pass = 0; pass < 40 && !stage.At("bowlPanel/nextcuttingButton").ActiveSelf; pass++)
        {
            var (from, to) = (ends[pass % 2], ends[(pass + 1) % 2]);
            for (var t = 0f; t <= 1f; t += 0.1f)
            {
                // False means no button is pressed, so the fork moves only because it is being
                // carried.
                host.PointerFrame(Vector2.Lerp(from, to, t), false);
            }
        }

        Assert.True(stage.At("bowlPanel/nextcuttingButton").ActiveSelf);
        // Nothing released the fork by hand. It must be put down by now, or the next press would
        // not be free to select the button.
        Assert.Null(events.Carried);
        host.PressAt(host.ScreenCentre(stage.At("bowlPanel/nextcuttingButton")));
        Assert.Equal("nextcuttingButton", events.SelectedName);
    }
}
