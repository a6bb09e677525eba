using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.Particles;
using Galley.Engine.Tweening;
using Galley.Engine.UI;
using Galley.Game.Shell;

namespace Galley.Game.Stages;

/// <summary>
/// What every stage controller shows the same way: the step counter on the progress meter and the
/// customer's face, and the level-complete display that ends with the exit button.
/// </summary>
public abstract class StageController : Component
{
    public const float LevelCompleteDelaySeconds = 3f;
    public const float CharacterWalkSeconds = 0.8f;

    public List<SceneObject> emoji = new();
    public SceneObject? emojiDisplay;
    public SceneObject? levelcomplete;
    public SceneObject? slider;
    public SceneObject? character;
    public SceneObject? characterPos;
    public ParticleEffect? winParticle;
    public SceneObject? next;
    public int count;

    /// <summary>Meter and face for the steps still to do; counts above 4 or below 0 show nothing.</summary>
    public void displayProgress()
    {
        if (count < 0 || count > 4)
        {
            return;
        }

        slider!.Require<Picture>().FillAmount = 1f - (count / 5f);
        var face = count switch
        {
            3 => "happy",
            1 => "nutral",
            0 => "satisfied",
            _ => null,
        };
        if (face != null)
        {
            emojiDisplay!.Require<Animator>().Play(face);
        }

        if (count == 0)
        {
            winParticle!.Play();
            SoundManager.instance.PlayParticleSound();
            Schedule(nameof(ShowLevelComplete), LevelCompleteDelaySeconds);
        }
    }

    /// <summary>The panel opens with the dish on it and the customer comes in cheering; the timed sequence ProgressDisplay follows.</summary>
    public void ShowLevelComplete()
    {
        SoundManager.instance.PlaylevelCompleteSound();
        levelcomplete!.SetActive(true);
        levelcomplete.GetComponent<FinishCard>()?.Lay();
        MoveAction(character!, characterPos!, CharacterWalkSeconds, EaseType.linear);
        character!.GetComponent<Animator>()?.Play(FinishCard.Cheer);
        StartSequence(nameof(ProgressDisplay));
    }

    public IEnumerator<float> ProgressDisplay()
    {
        yield return 1f;
        SoundManager.instance.PlayAmazingSound();
        var beats = levelcomplete!.GetChild(FinishCard.CelebrationChild).Require<Animator>();
        beats.Play("smile");
        yield return 0.5f;
        beats.Play("happydisplay");
        yield return 0.5f;
        beats.Play("satisfieddisplay");
        yield return 1f;
        next!.SetActive(true);
    }

    public void MoveAction(SceneObject obj, SceneObject pos, float time, EaseType actionType) =>
        Shell.MoveAction.Run(obj, pos, time, actionType);
}
