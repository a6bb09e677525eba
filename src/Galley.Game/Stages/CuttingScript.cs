using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Engine.UI;
using Galley.Game.Autoplay;

namespace Galley.Game.Stages;

/// <summary>
/// Plays the cutting stage as a child would: chops the onion's ends off with the knife, rubs the peeler
/// over the skin until it is all off, then chops through the onion, the capsicum and the cucumber piece by
/// piece, and presses the exit button when it shows.
/// </summary>
public sealed class CuttingScript : IScreenScript
{
    // Canvas heights of the knife's position point: up on the board, and low enough to clear every piece.
    private const float KnifeUpY = -160;
    private const float KnifeDownY = -350;
    private const int MaxStrokes = 40;

    private PlayerContext _context = null!;
    private Vector2 _pointer;

    public string ScreenName => "cutting";

    public IEnumerable<PointerFrame> Play(PlayerContext context)
    {
        _context = context;
        _pointer = new Vector2(512, 384);
        var stage = context.Screen.Require<CuttingIngredients_tamrik>();
        var steps = Steps(stage);

        foreach (var f in Wait(1.3))
        {
            yield return f;
        }

        var knife = context.Find("knife")!;
        foreach (var f in Hold(knife, () => ChopOff(knife, "head").Concat(ChopOff(knife, "tail"))))
        {
            yield return f;
        }

        foreach (var f in Until(() => context.Find("peelar")))
        {
            yield return f;
        }

        var peeler = context.Find("peelar")!;
        foreach (var f in Hold(peeler, () => Peel(peeler, steps)))
        {
            yield return f;
        }

        foreach (var vegetable in new[] { "onion", "capsicum", "cucumber" })
        {
            foreach (var f in Until(() => Arrived(stage, vegetable) ? context.Find("knife") : null))
            {
                yield return f;
            }

            if (vegetable == "cucumber")
            {
                foreach (var f in Hold(knife, () => ChopOff(knife, "cucumberhead").Concat(ChopOff(knife, "cucumbertail"))))
                {
                    yield return f;
                }
            }

            var tag = vegetable;
            foreach (var f in Hold(knife, () => Slice(knife, tag, steps)))
            {
                yield return f;
            }
        }

        foreach (var f in context.Press("nextButton", maxWaitSeconds: 15))
        {
            yield return f;
        }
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
            var peels = _context.Screen.FindInSubtree("onionBody")!.Children.Where(p => p.Tag == "peel" && Touchable(p)).ToList();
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
    private IEnumerable<PointerFrame> Hold(SceneObject item, Func<IEnumerable<Vector2>> path)
    {
        foreach (var f in Travel(_context.ScreenPoint(item), down: false))
        {
            yield return f;
        }

        yield return new PointerFrame(_pointer, true);
        foreach (var p in path())
        {
            foreach (var f in Travel(p, down: true))
            {
                yield return f;
            }
        }

        yield return new PointerFrame(_pointer, false);
    }

    private IEnumerable<PointerFrame> Travel(Vector2 to, bool down)
    {
        var from = _pointer;
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / _context.Options.DragPixelsPerFrame));
        for (var i = 1; i <= steps; i++)
        {
            _pointer = Vector2.Lerp(from, to, i / (float)steps);
            yield return new PointerFrame(_pointer, down);
        }
    }

    private IEnumerable<PointerFrame> Wait(double seconds)
    {
        var until = _context.Now + seconds;
        while (_context.Now < until - 1e-9)
        {
            yield return new PointerFrame(_pointer, false);
        }
    }

    private IEnumerable<PointerFrame> Until(Func<SceneObject?> shown, double maxSeconds = 20)
    {
        var until = _context.Now + maxSeconds;
        while (shown() == null && _context.Now < until)
        {
            yield return new PointerFrame(_pointer, false);
        }
    }
}
