using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Tweening;
using Galley.Game.Items;
using Galley.Game.Shell;

namespace Galley.Game.Stages.Salad;

/// <summary>
/// How a salad leaf shows the rubs that loosen it: every rub lifts it a little out of the bunch, and
/// once free it rises, glows and a glove shows the way to the plate. Let go anywhere but the plate, it
/// floats back to where it rose to and the glove shows the way again, so it never stays half off the
/// screen. Picked up before it is free, it rocks and says "not yet".
/// </summary>
public sealed class SaladLeafLook : Component, IDragHandler
{
    /// <summary>How far a leaf has come out of the bunch when it is free, in canvas units.</summary>
    public const float LoosenedLift = 40f;
    public const float FreedLiftWorld = 0.45f;
    public const float FreedSeconds = 0.35f;
    public const float BackSeconds = 0.4f;

    public SceneObject? glow;
    public SceneObject? hint;

    private Vector3 _restPosition;
    private Vector3 _restScale;
    private Vector3 _freedAt;

    protected override void OnCreate()
    {
        _restPosition = Object.LocalPosition;
        _restScale = Object.LocalScale;
    }

    /// <summary>Share of the rubs done, 0 to 1.</summary>
    public void Loosen(float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        Object.LocalPosition = _restPosition + new Vector3(0f, LoosenedLift * share, 0f);
        Object.LocalScale = _restScale * (1f + (0.1f * share));
    }

    public void Free()
    {
        _freedAt = Object.WorldPosition + new Vector3(0f, FreedLiftWorld, 0f);
        Runtime.Tweens.MoveTo(Object, _freedAt.X, _freedAt.Y, FreedSeconds, EaseType.easeOutCubic);
        ShowTheWay(true);
    }

    public void OnDragBegin()
    {
        if (!IsFree)
        {
            TouchAnswer.NotYet(this, Object);
            return;
        }

        // The lift must not pull the leaf away from the hand that holds it.
        Runtime.Tweens.StopAll(Object);
        ShowTheWay(false);
    }

    public void OnDragMove()
    {
    }

    public void OnDragEnd()
    {
        if (IsFree && Object.IsActiveInScene)
        {
            Runtime.Tweens.MoveTo(Object, _freedAt.X, _freedAt.Y, BackSeconds, EaseType.easeOutCubic);
            ShowTheWay(true);
        }
    }

    private bool IsFree => Object.Require<ApplicatorListener_tamrik>().Enabled;

    private void ShowTheWay(bool shown)
    {
        glow!.SetActive(shown);
        hint!.SetActive(shown);
    }
}
