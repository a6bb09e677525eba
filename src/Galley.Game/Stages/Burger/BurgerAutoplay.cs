using Galley.Engine.UI;
using Galley.Game.Autoplay;

namespace Galley.Game.Stages.Burger;

/// <summary>
/// The scripted player on the burger: it stacks the layers whose buttons are still to use, puts the bun on,
/// goes to the table, says "later" to the prompt, eats and drinks whatever is left, then takes the exit.
/// From any state it makes the next move that is still to make.
/// </summary>
public sealed class BurgerAutoplay : IScreenAutoplay
{
    private static readonly string[] Layers = { "tikki", "cheese", "salad", "tomato", "onion", "cucumber", "top" };

    public string ScreenName => "burger";

    public IEnumerable<PointerFrame> Play(PlayerContext context) => context.Wait(1).Concat(context.PlayOn(() => NextMove(context)));

    private static IEnumerable<PointerFrame> NextMove(PlayerContext context)
    {
        if (context.IsShown("levelcomplete"))
        {
            return context.Press("nextButton", maxWaitSeconds: 15);
        }

        if (context.IsShown("eating"))
        {
            return Eat(context);
        }

        // A layer's button is there before it pops up; it is pressed once it has grown to its size.
        var layer = Layers.FirstOrDefault(b => context.Answers(b) && context.Find(b)!.LocalScale.X >= 0.99f);
        if (layer != null)
        {
            return context.Press(layer);
        }

        return context.IsShown("nexteatingButton") ? context.Press("nexteatingButton") : context.Wait(0.3);
    }

    private static IEnumerable<PointerFrame> Eat(PlayerContext context)
    {
        if (context.IsShown("laterButton"))
        {
            return context.Press("laterButton");
        }

        if (!context.IsShown("bite4") && context.Answers("bitebtn"))
        {
            return context.Press("bitebtn");
        }

        foreach (var (button, fill) in new[] { ("juice", "level"), ("chips", "friesLeft") })
        {
            if (context.Answers(button) && context.Find(button)!.FindInSubtree(fill)!.Require<Picture>().FillAmount > 0)
            {
                return context.Press(button);
            }
        }

        return context.Wait(0.3);
    }
}
