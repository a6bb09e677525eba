using System.Numerics;
using Galley.Game.Autoplay;

namespace Galley.Game.Stages.Fish;

/// <summary>
/// The scripted player on the peeling stage: the fish, the peeler, a pull of the first pass's peeler along
/// the fish, then on. From any state it does the next of these that is still to do.
/// </summary>
public sealed class FishPeelingAutoplay : IScreenAutoplay
{
    public string ScreenName => "fish-peeling";

    public IEnumerable<PointerFrame> Play(PlayerContext context) => context.PlayOn(() => NextMove(context));

    private static IEnumerable<PointerFrame> NextMove(PlayerContext context)
    {
        if (context.IsShown("nextButton"))
        {
            return context.Press("nextButton");
        }

        if (context.IsShown("fishicon"))
        {
            return context.Press("fishicon");
        }

        if (context.IsShown("cuttericon"))
        {
            return context.Press("cuttericon");
        }

        // The first pull starts the pass; the chain then runs by itself until the finish display shows.
        var peeler = context.Find("peeler");
        if (peeler != null && !context.IsShown("finish"))
        {
            var stroke = new[] { -3.5f, 1.8f, -2.5f }.Select(x => context.ScreenPoint(new Vector2(x, -2f))).ToArray();
            return context.Drag(peeler, stroke).Concat(context.WaitUntil(() => !context.IsShown("peeler") || context.IsShown("finish"), 12));
        }

        return context.Wait(0.5);
    }
}
