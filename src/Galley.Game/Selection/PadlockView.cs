using Galley.Engine.Core;
using Galley.Engine.UI;
using Galley.Game.Shell;

namespace Galley.Game.Selection;

/// <summary>
/// Shows a stage button's padlock while the button wears its locked tint, so the lock goes the moment the
/// selection screen tints the button white. A tap on a locked button shakes the padlock with the soft
/// "not yet", since the button itself does not answer.
/// </summary>
public sealed class PadlockView : Component
{
    public SceneObject padlock = null!;

    protected override void OnUpdate()
    {
        var locked = Object.Require<Picture>().Color != Rgba.White;
        padlock.SetActive(locked);
        if (locked && Runtime.Input.PointerPressedThisFrame && Runtime.EventSystem.HitTest(Runtime.Input.PointerPosition)?.IsWithin(Object) == true)
        {
            TouchAnswer.NotYet(this, padlock);
        }
    }
}
