using Galley.Engine.Core;
using Galley.Engine.Particles;
using Galley.Game.Selection;

namespace Galley.Game.Shell;

/// <summary>
/// The celebration on stage selection the first time the whole meal has been served: the customer with
/// the meal, confetti and a fanfare, for a few seconds. It is kept in the progress like the stages' own
/// keys, so it plays once, survives restarts, and comes again only after the progress is cleared. The
/// presses of the screen go through it, so it never stands in the child's way.
/// </summary>
public sealed class Finale : Component
{
    public const string SeenKey = "finaleSeen";
    public const float ShownSeconds = 4.5f;

    public SceneObject show = null!;
    public ParticleEffect? confetti;

    protected override void OnStart()
    {
        var progress = Runtime.Services.Preferences;
        if (progress.GetInt(SelectionView_tamrik.FinalKey) != 1 || progress.GetInt(SeenKey) == 1)
        {
            return;
        }

        // Kept at once: a game closed during the celebration does not play it again.
        progress.SetInt(SeenKey, 1);
        show.SetActive(true);
        confetti?.Play();
        SoundManager.instance.PlayFanfareSound();
        StartSequence(EndAfterItsTime());
    }

    private IEnumerator<float> EndAfterItsTime()
    {
        yield return ShownSeconds;
        show.SetActive(false);
    }
}
