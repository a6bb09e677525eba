using Galley.Game.Autoplay;

namespace Galley.Game.Fish;

/// <summary>Pieces of the fish stages' scripts.</summary>
public static class FishMoves
{
    /// <summary>Moves worked out only when their turn comes, once the screen has got that far.</summary>
    public static IEnumerable<PointerFrame> Later(Func<IEnumerable<PointerFrame>> moves)
    {
        foreach (var f in moves())
        {
            yield return f;
        }
    }

    /// <summary>Waits for the target to be offered, then drags the tool onto it.</summary>
    public static IEnumerable<PointerFrame> ToolOnto(PlayerContext context, string tool, string target, double maxWaitSeconds = 10) =>
        context.WaitUntil(() => context.IsShown(tool) && context.IsShown(target), maxWaitSeconds)
            .Concat(Later(() => context.DragOnto(tool, target)));
}
