using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Stages.Salad;

/// <summary>
/// The lettuce shivers under every stroke of the hand that moves over it, so a child rubbing inside the
/// bunch sees it answer, though only a new touch counts as a rub. The shiver is only drawn: it never moves
/// the bunch's collider, so it can neither make nor break a touch.
/// </summary>
public sealed class BunchShiver : Component
{
    public const float ShiverSeconds = 0.18f;

    // About four canvas units: a rustle, not a jump.
    private static readonly Vector3 Reach = new(0.05f, 0.035f, 0f);

    public SceneObject hand = null!;

    private Vector2 _lastPointer;

    protected override void OnUpdate()
    {
        var pointer = Runtime.Input.PointerPosition;
        var moved = pointer != _lastPointer;
        _lastPointer = pointer;
        if (!moved || Runtime.EventSystem.Dragged != hand)
        {
            return;
        }

        // A shiver runs its course before the next begins, or each stroke would restart it before it shows.
        var at = hand.WorldPosition;
        if (Runtime.Tweens.CountOn(Object) == 0 && HitArea.Catches(Object, new Vector2(at.X, at.Y), Runtime.Camera))
        {
            Runtime.Tweens.ShakePosition(Object, Reach, ShiverSeconds);
        }
    }
}
