using System.Globalization;
using Galley.Game.Autoplay;

namespace Galley.Game.Stages.Fish;

/// <summary>The scripted player on the cleaning stage: the knife onto whichever spot is offered, until the display shows; then on.</summary>
public sealed class FishCleaningAutoplay : IScreenAutoplay
{
    public string ScreenName => "fish-cleaning";

    public IEnumerable<PointerFrame> Play(PlayerContext context) => context.PlayOn(() => NextMove(context));

    private static IEnumerable<PointerFrame> NextMove(PlayerContext context)
    {
        if (context.IsShown("levelcomplete"))
        {
            return context.Press("nextButton", maxWaitSeconds: 10);
        }

        var spot = Enumerable.Range(1, tamrikcleaning_scene.SpotsPerPass)
            .Select(n => n.ToString(CultureInfo.InvariantCulture))
            .FirstOrDefault(context.IsShown);
        return spot != null && context.IsShown("knife")
            ? context.DragOnto("knife", spot).Concat(context.Wait(0.6))
            : context.Wait(0.5);
    }
}
