using Galley.Game.Autoplay;

namespace Galley.Game.Stages.Fish;

/// <summary>The scripted player on the cutting stage: the knife onto whichever line of the first round is offered, then the stove stage's exit.</summary>
public sealed class FishCuttingAutoplay : IScreenAutoplay
{
    public string ScreenName => "fish-cutting";

    public IEnumerable<PointerFrame> Play(PlayerContext context) => context.PlayOn(() => NextMove(context));

    private static IEnumerable<PointerFrame> NextMove(PlayerContext context)
    {
        if (context.IsShown("levelcomplete"))
        {
            return context.Press("nextButton2", maxWaitSeconds: 20);
        }

        var line = Enumerable.Range(1, tamrikcutting_fish.LinesPerPass).Select(k => $"line {k}").FirstOrDefault(context.IsShown);
        return line != null && context.IsShown("knife")
            ? context.DragOnto("knife", line).Concat(context.Wait(0.3))
            : context.Wait(0.5);
    }
}
