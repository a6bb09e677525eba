using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.UI;
using Galley.Game.Items;
using Galley.Game.Shell;
using static Galley.Game.Items.ApplicatorListener_tamrik;

namespace Galley.Game.Stages.Stove;

/// <summary>Oiling the pan, cooking the piece, and laying pieces on the plates.</summary>
public static class FryingRules
{
    /// <summary>How long a piece cooks in the pan, in seconds.</summary>
    public const float CookingSeconds = 20f;

    /// <summary>How often the pan is heard sizzling while a piece cooks, in seconds.</summary>
    public const float SizzleEverySeconds = 4f;

    // The pan's first child is the piece seen cooking in it.
    private const int PanPiece = 0;

    /// <summary>"steak plate" shows the first garnish and "steak plate (1)" the second.</summary>
    public static void SteakOnPlate(ApplicatorListener_tamrik item, SceneObject other, PlatedSteakSlot garnish)
    {
        SoundManager.instance.PlayLayerSound();
        item.HideHand();
        item.Object.SetActive(false);
        item.SnapBack();
        SetPicture(other, true);
        SetCollider(other, false);
        item.obj.At(PlatedSteakSlot.Star).SetActive(true);
        item.obj.At(PlatedSteakSlot.ExitButton).Require<Button>().Enabled = true;
        item.obj.At(garnish).SetActive(true);
        item.ReportPanelStep();
    }

    /// <summary>The last plate: the piece stays where it touched the plate.</summary>
    public static void SteakOnLastPlate(ApplicatorListener_tamrik item, SceneObject other)
    {
        SoundManager.instance.PlayLayerSound();
        item.HideHand();
        item.Object.SetActive(false);
        SetPicture(other, true);
        SetCollider(other, false);
        item.ReportPanelStep();
    }

    public static void OilIntoPan(ApplicatorListener_tamrik item, SceneObject other)
    {
        SoundManager.instance.PlayPourSound();
        SetPicture(item.Object, false);
        item.Enabled = false;
        item.obj.At(OilBottleSlot.PourFx).SetActive(true);
        item.ReportPanelStep();
        item.StartSequence(nameof(item.oilPour));
    }

    public static void SteakIntoPan(ApplicatorListener_tamrik item, SceneObject other)
    {
        SoundManager.instance.PlaySizzleSound();
        item.HideHand();
        SetPicture(other, true);
        SetPicture(item.Object, false);
        SetCollider(item.Object, false);
        other.GetChild(PanPiece).SetActive(true);
        item.ReportPanelStep();
        item.StartSequence(nameof(item.baking));
    }

    /// <summary>The piece shown in the pan goes along with the fork.</summary>
    public static void ForkLiftsSteak(ApplicatorListener_tamrik item, SceneObject other)
    {
        SoundManager.instance.PlaySizzleSound();
        item.HideHand();
        item.Carried = other.GetChild(PanPiece);
        item.Carried.SetParent(item.Object, keepWorldPlacement: true);
        other.SetActive(false);
        item.ReportPanelStep();
    }

    /// <summary>Only a fork with the piece on it serves; an empty fork on the plate does nothing.</summary>
    public static void ForkServesSteak(ApplicatorListener_tamrik item, SceneObject other)
    {
        if (item.Carried == null)
        {
            return;
        }

        SoundManager.instance.PlayLayerSound();
        item.HideHand();
        item.Object.SetActive(false);
        SetPicture(other, true);
        item.ReportPanelStep();
    }

    /// <summary>The oil spreads over the pan in one-second steps; the whole pour takes 11 s.</summary>
    public static IEnumerator<float> OilPour(ApplicatorListener_tamrik item)
    {
        yield return 1f;
        for (var tenth = 1; tenth <= 9; tenth++)
        {
            var s = tenth / 10f;
            item.obj.At(OilBottleSlot.Puddle).LocalScale = new Vector3(s, s, s);
            if (tenth % 3 == 0)
            {
                SoundManager.instance.PlaySizzleSound();
            }

            yield return 1f;
        }

        item.obj.At(OilBottleSlot.Puddle).LocalScale = Vector3.One;
        yield return 0.5f;
        item.obj.At(OilBottleSlot.PourFx).SetActive(false);
        yield return 0.5f;
        item.obj.At(OilBottleSlot.SteakGroup).SetActive(true);
        item.obj.At(OilBottleSlot.CookedGroup).SetActive(true);
        item.Object.SetActive(false);
    }

    public static IEnumerator<float> Baking(ApplicatorListener_tamrik item)
    {
        // The pan sizzles on while the piece cooks; the cooking time stays the same.
        for (var cooked = 0f; cooked < CookingSeconds; cooked += SizzleEverySeconds)
        {
            SoundManager.instance.PlaySizzleSound();
            yield return Math.Min(SizzleEverySeconds, CookingSeconds - cooked);
        }

        item.obj.At(PanSteakSlot.NextPanel).SetActive(true);
        item.obj.At(PanSteakSlot.NextPanelButton).Require<Button>().Enabled = true;
        item.Object.SetActive(false);
    }
}
