using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Stages.Stove;

/// <summary>
/// A kitchen timer that visibly runs down while a child waits: its coloured wedge shrinks behind the hand
/// from the moment the timer shows until its seconds are up.
/// </summary>
public sealed class CountdownDial : Component
{
    public float seconds = 10f;
    public SceneObject? wedge;

    private double _shownAt;

    /// <summary>Share of the time still to go, 1 to 0.</summary>
    public float Left => seconds <= 0 ? 0f : Math.Clamp(1f - (float)((Runtime.Clock.Now - _shownAt) / seconds), 0f, 1f);

    protected override void OnStart() => _shownAt = Runtime.Clock.Now;

    protected override void OnUpdate() => wedge!.Require<Picture>().FillAmount = Left;
}
