using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.Particles;
using Galley.Engine.UI;
using Galley.Game.Shell;

namespace Galley.Game.Stages;

/// <summary>
/// The progress meter, the customer's face and the level-complete display that every stage controller
/// shows the same way. The controllers keep their own fields (content binds them by name) and pass them in.
/// </summary>
public static class StageProgress
{
    public const float LevelCompleteDelaySeconds = 3f;
    public const float CharacterWalkSeconds = 0.8f;

    /// <summary>Meter and face for the steps still to do; counts above 4 or below 0 show nothing.</summary>
    public static void Display(Component controller, int count, SceneObject slider, SceneObject emojiDisplay, ParticleEffect winParticle)
    {
        if (count < 0 || count > 4)
        {
            return;
        }

        slider.Require<Picture>().FillAmount = 1f - (count / 5f);
        var face = count switch
        {
            3 => "happy",
            1 => "nutral",
            0 => "satisfied",
            _ => null,
        };
        if (face != null)
        {
            emojiDisplay.Require<Animator>().Play(face);
        }

        if (count == 0)
        {
            winParticle.Play();
            SoundManager.instance.PlayParticleSound();
            controller.Schedule("ShowLevelComplete", LevelCompleteDelaySeconds);
        }
    }

    /// <summary>The panel opens and the customer walks in; the timed sequence ProgressDisplay follows.</summary>
    public static void ShowLevelComplete(Component controller, SceneObject levelcomplete, SceneObject character, SceneObject characterPos)
    {
        SoundManager.instance.PlaylevelCompleteSound();
        levelcomplete.SetActive(true);
        MoveAction.Run(character, characterPos, CharacterWalkSeconds, Engine.Tweening.EaseType.linear);
        controller.StartSequence("ProgressDisplay");
    }

    public static IEnumerator<float> ProgressDisplay(SceneObject levelcomplete, Func<SceneObject> next)
    {
        yield return 1f;
        SoundManager.instance.PlayAmazingSound();
        var beats = levelcomplete.GetChild(3).Require<Animator>();
        beats.Play("smile");
        yield return 0.5f;
        beats.Play("happydisplay");
        yield return 0.5f;
        beats.Play("satisfieddisplay");
        yield return 1f;
        next().SetActive(true);
    }
}
