using Galley.Engine.Core;

namespace Galley.Game.Applicator;

/// <summary>Pouring the seasonings into the bowl, mixing, and the patty ball.</summary>
public static class SeasoningRules
{
    // The seasoning-and-frying helper fills these.

    /// <summary>Salt, red and black pepper: the pour set-up, then the named pour sequence.</summary>
    public static void PourIntoBowl(ApplicatorListener_tamrik item, SceneObject other, string sequence)
    {
    }

    public static void SoySauceIntoBowl(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    public static void ForkIntoBowl(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    public static void MixWithFork(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    public static void MeatballOnBall(ApplicatorListener_tamrik item, SceneObject other)
    {
    }

    /// <summary>The steps of pourSalt, pourChilli and pourblack.</summary>
    public static IEnumerator<float> PourSpice(ApplicatorListener_tamrik item)
    {
        yield break;
    }

    public static IEnumerator<float> PourSoyaSauce(ApplicatorListener_tamrik item)
    {
        yield break;
    }

    public static IEnumerator<float> PourChicken(ApplicatorListener_tamrik item)
    {
        yield break;
    }
}
