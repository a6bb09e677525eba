using Galley.Game.Autoplay;

namespace Galley.Game.Fish;

/// <summary>The scripted player on the cutting stage: the five lines of the first round, then the stove stage's exit.</summary>
public sealed class FishCuttingScript : IScreenScript
{
    public string ScreenName => "fish-cutting";

    public IEnumerable<PointerFrame> Play(PlayerContext context) =>
        Enumerable.Range(1, tamrikcutting_fish.LinesPerPass)
            .SelectMany(k => FishMoves.ToolOnto(context, "knife", $"line {k}"))
            .Concat(context.Press("nextButton2", maxWaitSeconds: 20));
}
