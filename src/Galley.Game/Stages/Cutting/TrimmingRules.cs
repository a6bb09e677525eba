using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Game.Items;
using Galley.Game.Shell;
using static Galley.Game.Items.ApplicatorListener_tamrik;

namespace Galley.Game.Stages.Cutting;

/// <summary>Cutting the ends off the onion and the cucumber, and knocking the onion's peels off.</summary>
public static class TrimmingRules
{
    public const int CutsPerEnd = 2;
    public const int PeelerContactsBeforeFirstDrop = 5;
    public const int PeelsToDrop = 12;

    /// <summary>The cucumber's child that holds its pieces.</summary>
    public const int CucumberPieces = 1;

    // Each end's first child is the mark a knife stroke leaves on it.
    private const int CutMark = 0;

    // Children that the actions no rule starts reach (see SpareActionSlot).
    private const int Leg = 2;
    private const int ChopMotion = 0;
    private const int ChoppedPiece = 1;
    private const int Skins = 12;

    public static void KnifeOnHead(ApplicatorListener_tamrik knife, SceneObject other)
    {
        if (Chop(knife, other))
        {
            Drop(other);
            SetCollider(knife.obj.At(KnifeSlot.OnionTail), true);
            EnableAnimator(knife.obj.At(KnifeSlot.OnionTailArrow));
            other.GetChild(CutMark).SetActive(false);
            knife.Collision = 0;
        }
    }

    public static void KnifeOnTail(ApplicatorListener_tamrik knife, SceneObject other)
    {
        if (Chop(knife, other))
        {
            Drop(other);
            other.GetChild(CutMark).SetActive(false);
            knife.ReportCuttingStep();
            knife.Collision = 0;
            knife.Schedule(nameof(knife.peeling), 2f);
        }
    }

    public static void KnifeOnCucumberHead(ApplicatorListener_tamrik knife, SceneObject other)
    {
        if (Chop(knife, other))
        {
            Drop(other);
            SetCollider(knife.obj.At(KnifeSlot.CucumberTail), true);
            EnableAnimator(knife.obj.At(KnifeSlot.Cucumber));
            other.GetChild(CutMark).SetActive(false);
            knife.Collision = 0;
        }
    }

    public static void KnifeOnCucumberTail(ApplicatorListener_tamrik knife, SceneObject other)
    {
        if (Chop(knife, other))
        {
            Drop(other);
            other.GetChild(CutMark).SetActive(false);
            var slices = knife.obj.At(KnifeSlot.Cucumber).GetChild(CucumberPieces);
            SetCollider(slices.GetChild(0), true);
            slices.LocalEuler = new Vector3(0, 0, 180);
            knife.Collision = 0;
        }
    }

    public static void PeelerOnPeel(ApplicatorListener_tamrik peeler, SceneObject other)
    {
        SoundManager.instance.PlayChoppingSound();
        peeler.HideHand();

        // The peeler's counter is never set back: from its fifth contact on, every peel it touches comes off.
        if (peeler.CountUp() < PeelerContactsBeforeFirstDrop)
        {
            return;
        }

        Drop(other);
        if (++peeler.peelarCount == PeelsToDrop)
        {
            peeler.Schedule(nameof(peeler.cutting), 2f);
            peeler.ReportCuttingStep();
        }
    }

    /// <summary>The knife gives way to the peeler.</summary>
    public static void Peeling(ApplicatorListener_tamrik knife)
    {
        knife.Object.SetActive(false);
        knife.HideHand();
        knife.obj.At(KnifeSlot.OnionTailArrow).SetActive(false);
        knife.obj.At(KnifeSlot.PeelerSet).SetActive(true);
    }

    /// <summary>The peeler gives way to the knife and the onion's slices.</summary>
    public static void Cutting(ApplicatorListener_tamrik peeler)
    {
        peeler.obj.At(PeelerSlot.PeelerSet).SetActive(false);
        peeler.obj.At(PeelerSlot.Knife).SetActive(true);
        peeler.obj.At(PeelerSlot.OnionPieces).SetActive(true);
        peeler.obj.At(PeelerSlot.OnionBody).SetActive(false);
    }

    public static void LegCutting(ApplicatorListener_tamrik item)
    {
        SetCollider(item.obj.At(SpareActionSlot.Body).GetChild(Leg), true);
        item.obj.At(SpareActionSlot.ShownAfterLegCut).SetActive(true);
    }

    public static void LegTurn(ApplicatorListener_tamrik item)
    {
        item.obj.At(SpareActionSlot.Body).LocalEuler = new Vector3(0, 0, -71);
        item.obj.At(SpareActionSlot.ShownAfterLegTurn).SetActive(true);
    }

    public static void Chopping(ApplicatorListener_tamrik item)
    {
        item.obj.At(SpareActionSlot.Chopped).GetChild(ChopMotion).Require<Animator>().Play("movecutPiece");
        item.obj.At(SpareActionSlot.Chopped).GetChild(ChoppedPiece).SetActive(true);
    }

    public static void SkinPeeling(ApplicatorListener_tamrik item)
    {
        item.obj.At(SpareActionSlot.Body).LocalEuler = Vector3.Zero;
        item.HideHand();
        item.ReportCuttingStep();
        item.Object.SetActive(false);
        item.obj.At(SpareActionSlot.ShownAfterSkinPeeled).SetActive(true);
        var skins = item.obj.At(SpareActionSlot.Body).GetChild(0).GetChild(0);
        for (var i = 0; i < Skins; i++)
        {
            SetCollider(skins.GetChild(i), true);
        }
    }

    // Every knife stroke on an end sounds and marks the cut, and the first jolts the end so the mark is
    // seen under the knife; the end comes off at the second stroke.
    private static bool Chop(ApplicatorListener_tamrik knife, SceneObject end)
    {
        SoundManager.instance.PlayChopingSound();
        end.GetChild(CutMark).SetActive(true);
        var n = knife.CountUp();
        if (n == 1)
        {
            TouchAnswer.Nick(end);
        }

        return n == CutsPerEnd;
    }
}
