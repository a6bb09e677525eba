using System.Numerics;
using Galley.Engine.Core;
using Galley.Game.Autoplay;
using Galley.Game.Items;

namespace Galley.Game.Stages.Salad;

/// <summary>
/// The scripted player on the salad: it rubs the lettuce with the hand until a leaf comes loose, lays the
/// leaf on the plate, and so on for every leaf, then takes the exit.
/// </summary>
public sealed class SaladAutoplay : IScreenAutoplay
{
    // The loose leaf is always the outermost one left.
    private static readonly string[] Leaves = { "l4", "l3", "l2", "l1" };

    public string ScreenName => "salad";

    public IEnumerable<PointerFrame> Play(PlayerContext context) => context.Wait(1).Concat(context.PlayOn(() => NextMove(context)));

    // A loose leaf goes to the plate wherever it was left; else the hand rubs the bunch for the next one.
    private static IEnumerable<PointerFrame> NextMove(PlayerContext context)
    {
        if (context.IsShown("levelcomplete"))
        {
            return context.Press("nextButton", maxWaitSeconds: 15);
        }

        var leaf = LooseLeaf(context);
        if (leaf != null)
        {
            return context.DragOnto(leaf.Name, "plate");
        }

        var hand = context.Find("hand");
        return hand != null && Leaves.Any(context.IsShown)
            ? context.Drag(hand, RubPath(context)).Concat(context.WaitUntil(() => LooseLeaf(context) != null, maxSeconds: 2))
            : context.Wait(0.3);
    }

    private static SceneObject? LooseLeaf(PlayerContext context) =>
        Leaves.Select(context.Find).FirstOrDefault(l => l != null && l.Require<ApplicatorListener_tamrik>().Enabled);

    // Over the bunch and clear of it again, once for every rub a leaf needs and one more to be sure.
    private static Vector2[] RubPath(PlayerContext context)
    {
        var bunch = context.Find("leaves")!.WorldPosition;
        var over = context.ScreenPoint(new Vector2(bunch.X, -1.5f));
        var clear = context.ScreenPoint(new Vector2(bunch.X + 2.8f, -1.5f));
        return Enumerable.Range(0, SaladLeafRules.RubsPerLeaf + 1).SelectMany(_ => new[] { over, clear }).ToArray();
    }
}
