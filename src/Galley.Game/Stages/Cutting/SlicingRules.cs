using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Engine.Tweening;
using Galley.Engine.UI;
using Galley.Game.Items;
using Galley.Game.Shell;
using static Galley.Game.Items.ApplicatorListener_tamrik;

namespace Galley.Game.Stages.Cutting;

/// <summary>
/// Slicing the onion, the capsicum and the cucumber with the knife. Each stroke cuts the one piece that
/// is touchable, lays it in the row of slices and makes the next piece touchable; the knife's first stroke
/// on a vegetable only sounds and jolts it.
/// </summary>
public static class SlicingRules
{
    /// <summary>Local height of the row of slices.</summary>
    public const float RowY = -10;

    // Keyed by the knife's stroke on the vegetable, counted from 1 (the first only jolts it): the piece that
    // becomes touchable next, and the x in the row where the cut piece is laid. The strokes missing here are
    // each vegetable's own first and last cuts, written out in its rule.
    private static readonly Dictionary<int, (int Next, float X)> OnionCuts = new()
    {
        [2] = (1, 112),
        [3] = (2, 87),
        [4] = (3, 60),
        [5] = (4, 28),
        [6] = (5, -5),
        [7] = (6, -39),
    };

    private static readonly Dictionary<int, (int Next, float X)> CapsicumCuts = new()
    {
        [3] = (2, 87),
        [4] = (3, 60),
        [5] = (4, 28),
        [6] = (5, -5),
        [7] = (6, -39),
        [8] = (7, -73),
    };

    private static readonly Dictionary<int, (int Next, float X)> CucumberCuts = new()
    {
        [2] = (1, 112),
        [3] = (2, 87),
        [4] = (3, 60),
        [5] = (4, 28),
        [6] = (5, -5),
        [7] = (6, -39),
        [8] = (7, -68),
        [9] = (8, -70),
        [10] = (9, -100),
        [11] = (10, -122),
        [12] = (11, -148),
        [13] = (12, -205),
    };

    // The knife's entries are read where a step uses them, so a missing one stops only the steps from there on.
    public static void KnifeOnOnion(ApplicatorListener_tamrik knife, SceneObject other)
    {
        SoundManager.instance.PlayChopingSound();
        var n = knife.CountUp();
        SceneObject Pieces() => knife.obj.At(KnifeSlot.OnionPieces);
        SceneObject Slice() => knife.obj.At(KnifeSlot.OnionSliceLook);
        if (n == 1)
        {
            TouchAnswer.Nick(Pieces());
        }
        else if (OnionCuts.TryGetValue(n, out var cut))
        {
            CutStep(other, Pieces, cut.Next, cut.X, Slice);
        }
        else if (n == 8)
        {
            // The last two pieces become touchable together.
            SetCollider(other, false);
            SetCollider(Pieces().GetChild(7), true);
            SetCollider(Pieces().GetChild(8), true);
            LayInRow(other, -68, Slice);
        }
        else if (n == 9)
        {
            SetCollider(other, false);
            Pieces().GetChild(8).LocalPosition = new Vector3(-117, RowY, 0);
            LayInRow(other, -93, Slice);
            knife.ReportCuttingStep();
            knife.Collision = 0;
            knife.StartSequence(nameof(knife.nextContent));
        }
    }

    public static void KnifeOnCapsicum(ApplicatorListener_tamrik knife, SceneObject other)
    {
        SoundManager.instance.PlayChopingSound();
        var n = knife.CountUp();
        SceneObject Pieces() => knife.obj.At(KnifeSlot.CapsicumPieces);
        SceneObject Slice() => knife.obj.At(KnifeSlot.CapsicumSliceLook);
        if (n == 1)
        {
            TouchAnswer.Nick(Pieces());
        }
        else if (CapsicumCuts.TryGetValue(n, out var cut))
        {
            CutStep(other, Pieces, cut.Next, cut.X, Slice);
        }
        else if (n == 2)
        {
            // The stalk end falls away; it is not a slice.
            SetCollider(other, false);
            SetCollider(Pieces().GetChild(1), true);
            other.Require<Body>().GravityScale = 1;
        }
        else if (n == 9)
        {
            SetCollider(other, false);
            Pieces().GetChild(8).SetActive(false);
            LayInRow(other, -105, Slice);
            knife.ReportCuttingStep();
            knife.Collision = 0;
            knife.StartSequence(nameof(knife.nextContent1));
        }
    }

    public static void KnifeOnCucumber(ApplicatorListener_tamrik knife, SceneObject other)
    {
        SoundManager.instance.PlayChopingSound();
        knife.HideHand();
        var n = knife.CountUp();
        SceneObject Pieces() => knife.obj.At(KnifeSlot.Cucumber).GetChild(TrimmingRules.CucumberPieces);
        SceneObject Slice() => knife.obj.At(KnifeSlot.CucumberSliceLook);
        if (n == 1)
        {
            TouchAnswer.Nick(Pieces());
        }
        else if (CucumberCuts.TryGetValue(n, out var cut))
        {
            CutStep(other, Pieces, cut.Next, cut.X, Slice);
        }
        else if (n == 14)
        {
            // The last slice; the counter keeps counting and nothing more happens.
            SetCollider(other, false);
            LayInRow(other, -248, Slice);
            knife.ReportCuttingStep();
        }
    }

    /// <summary>The onion is done: it slides aside and the capsicum comes to the board.</summary>
    public static IEnumerator<float> NextContent(ApplicatorListener_tamrik knife) => NextIngredient(knife, 0, showHand: false);

    /// <summary>The capsicum is done: it slides aside, the cucumber comes, and the hand shows the knife again.</summary>
    public static IEnumerator<float> NextContent1(ApplicatorListener_tamrik knife) => NextIngredient(knife, 1, showHand: true);

    private static IEnumerator<float> NextIngredient(ApplicatorListener_tamrik knife, int done, bool showHand)
    {
        yield return 1f;
        var stage = CuttingIngredients_tamrik.instance;
        knife.MoveAction(stage.ingredient[done], stage.cutingredientPos!, 0.8f, EaseType.linear);
        yield return 0f;
        stage = CuttingIngredients_tamrik.instance;
        knife.MoveAction(stage.ingredient[done + 1], stage.ingredientPos!, 0.8f, EaseType.linear);
        if (showHand)
        {
            knife.hand!.SetActive(true);
        }
    }

    private static void CutStep(SceneObject other, Func<SceneObject> pieces, int next, float x, Func<SceneObject> slice)
    {
        SetCollider(other, false);
        SetCollider(pieces().GetChild(next), true);
        LayInRow(other, x, slice);
    }

    // The cut piece takes its place in the row and now looks like a slice.
    private static void LayInRow(SceneObject piece, float x, Func<SceneObject> slice)
    {
        piece.LocalPosition = new Vector3(x, RowY, 0);
        var picture = piece.Require<Picture>();
        picture.Sprite = slice().Require<Picture>().Sprite;
        picture.SetNativeSize();
    }
}
