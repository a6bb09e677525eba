using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Selection;

/// <summary>
/// Shows a stage button's padlock while the button wears its locked tint, so the lock goes the moment the
/// selection screen tints the button white.
/// </summary>
public sealed class PadlockView : Component
{
    public SceneObject padlock = null!;

    protected override void OnUpdate() => padlock.SetActive(Object.Require<Picture>().Color != Rgba.White);
}
