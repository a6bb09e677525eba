using Galley.Game.Autoplay;

namespace Galley.Game.Stages;

/// <summary>
/// The scripted player on the burger: it stacks the layers as their buttons come up, puts the bun on, goes
/// to the table, says "later" to the prompt, eats and drinks everything, then takes the exit.
/// </summary>
public sealed class BurgerScript : IScreenScript
{
    private static readonly string[] Layers = { "tikki", "cheese", "salad", "tomato", "onion", "cucumber" };

    public string ScreenName => "burger";

    public IEnumerable<PointerFrame> Play(PlayerContext context)
    {
        foreach (var f in context.Wait(1))
        {
            yield return f;
        }

        foreach (var button in Layers.Append("top"))
        {
            // A layer's button is there before it pops up; wait until it has grown to its size.
            foreach (var f in context.WaitUntil(() => context.Find(button)?.LocalScale.X >= 0.99f, maxSeconds: 5))
            {
                yield return f;
            }

            foreach (var f in context.Press(button))
            {
                yield return f;
            }
        }

        var meal = new[] { "nexteatingButton", "laterButton" }
            .Concat(Enumerable.Repeat("bitebtn", ServingPanel_tamrik.BurgerBites))
            .Concat(Enumerable.Repeat("juice", ServingPanel_tamrik.Sips))
            .Concat(Enumerable.Repeat("chips", ServingPanel_tamrik.ChipsBites));
        foreach (var button in meal)
        {
            foreach (var f in context.Press(button))
            {
                yield return f;
            }
        }

        foreach (var f in context.Press("nextButton", maxWaitSeconds: 15))
        {
            yield return f;
        }
    }
}
