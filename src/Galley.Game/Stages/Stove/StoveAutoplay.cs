using System.Numerics;
using Galley.Engine.Physics;
using Galley.Game.Autoplay;

namespace Galley.Game.Stages.Stove;

/// <summary>
/// The scripted player on the stove stage: it seasons and mixes the bowl, shapes the patty, fries it,
/// switches the stove off, serves the patty and fills the plates, then takes the exit. From any state it
/// makes the next move that is still to make.
/// </summary>
public sealed class StoveAutoplay : IScreenAutoplay
{
    /// <summary>Sweeps of the mixing fork through the mince; every sweep is one contact, and mixing needs 25.</summary>
    public const int MixingSweeps = 28;

    // Each seasoning pours in turn; the next one answers once the pour before it has ended.
    private static readonly (string Bottle, double PourSeconds)[] Seasonings =
    {
        ("salt", 3.2), ("red pepper", 3.2), ("black pepper", 3.2), ("soyaSauce", 4.5),
    };

    private static readonly string[] Plates = { "steak plate", "steak plate (1)", "steak plate (2)" };

    // Buttons that move the stage on, in the order they come; any of them shown is pressed first.
    private static readonly string[] StageButtons = { "nextButton3", "nextcuttingButton", "nextgrindButton", "nexttikkiButton", "OnButton", "offButton" };

    public string ScreenName => "stove";

    public IEnumerable<PointerFrame> Play(PlayerContext context) => context.Wait(1).Concat(context.PlayOn(() => NextMove(context)));

    private static IEnumerable<PointerFrame> NextMove(PlayerContext context)
    {
        var button = StageButtons.FirstOrDefault(context.Answers);
        if (button != null)
        {
            return context.Press(button);
        }

        if (context.IsShown("levelComplete"))
        {
            return context.Wait(0.5);
        }

        foreach (var (bottle, pourSeconds) in Seasonings)
        {
            if (context.IsLive(bottle))
            {
                return context.DragOnto(bottle, "bowl").Concat(context.Wait(pourSeconds));
            }
        }

        return Bowl(context) ?? Shaping(context) ?? Frying(context) ?? Serving(context) ?? context.Wait(0.3);
    }

    private static IEnumerable<PointerFrame>? Bowl(PlayerContext context)
    {
        if (context.IsLive("fork"))
        {
            return context.DragOnto("fork", "bowl");
        }

        return context.IsLive("bowlfork") ? Mix(context) : null;
    }

    private static IEnumerable<PointerFrame>? Shaping(PlayerContext context)
    {
        if (context.Answers("ball"))
        {
            return context.Press("ball");
        }

        if (context.IsLive("meatball"))
        {
            return context.DragOnto("meatball", "ball");
        }

        return context.Answers("mixture") ? context.Press("mixture") : null;
    }

    private static IEnumerable<PointerFrame>? Frying(PlayerContext context)
    {
        if (context.IsLive("oilbottle"))
        {
            return context.DragOnto("oilbottle", "pan");
        }

        return context.IsShown("frying") && context.IsLive("steak") ? context.DragOnto("steak", "panSteak") : null;
    }

    // The fork lifts the patty from the pan and serves it; the three pieces go on the plates still empty.
    private static IEnumerable<PointerFrame>? Serving(PlayerContext context)
    {
        if (context.IsLive("Fork"))
        {
            return context.DragOnto("Fork", context.IsShown("panSteak") ? "panSteak" : "baked");
        }

        var plate = Plates.FirstOrDefault(p => context.Find(p)?.GetComponent<Collider>() is { IsActiveAndEnabled: true });
        return plate != null && context.IsLive("steak") ? context.DragOnto("steak", plate) : null;
    }

    // The fork is held inside its box over the bowl; going from one end to the other passes through the mince.
    private static IEnumerable<PointerFrame> Mix(PlayerContext context)
    {
        var ends = new[] { context.ScreenPoint(new Vector2(-0.3f, -1.35f)), context.ScreenPoint(new Vector2(2.3f, -1.35f)) };
        var sweeps = Enumerable.Range(1, MixingSweeps).Select(i => ends[i % 2]).ToArray();
        return context.Drag(context.Find("bowlfork")!, sweeps);
    }
}
