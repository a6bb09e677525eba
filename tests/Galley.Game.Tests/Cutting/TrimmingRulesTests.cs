/*
 * Checks the steps before slicing: the knife taking the ends off the onion and cucumber, and the
 * peeler knocking off the onion's peels. Contacts are delivered through CuttingRig.Touch, which
 * reaches an end even while it is not yet touchable, and the results are read from the tools'
 * counters, Stage.count and the scene objects. Tool changes follow two seconds after the contact
 * that causes them, so those tests look just before and just after that moment.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Game.Stages.Cutting;
using Galley.Game.Tests.Support;
using static Galley.Game.Tests.Support.CuttingRig;

namespace Galley.Game.Tests.Cutting;

public class TrimmingRulesTests
{
    // Knife contacts in order, the ends that are off afterwards, the knife's counter and the steps reported.
    [Theory]
    [InlineData("head", "", 1, 0)]
    [InlineData("head head", "head", 0, 0)]
    [InlineData("head head tail", "head", 1, 0)]
    [InlineData("head head tail tail", "head tail", 0, 1)]
    [InlineData("head tail", "tail", 0, 1)] // one counter for the knife, not one per end
    [InlineData("cucumberhead cucumberhead cucumbertail cucumbertail", "cucumberhead cucumbertail", 0, 0)]
    [InlineData("cucumberhead cucumbertail", "cucumbertail", 0, 0)]
    public void The_knife_cuts_an_end_off_at_its_second_stroke(string contacts, string off, int collision, int steps)
    {
        using var rig = new CuttingRig();
        var ends = new[] { "onion/head", "onion/tail", "cucumber/cucumberhead", "cucumber/cucumbertail" };
        foreach (var name in contacts.Split(' '))
        {
            // The slash keeps "head" from matching "cucumberhead" as well, which would make Single
            // throw.
            rig.Touch(rig.Knife, ends.Single(e => e.EndsWith("/" + name)));
        }

        foreach (var end in ends)
        {
            // Cuts the container off the path, so "onion/tail" is looked up as "tail".
            var isOff = off.Split(' ').Contains(end[(end.IndexOf('/') + 1)..]);
            var o = rig.At(end);
            Assert.Equal(isOff, Falling(o));
            // An end that is off must have stopped taking strokes and must have its first child,
            // the cut mark, hidden. Ends still on are not checked here.
            Assert.False(isOff && (Touchable(o) || o.GetChild(0).ActiveSelf));
        }

        Assert.Equal(contacts.Split(' ').Length, rig.Cues("chop"));
        Assert.Equal(collision, rig.Knife.Collision);
        // Only the onion's tail coming off reports a step, taking the count from 5 to 4; the
        // cucumber's ends report none.
        Assert.Equal(5 - steps, rig.Stage.count);
    }

    [Fact]
    public void A_first_stroke_marks_the_cut_and_the_head_coming_off_points_the_knife_at_the_tail()
    {
        using var rig = new CuttingRig();
        var tail = rig.At("onion/tail");
        var tailHint = tail.GetChild(1).Require<Animator>();
        // The tail is locked and its hint animation stopped until the head is off, which sets the
        // order in which a player trims.
        Assert.False(Touchable(tail));
        Assert.False(tailHint.Enabled);

        var head = rig.At("onion/head");
        var rest = head.WorldPosition;
        rig.Touch(rig.Knife, "onion/head");
        Assert.True(head.GetChild(0).ActiveSelf);
        var jolted = false;
        // As with the vegetables, the jolt moves only the drawn position and has to be over within
        // 30 frames.
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Frame();
            jolted |= Vector3.Distance(head.DrawnPosition, rest) > 0.01f;
            Assert.Equal(rest, head.WorldPosition);
        }

        Assert.True(jolted, "the head was not seen to jolt under the knife");
        Assert.Equal(rest, head.DrawnPosition);
        Assert.False(Falling(head));

        rig.Touch(rig.Knife, "onion/head");
        Assert.True(Touchable(tail));
        Assert.True(tailHint.Enabled);
        Assert.False(rig.At("onion/head").GetChild(0).ActiveSelf);
    }

    [Fact]
    public void The_cucumber_tail_coming_off_makes_the_first_slice_touchable_and_squares_the_row()
    {
        using var rig = new CuttingRig();
        var slices = rig.At("cucumber/cucumberSlices");
        rig.Touch(rig.Knife, "cucumber/cucumberhead");
        rig.Touch(rig.Knife, "cucumber/cucumberhead");
        // The head coming off unlocks the tail and starts the cucumber's animator, but the slices
        // stay locked until the tail is off too.
        Assert.True(Touchable(rig.At("cucumber/cucumbertail")));
        Assert.True(rig.At("cucumber").Require<Animator>().Enabled);
        Assert.False(Touchable(slices.GetChild(0)));

        rig.Touch(rig.Knife, "cucumber/cucumbertail");
        rig.Touch(rig.Knife, "cucumber/cucumbertail");
        Assert.True(Touchable(slices.GetChild(0)));
        Assert.False(Touchable(slices.GetChild(1)));
        // The row must end at exactly 180 degrees about Z once the tail is off.
        Assert.Equal(180, slices.LocalEuler.Z);
    }

    [Fact]
    public void Two_seconds_after_the_tail_the_knife_gives_way_to_the_peeler()
    {
        using var rig = new CuttingRig();
        var peelerSet = rig.At("peelerSet");
        foreach (var end in new[] { "onion/head", "onion/head", "onion/tail", "onion/tail" })
        {
            rig.Touch(rig.Knife, end);
        }

        // The change is due at 2 s: at 1.95 s the knife is still there, at 2.05 s the peeler set
        // has replaced it.
        rig.Host.Seconds(1.95);
        Assert.True(rig.Knife.Object.ActiveSelf);
        Assert.False(peelerSet.ActiveSelf);

        rig.Host.Seconds(0.1);
        Assert.False(rig.Knife.Object.ActiveSelf);
        Assert.False(rig.Knife.hand!.ActiveSelf);
        Assert.False(rig.At("onion/tail/arrow").ActiveSelf);
        Assert.True(peelerSet.ActiveSelf);
    }

    // Peeler contact number: whether that contact knocks the touched peel off.
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void The_peeler_knocks_peels_off_from_its_fifth_contact_on_even_on_the_same_peel(int contact, bool off)
    {
        using var rig = new CuttingRig();
        var peel = rig.At("onion/onionBody/peel0");
        for (var n = 1; n < contact; n++)
        {
            // The earlier contacts all go to another peel, which shows that the count belongs to
            // the peeler and not to each peel.
            rig.Touch(rig.Peeler, "onion/onionBody/peel5");
        }

        rig.Touch(rig.Peeler, peel);
        Assert.Equal(off, Falling(peel));
        Assert.Equal(off, !Touchable(peel));
        Assert.False(rig.Peeler.hand!.ActiveSelf);
        Assert.Equal(contact, rig.Cues("chopping"));
        Assert.Equal(contact, rig.Peeler.Collision);
        // Contacts from the fifth on count as drops, even on a peel that is already off: contact 9
        // gives 9 - 4 = 5, though only two peels have been touched.
        Assert.Equal(Math.Max(0, contact - 4), rig.Peeler.peelarCount);
    }

    [Fact]
    public void The_twelfth_peel_off_is_a_step_and_brings_the_slices_two_seconds_later_the_thirteenth_reports_nothing()
    {
        using var rig = new CuttingRig();
        var body = rig.At("onion/onionBody");
        // An additional peel is needed to go past the twelfth drop. It gets the tag, collider and
        // body so that the peeler can knock it off.
        var extra = rig.Host.CreateObject("peel12", body);
        extra.Tag = "peel";
        rig.Host.AddComponent<Galley.Engine.Physics.Collider>(extra);
        rig.Host.AddComponent<Galley.Engine.Physics.Body>(extra);

        // Stops one contact short of the first drop, so these contacts drop nothing. The next loop
        // then makes drops 1 to 11, child 11 the twelfth and the extra peel the thirteenth.
        for (var n = 1; n < TrimmingRules.PeelerContactsBeforeFirstDrop; n++)
        {
            rig.Touch(rig.Peeler, body.GetChild(0));
        }

        for (var k = 0; k < 11; k++)
        {
            rig.Touch(rig.Peeler, body.GetChild(k));
        }

        Assert.Equal(5, rig.Stage.count);
        rig.Touch(rig.Peeler, body.GetChild(11));
        Assert.Equal(4, rig.Stage.count);
        rig.Touch(rig.Peeler, extra);
        Assert.True(Falling(extra));
        Assert.Equal(13, rig.Peeler.peelarCount);
        Assert.Equal(4, rig.Stage.count);

        rig.Host.Seconds(1.95);
        Assert.False(rig.At("onion/onionSlices").ActiveSelf);
        rig.Host.Seconds(0.1);
        Assert.True(rig.At("onion/onionSlices").ActiveSelf);
        Assert.False(rig.At("onion/onionBody").ActiveSelf);
        Assert.False(rig.At("peelerSet").ActiveSelf);
        Assert.True(rig.Knife.Object.ActiveSelf);

        // Only the twelfth scheduled the change: nothing more happens later.
        rig.Host.Seconds(3);
        Assert.True(rig.Knife.Object.ActiveSelf);
        Assert.False(rig.At("onion/onionBody").ActiveSelf);
    }
}
