using System.Globalization;
using Galley.Game.Autoplay;

namespace Galley.Game.Fish;

/// <summary>The scripted player on the cleaning stage: the six spots of the first round in turn, then on.</summary>
public sealed class FishCleaningScript : IScreenScript
{
    public string ScreenName => "fish-cleaning";

    public IEnumerable<PointerFrame> Play(PlayerContext context) =>
        Enumerable.Range(1, tamrikcleaning_scene.SpotsPerPass)
            .SelectMany(n => FishMoves.ToolOnto(context, "knife", n.ToString(CultureInfo.InvariantCulture)).Concat(context.Wait(0.3)))
            .Concat(context.Press("nextButton", maxWaitSeconds: 10));
}
