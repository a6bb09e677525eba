using Galley.Engine.Core;

namespace Galley.Game.Applicator;

/// <summary>Oiling the pan, cooking the piece, and laying pieces on the plates.</summary>
public static class FryingRules
{
    // The seasoning-and-frying helper fills these.

    /// <summary>"steak plate" (entry 2) and "steak plate (1)" (entry 3).</summary>
    public static void SteakOnPlate(ApplicatorListener_tamrik item, SceneObject other, int entry)
    {
    }

    public static void SteakOnLastPlate(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    public static void OilIntoPan(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    public static void SteakIntoPan(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    public static void ForkLiftsSteak(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    public static void ForkServesSteak(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    public static IEnumerator<float> OilPour(ApplicatorListener_tamrik item)
    {
        yield break;
    }

    public static IEnumerator<float> Baking(ApplicatorListener_tamrik item)
    {
        yield break;
    }
}
