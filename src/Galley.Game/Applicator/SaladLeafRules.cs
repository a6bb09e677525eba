using Galley.Engine.Core;

namespace Galley.Game.Applicator;

/// <summary>Loosening salad leaves with the hand and laying them on the plate.</summary>
public static class SaladLeafRules
{
    // The salad-leaf helper fills these.
    public static void HandOnLeaves(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    /// <summary>"l4", "l3" and "l2" on the plate; k is the plate's child that shows the leaf.</summary>
    public static void LeafOnPlate(ApplicatorListener_tamrik item, SceneObject other, int k)
    {
    }

    public static void LastLeafOnPlate(ApplicatorListener_tamrik item, SceneObject other)
    {
    }
}
