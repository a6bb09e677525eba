using Galley.Engine.Core;

namespace Galley.Game.Shell;

/// <summary>
/// A short card over every screen telling the grown-up that a store page could not be opened on this
/// computer, so a press behind the parental gate never ends in nothing. It goes by itself.
/// </summary>
public sealed class StoreNotice : Component
{
    public const float ShownSeconds = 3.5f;

    public SceneObject notice = null!;

    private int _shown;

    public static StoreNotice? instance => GameRuntime.Current.SharedInstances.Persistent<StoreNotice>();

    public void Show()
    {
        SoundManager.instance.PlayNotYetSound();
        notice.SetActive(true);
        var shown = ++_shown;
        StartSequence(HideAfterItsTime(shown));
    }

    protected override void OnCreate() => Runtime.SharedInstances.RegisterPersistent(this);

    // Only the newest showing hides the card, so a second press keeps it up its whole time.
    private IEnumerator<float> HideAfterItsTime(int shown)
    {
        yield return ShownSeconds;
        if (shown == _shown)
        {
            notice.SetActive(false);
        }
    }
}
