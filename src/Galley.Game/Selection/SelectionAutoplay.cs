using Galley.Engine.UI;
using Galley.Game.Autoplay;

namespace Galley.Game.Selection;

/// <summary>The scripted player on stage selection: a look at the screen, then the newest open stage.</summary>
public sealed class SelectionAutoplay : IScreenAutoplay
{
    private const double LookSeconds = 1.0;
    private const double WaitForOpenSeconds = 10.0;

    public string ScreenName => "selection";

    public IEnumerable<PointerFrame> Play(PlayerContext context)
    {
        if (context.Runtime.Services.Preferences.GetInt(SelectionView_tamrik.FinalKey) == 1)
        {
            yield break;
        }

        foreach (var f in context.Wait(LookSeconds))
        {
            yield return f;
        }

        foreach (var f in context.WaitUntil(() => NewestOpen(context) != null, WaitForOpenSeconds))
        {
            yield return f;
        }

        var stage = NewestOpen(context);
        if (stage == null)
        {
            yield break;
        }

        foreach (var f in context.Press(stage))
        {
            yield return f;
        }
    }

    /// <summary>The name of the last button in chain order that answers presses, or null.</summary>
    public static string? NewestOpen(PlayerContext context)
    {
        for (var k = SelectionView_tamrik.ButtonNames.Length - 1; k >= 0; k--)
        {
            var name = SelectionView_tamrik.ButtonNames[k];
            if (context.Find(name)?.GetComponent<Button>() is { Answers: true })
            {
                return name;
            }
        }

        return null;
    }
}
