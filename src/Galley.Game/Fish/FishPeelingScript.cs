using System.Numerics;
using Galley.Game.Autoplay;

namespace Galley.Game.Fish;

/// <summary>The scripted player on the peeling stage: fish, peeler, one pull along the fish, then on.</summary>
public sealed class FishPeelingScript : IScreenScript
{
    public string ScreenName => "fish-peeling";

    public IEnumerable<PointerFrame> Play(PlayerContext context)
    {
        // Along the fish's back and back again, inside the peeler's band.
        var stroke = new[] { -3.5f, 1.8f, -2.5f }.Select(x => context.ScreenPoint(new Vector2(x, -2f))).ToArray();
        return context.Press("fishicon")
            .Concat(context.Press("cuttericon"))
            .Concat(FishMoves.Later(() => context.Drag(context.Find("peeler")!, stroke)))
            .Concat(context.Press("nextButton", maxWaitSeconds: 15));
    }
}
