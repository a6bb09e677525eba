using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Items;
using Galley.Game.Shell;
using Galley.Game.Stages.Salad;

namespace Galley.Game.Tests.Answers;

/// <summary>Touches that count but cannot do anything yet still show and sound an answer.</summary>
public sealed class NotYetTests
{
    private static int NotYets(HeadlessHost host) => host.Audio.OneShots.Count(c => c == "notYet");

    // Picks the item up, moves it a little, lets go, and gives the item's turn at every frame for half a second.
    private static List<float> PickUpAndWatch(HeadlessHost host, SceneObject item)
    {
        var at = HeadlessHost.WorldCentre(item);
        host.DragAlong(item, at + new Vector2(0.3f, 0.2f));
        var turns = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            host.Frame();
            turns.Add(item.LocalEuler.Z);
        }

        return turns;
    }

    [Theory]
    [InlineData("red pepper", false, true)]
    [InlineData("soyaSauce", false, true)]
    [InlineData("red pepper", true, true)] // the salt is still pouring
    [InlineData("salt", false, false)]
    public void A_seasoning_picked_up_before_its_turn_rocks_and_says_not_yet(string bottle, bool saltFirst, bool early)
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL5);
        host.Seconds(1.1);
        if (saltFirst)
        {
            host.DragOnto("salt", "bowl");
        }

        var before = NotYets(host);
        var item = host.Find(bottle);
        var rest = item.LocalEuler.Z;
        var turns = PickUpAndWatch(host, item);

        Assert.Equal(early ? 1 : 0, NotYets(host) - before);
        Assert.Equal(early, turns.Any(t => MathF.Abs(t - rest) > 5));
        Assert.Equal(rest, turns[^1], 3);
    }

    [Fact]
    public void Every_rub_lifts_the_front_leaf_and_the_freed_leaf_glows_and_shows_the_way_to_the_plate()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL1);
        host.Seconds(1);
        var leaf = host.Find("l4");
        var glow = leaf.FindChild("glow")!;
        var hint = host.Find("leafHint");
        var heights = new List<float> { leaf.LocalPosition.Y };

        // Rubs count only while the hand is held: it is picked up where it lies and held through the rubs.
        var at = host.ScreenCentre(host.Find("hand"));
        host.Runtime.Input.SetPointer(at, true);
        host.Frame();
        host.Runtime.Input.SetPointer(at + new Vector2(3, 0), true);
        host.Frame();
        for (var n = 1; n < SaladLeafRules.RubsPerLeaf; n++)
        {
            using (host.Runtime.Enter())
            {
                host.Find("hand").Require<ApplicatorListener_tamrik>().OnContactBegin(host.Find("leaves"));
            }

            host.Frame();
            heights.Add(leaf.LocalPosition.Y);
            Assert.False(glow.ActiveSelf);
        }

        Assert.All(heights.Zip(heights.Skip(1)), p => Assert.True(p.Second > p.First, $"a rub left the leaf at {p.First}"));

        var loosened = leaf.WorldPosition.Y;
        using (host.Runtime.Enter())
        {
            host.Find("hand").Require<ApplicatorListener_tamrik>().OnContactBegin(host.Find("leaves"));
        }

        host.Seconds(0.5);
        Assert.True(leaf.WorldPosition.Y > loosened + 0.3f, "the freed leaf did not lift");
        Assert.True(glow.IsActiveInScene && hint.IsActiveInScene);

        // Taken in hand, the leaf needs no more showing; let go off the plate, even at the screen's bottom
        // edge, it floats back to where it rose to and the way is shown again.
        var freed = leaf.WorldPosition;
        host.Runtime.Input.SetPointer(at, false);
        host.Frame();
        host.DragAlong("l4", new Vector2(-2f, -4.95f));
        host.Seconds(0.5);
        Assert.True(hint.IsActiveInScene);
        Assert.True(glow.IsActiveInScene);
        Assert.Equal(freed, leaf.WorldPosition);
    }

    [Fact]
    public void A_leaf_picked_before_it_is_free_stays_and_rocks_with_a_not_yet()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.LEVEL1);
        host.Seconds(1);
        var leaf = host.Find("l4");
        var place = leaf.WorldPosition;
        var turns = PickUpAndWatch(host, leaf);

        Assert.Equal(1, NotYets(host));
        Assert.Contains(turns, t => MathF.Abs(t) > 5);
        Assert.Equal(place, leaf.WorldPosition);
    }
}
