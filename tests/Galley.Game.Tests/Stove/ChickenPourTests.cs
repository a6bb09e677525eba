/*
 * Starts the "pourchicken" sequence by name on objects built by hand in a StoveStage, then follows
 * it through host time. The animator, the collider and the shown object all begin switched off, so
 * finding them on later proves that the sequence did it.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Physics;
using Galley.Engine.UI;
using Galley.Game.Items;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Stove;

public class ChickenPourTests
{
    [Fact]
    public void The_pour_no_rule_starts_runs_by_name_and_only_moves_the_meter()
    {
        using var stage = new StoveStage();
        var host = stage.Host;
        var item = host.CreateObject("chicken", stage.Root);
        var holder = host.CreateObject("holder", stage.Root);
        var piece = host.CreateObject("piece", holder);
        piece.LocalEuler = new Vector3(0, 0, 40);
        var animator = host.AddComponent<Animator>(piece, a => a.Enabled = false);
        var target = host.CreateObject("target", stage.Root);
        var collider = host.AddComponent<Collider>(target, c => c.Enabled = false);
        var shown = host.CreateObject("shown", stage.Root, active: false);
        var pour = host.AddComponent<ApplicatorListener_tamrik>(item, a => a.obj = new() { holder, target, shown });
        host.Frame();

        using (host.Runtime.Enter())
        {
            pour.StartSequence("pourchicken");
        }

        // The checks at 1.95 s and 2.05 s bracket the moment the piece's 40 degree tilt is reset;
        // the animator is still off then and on by 2.55 s.
        host.Seconds(1.95);
        Assert.Equal(40, piece.LocalEuler.Z, 3);
        host.Seconds(0.1);
        Assert.Equal(0, piece.LocalEuler.Z, 3);
        Assert.False(animator.Enabled);
        host.Seconds(0.5);
        Assert.True(animator.Enabled);
        Assert.True(collider.Enabled);
        Assert.True(shown.ActiveSelf);
        // The meter shows one fifth although the count has not moved, so this sequence changes the
        // fill without reporting a step.
        Assert.Equal(0.2f, stage.Controller.slider!.Require<Picture>().FillAmount);
        Assert.Equal(StoveStage.Steps, stage.Controller.count);
    }
}
