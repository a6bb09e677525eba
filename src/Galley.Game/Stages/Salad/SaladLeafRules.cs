using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Game.Items;
using Galley.Game.Shell;

namespace Galley.Game.Stages.Salad;

/// <summary>Loosening salad leaves with the hand and laying them on the plate.</summary>
public static class SaladLeafRules
{
    /// <summary>Rubs needed to free one leaf from the bunch.</summary>
    public const int RubsPerLeaf = 15;

    // The bunch's tie falls once the last leaf is loose; the plate shows "l1", the last leaf laid, as its child 3,
    // and its arrow, child 4, has nothing more to point at then.
    private const int Tie = 4;
    private const int LastLeafLaid = 3;
    private const int PlateArrow = 4;

    // How many leaves the bunch still holds shows in which of its first four children are active.
    // The leaf that comes loose next is always the last one still on.
    private static readonly (bool[] Active, string State, int Loosen)[] Patterns =
    {
        (new[] { true, true, true, true }, "l4", 3),
        (new[] { true, true, true, false }, "l3", 2),
        (new[] { true, true, false, false }, "l2", 1),
        (new[] { true, false, false, false }, "l1", 0),
    };

    /// <summary>Only the player's rubs count: the bunch's wobble against a hand left beside it does nothing.</summary>
    public static void HandOnLeaves(ApplicatorListener_tamrik item, SceneObject other)
    {
        if (!item.IsHeld)
        {
            return;
        }

        SoundManager.instance.PlayCornPeelSound();
        var n = item.CountUp();
        var pattern = PatternOf(other);
        if (pattern != null)
        {
            other.Require<Animator>().Play(pattern.Value.State);
            Front(other, pattern.Value).Loosen(n / (float)RubsPerLeaf);
        }

        if (n < RubsPerLeaf)
        {
            return;
        }

        item.HideHand();
        if (pattern == null)
        {
            return;
        }

        other.GetChild(pattern.Value.Loosen).Require<ApplicatorListener_tamrik>().Enabled = true;
        Front(other, pattern.Value).Free();
        item.Object.SetActive(false);
        other.Require<Animator>().Enabled = false;
        item.Collision = 0;
        if (pattern.Value.Loosen == 0)
        {
            other.GetChild(Tie).Require<Body>().GravityScale = 1;
            item.ReportPanelStep();
        }
    }

    /// <summary>"l4", "l3" and "l2" on the plate; k is the plate's child that shows the leaf.</summary>
    public static void LeafOnPlate(ApplicatorListener_tamrik item, SceneObject other, int k)
    {
        SoundManager.instance.PlayLayerSound();
        other.GetChild(k).SetActive(true);
        item.Object.SetActive(false);
        item.obj.At(LeafSlot.Hand).SetActive(true);
        item.obj.At(LeafSlot.RubHint).SetActive(true);
        ApplicatorListener_tamrik.EnableAnimator(item.obj.At(LeafSlot.Leaves));
        item.ReportPanelStep();
    }

    public static void LastLeafOnPlate(ApplicatorListener_tamrik item, SceneObject other)
    {
        SoundManager.instance.PlayLayerSound();
        other.GetChild(LastLeafLaid).SetActive(true);
        other.GetChild(PlateArrow).SetActive(false);
        item.Object.SetActive(false);
        item.ReportPanelStep();
    }

    private static SaladLeafLook Front(SceneObject leaves, (bool[] Active, string State, int Loosen) pattern) =>
        leaves.GetChild(pattern.Loosen).Require<SaladLeafLook>();

    private static (bool[] Active, string State, int Loosen)? PatternOf(SceneObject leaves)
    {
        foreach (var p in Patterns)
        {
            var matches = true;
            for (var i = 0; i < p.Active.Length; i++)
            {
                matches &= leaves.GetChild(i).ActiveSelf == p.Active[i];
            }

            if (matches)
            {
                return p;
            }
        }

        return null;
    }
}
