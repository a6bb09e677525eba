using System.Numerics;
using Galley.Game.Autoplay;

namespace Galley.Game.Stages;

/// <summary>
/// The scripted player on the stove stage: it seasons and mixes the bowl, shapes the patty, fries it,
/// switches the stove off, serves the patty and fills the plates, then takes the exit.
/// </summary>
public sealed class StoveScript : IScreenScript
{
    /// <summary>Sweeps of the mixing fork through the mince; every sweep is one contact, and mixing needs 25.</summary>
    public const int MixingSweeps = 28;

    public string ScreenName => "stove";

    public IEnumerable<PointerFrame> Play(PlayerContext context)
    {
        IEnumerable<IEnumerable<PointerFrame>> Steps()
        {
            yield return context.Wait(1);

            // Each seasoning pours in turn; the next one answers once the pour before it has ended.
            yield return PourAndWait(context, "salt", 3.2);
            yield return PourAndWait(context, "red pepper", 3.2);
            yield return PourAndWait(context, "black pepper", 3.2);
            yield return PourAndWait(context, "soyaSauce", 4.5);
            yield return context.DragOnto("fork", "bowl");
            yield return Mix(context);
            yield return context.Press("nextcuttingButton");

            yield return context.Press("mixture");
            yield return context.DragOnto("meatball", "ball");
            for (var tap = 0; tap < 4; tap++)
            {
                yield return context.Press("ball");
            }

            yield return context.Press("nextgrindButton");
            yield return context.Press("OnButton");
            yield return context.DragOnto("oilbottle", "pan");
            yield return context.WaitUntil(() => context.IsShown("steak"), 15);
            yield return context.DragOnto("steak", "panSteak");
            yield return context.Press("nexttikkiButton", maxWaitSeconds: 25);

            yield return context.Press("offButton");
            yield return context.DragOnto("Fork", "panSteak");
            yield return context.DragOnto("Fork", "baked");
            foreach (var plate in new[] { "steak plate", "steak plate (1)", "steak plate (2)" })
            {
                yield return context.DragOnto("steak", plate);
            }

            yield return context.Press("nextButton3", maxWaitSeconds: 10);
        }

        return Steps().SelectMany(frames => frames);
    }

    private static IEnumerable<PointerFrame> PourAndWait(PlayerContext context, string bottle, double pourSeconds) =>
        context.DragOnto(bottle, "bowl").Concat(context.Wait(pourSeconds));

    // The fork is held inside its box over the bowl; going from one end to the other passes through the mince.
    private static IEnumerable<PointerFrame> Mix(PlayerContext context)
    {
        var fork = context.Find("bowlfork");
        if (fork == null)
        {
            return context.Wait(0.5);
        }

        var ends = new[] { context.ScreenPoint(new Vector2(-0.3f, -1.35f)), context.ScreenPoint(new Vector2(2.3f, -1.35f)) };
        var sweeps = Enumerable.Range(1, MixingSweeps).Select(i => ends[i % 2]).ToArray();
        return context.Drag(fork, sweeps);
    }
}
