using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Engine.UI;
using Galley.Game.Autoplay;

namespace Galley.Game.Stages.Cutting;

/// <summary>
/// Plays the cutting stage as a child would: chops the onion's ends off with the knife, rubs the peeler
/// over the skin until it is all off, then chops through the onion, the capsicum and the cucumber piece by
/// piece, and presses the exit button when it shows.
/// </summary>
public sealed class CuttingAutoplay : IScreenAutoplay
{
    // Canvas heights of the knife's position point: up on the board, and low enough to clear every piece.
    private const float KnifeUpY = -160;
    private const float KnifeDownY = -350;
    private const int MaxStrokes = 40;

    private static readonly string[] Vegetables = { "onion", "capsicum", "cucumber" };

    private PlayerContext _context = null!;

    public string ScreenName => "cutting";

    public IEnumerable<PointerFrame> Play(PlayerContext context)
    {
        _context = context;
        var stage = context.Screen.Require<CuttingIngredients_tamrik>();
        return _context.Wait(1.3).Concat(context.PlayOn(() => NextMove(stage, Steps(stage))));
    }

    // Whatever the child has done already, the next thing still to do: the ends, the peels, then each
    // vegetable as it arrives, and the exit.
    private IEnumerable<PointerFrame> NextMove(CuttingIngredients_tamrik stage, Func<int> steps)
    {
        if (_context.Answers("nextButton"))
        {
            return _context.Press("nextButton");
        }

        var knife = _context.Find("knife");
        var peeler = _context.Find("peelar");
        if (_context.IsShown("levelcomplete") || (knife == null && peeler == null))
        {
            return _context.Wait(0.3);
        }

        if (knife != null && Touchable("head", "tail"))
        {
            return Hold(knife, ChopOff(knife, "head").Concat(ChopOff(knife, "tail")));
        }

        if (peeler != null && Peels().Any())
        {
            return Hold(peeler, Peel(peeler, steps));
        }

        // The meter says which vegetable is due: one star each for the ends and the peel come first.
        var due = steps() - 2;
        if (knife != null && due is >= 0 and < 3 && Arrived(stage, Vegetables[due]))
        {
            var vegetable = Vegetables[due];
            if (vegetable == "cucumber" && Touchable("cucumberhead", "cucumbertail"))
            {
                return Hold(knife, ChopOff(knife, "cucumberhead").Concat(ChopOff(knife, "cucumbertail")));
            }

            if (FirstTouchable(vegetable) != null)
            {
                return Hold(knife, Slice(knife, vegetable, steps));
            }
        }

        return _context.Wait(0.3);
    }

    // A star lights on the meter for every finished step; the script watches the meter as a child would.
    private static Func<int> Steps(CuttingIngredients_tamrik stage) =>
        () => (int)MathF.Round(stage.slider!.Require<Picture>().FillAmount * 5);

    private static bool Arrived(CuttingIngredients_tamrik stage, string vegetable)
    {
        var v = stage.Object.FindInSubtree(vegetable)!;
        return Vector2.Distance(Flat(v.WorldPosition), Flat(stage.ingredientPos!.WorldPosition)) < 0.01f
            && v.Runtime.Tweens.CountOn(v) == 0;
    }

    /// <summary>Chops an end until it falls off.</summary>
    private IEnumerable<Vector2> ChopOff(SceneObject knife, string endName)
    {
        var end = _context.Screen.FindInSubtree(endName)!;
        for (var i = 0; i < MaxStrokes && Touchable(end); i++)
        {
            foreach (var p in Chop(knife, end))
            {
                yield return p;
            }
        }
    }

    /// <summary>Chops the first uncut piece again and again until the meter gains a star.</summary>
    private IEnumerable<Vector2> Slice(SceneObject knife, string tag, Func<int> steps)
    {
        var before = steps();
        for (var i = 0; i < MaxStrokes && steps() == before; i++)
        {
            var piece = FirstTouchable(tag);
            if (piece == null)
            {
                yield break;
            }

            foreach (var p in Chop(knife, piece))
            {
                yield return p;
            }
        }
    }

    /// <summary>Rubs the blade from peel to peel, over the ones still on, until the meter gains a star.</summary>
    private IEnumerable<Vector2> Peel(SceneObject peeler, Func<int> steps)
    {
        var before = steps();
        for (var i = 0; i < MaxStrokes * 2 && steps() == before; i++)
        {
            var peels = Peels().ToList();
            if (peels.Count == 0)
            {
                yield break;
            }

            // Go back and forth so that the blade leaves every peel before it comes back to it.
            var ordered = i % 2 == 0 ? peels : Enumerable.Reverse(peels);
            foreach (var peel in ordered)
            {
                yield return PointerFor(peeler, Centre(peel));
            }
        }
    }

    private IEnumerable<SceneObject> Peels() => _context.Screen.FindInSubtree("onionBody")!.Children.Where(p => p.Tag == "peel" && Touchable(p));

    private bool Touchable(params string[] names) => names.Any(n => Touchable(_context.Screen.FindInSubtree(n)!));

    // One stroke: down below the piece, then up through it.
    private IEnumerable<Vector2> Chop(SceneObject knife, SceneObject target)
    {
        var x = Centre(target).X;
        var canvas = _context.Screen.WorldMatrix.M11;
        yield return PointerFor(knife, new Vector2(x, KnifeDownY * canvas), pivot: true);
        yield return PointerFor(knife, new Vector2(x, KnifeUpY * canvas), pivot: true);
    }

    private SceneObject? FirstTouchable(string tag)
    {
        foreach (var piece in _context.Screen.FindInSubtree(tag)!.Children.SelectMany(c => c.Children).Where(c => c.Tag == tag))
        {
            if (Touchable(piece))
            {
                return piece;
            }
        }

        return null;
    }

    private static bool Touchable(SceneObject o) => o.Require<Collider>().IsActiveAndEnabled;

    // Where the pointer goes so that the item's collider (or, for a pivot target, its position point) lands on the world point.
    private Vector2 PointerFor(SceneObject item, Vector2 world, bool pivot = false)
    {
        if (!pivot)
        {
            world += Flat(item.WorldPosition) - ColliderCentre(item);
        }

        return _context.ScreenPoint(world);
    }

    private static Vector2 ColliderCentre(SceneObject item)
    {
        var c = item.Require<Collider>();
        var local = ((new Vector2(0.5f, 0.5f) - item.Pivot) * item.Size) + c.Offset;
        return Flat(Vector3.Transform(new Vector3(local, 0), item.WorldMatrix));
    }

    private static Vector2 Centre(SceneObject o) =>
        Flat(Vector3.Transform(new Vector3((new Vector2(0.5f, 0.5f) - o.Pivot) * o.Size, 0), o.WorldMatrix));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Picks the item up where it is drawn, follows the points as they are decided, and lets go.</summary>
    private IEnumerable<PointerFrame> Hold(SceneObject item, IEnumerable<Vector2> path) => _context.Drag(item, path);
}
