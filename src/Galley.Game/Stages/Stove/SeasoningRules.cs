using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.UI;
using Galley.Game.Items;
using Galley.Game.Shell;
using static Galley.Game.Items.ApplicatorListener_tamrik;

namespace Galley.Game.Stages.Stove;

/// <summary>Pouring the seasonings into the bowl, mixing, and the patty ball.</summary>
public static class SeasoningRules
{
    /// <summary>Mixing contacts that change the look, with the alphas (0..255) of the mixture and of the fork's fading picture.</summary>
    public static readonly IReadOnlyDictionary<int, (int Mixture, int Fading)> MixAlphas = new Dictionary<int, (int, int)>
    {
        [4] = (170, 255),
        [5] = (172, 254),
        [6] = (175, 253),
        [7] = (177, 251),
        [8] = (180, 250),
        [9] = (182, 249),
        [10] = (185, 248),
        [11] = (188, 247),
        [12] = (190, 246),
        [13] = (195, 245),
        [14] = (200, 242),
        [15] = (205, 240),
        [16] = (210, 230),
        [17] = (215, 220),
        [18] = (220, 210),
        [19] = (225, 200),
        [20] = (230, 180),
        [21] = (235, 150),
        [22] = (240, 100),
        [23] = (245, 55),
        [24] = (250, 50),
        [25] = (255, 0),
    };

    /// <summary>Mixing contacts at which the hint to stir is put away.</summary>
    public static readonly IReadOnlySet<int> MixHintGoes = new HashSet<int> { 4, 8 };

    /// <summary>Mixing contacts that finish a step of the stage.</summary>
    public static readonly IReadOnlySet<int> MixSteps = new HashSet<int> { 11, 18, 23, 25 };

    public const int MixDone = 25;

    /// <summary>Salt, red and black pepper: the pour set-up, then the named pour sequence.</summary>
    public static void PourIntoBowl(ApplicatorListener_tamrik item, SceneObject other, string sequence)
    {
        PourSetUp(item);
        item.StartSequence(sequence);
    }

    public static void SoySauceIntoBowl(ApplicatorListener_tamrik item, SceneObject other)
    {
        PourSetUp(item);
        item.obj.At(SoySauceSlot.Stream).SetActive(true);
        item.StartSequence(nameof(item.pourSoyaSauce));
    }

    public static void ForkIntoBowl(ApplicatorListener_tamrik item, SceneObject other)
    {
        item.HideHand();
        item.Object.SetActive(false);
        item.obj.At(ForkSlot.Mixing).SetActive(true);
    }

    public static void MixWithFork(ApplicatorListener_tamrik item, SceneObject other)
    {
        SoundManager.instance.PlayMixingSound();
        var n = item.CountUp();
        if (!MixAlphas.TryGetValue(n, out var alphas))
        {
            return;
        }

        other.Require<Picture>().Color = Rgba.WhiteWithAlpha(alphas.Mixture);
        item.obj.At(BowlForkSlot.RawMince).Require<Picture>().Color = Rgba.WhiteWithAlpha(alphas.Fading);
        if (MixHintGoes.Contains(n))
        {
            item.obj.At(BowlForkSlot.MixHint).SetActive(false);
        }

        if (n == MixDone)
        {
            item.obj.At(BowlForkSlot.NextButton).SetActive(true);
            item.Runtime.EventSystem.PutDown(item.Object); // the fork has nothing left to mix
        }

        if (MixSteps.Contains(n))
        {
            item.ReportPanelStep();
        }
    }

    public static void MeatballOnBall(ApplicatorListener_tamrik item, SceneObject other)
    {
        SoundManager.instance.PlaySquishSound();
        item.HideHand();
        item.Object.SetActive(false);
        item.SnapBack();
        SetPicture(other, true);
        other.Require<Button>().Enabled = true;
        item.obj.At(MeatballSlot.BallHint).SetActive(true);
    }

    /// <summary>The steps of pourSalt, pourChilli and pourblack.</summary>
    public static IEnumerator<float> PourSpice(ApplicatorListener_tamrik item)
    {
        yield return 2f;
        item.obj.At(ShakerSlot.Pour).Require<Animator>().Play("move");
        yield return 1f;
        SetCollider(item.obj.At(ShakerSlot.NextShaker), true);
        item.obj.At(ShakerSlot.Layer).SetActive(true);
    }

    public static IEnumerator<float> PourSoyaSauce(ApplicatorListener_tamrik item)
    {
        yield return 3f;
        EnableAnimator(item.obj.At(SoySauceSlot.Pour));
        yield return 0.3f;
        item.obj.At(SoySauceSlot.Cap).SetActive(false);
        yield return 1f;
        SetCollider(item.obj.At(SoySauceSlot.Fork), true);
        item.obj.At(SoySauceSlot.Layer).SetActive(true);
    }

    public static IEnumerator<float> PourChicken(ApplicatorListener_tamrik item)
    {
        yield return 2f;
        var piece = item.obj.At(ShakerSlot.Pour).GetChild(0);
        piece.LocalEuler = Vector3.Zero;
        yield return 0.5f;
        EnableAnimator(piece);
        SetCollider(item.obj.At(ShakerSlot.NextShaker), true);
        item.obj.At(ShakerSlot.Layer).SetActive(true);
        Stages.UIManager_tamrik.instance.slider!.Require<Picture>().FillAmount = 0.2f;
    }

    // The item vanishes into its pour object, the first entry of every bottle's list; its own object stays
    // active so its sequence runs on.
    private static void PourSetUp(ApplicatorListener_tamrik item)
    {
        SoundManager.instance.PlayPourSound();
        item.HideHand();
        SetPicture(item.Object, false);
        SetCollider(item.Object, false);
        item.obj.At(ShakerSlot.Pour).SetActive(true);
    }
}
