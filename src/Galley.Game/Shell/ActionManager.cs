/*
 * Starts one repeating motion on its own object, picked by actionType; a value without a case
 * leaves the object still. Most motions are a single looping tween that needs no further calls.
 * The two blinks keep themselves going instead: a timed wait calls BlinkEye or Blink by name,
 * which flips the scale between zero and one and sets the next wait.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Tweening;

namespace Galley.Game.Shell;

/// <summary>Gives its own object one endless idle motion, chosen by the content through <see cref="actionType"/>.</summary>
public sealed class ActionManager : Component
{
    private const float EyeOpenSeconds = 0.1f;
    private const float BlinkSeconds = 0.2f;

    public MotionActionType actionType;

    public void MotionScaleAction() =>
        Runtime.Tweens.ScaleTo(Object, new Vector3(0.1f, 0.1f, 0f), 0.5f, EaseType.easeInBounce, LoopType.pingPong);

    public void MotionScaleActionDifferentSize() =>
        Runtime.Tweens.ScaleTo(Object, new Vector3(0.6f, 0.6f, 0f), 0.5f, EaseType.easeInBounce, LoopType.pingPong);

    public void MotionRotateAction() =>
        Runtime.Tweens.RotateBy(Object, new Vector3(0f, 0f, -0.25f), 0.6f, EaseType.easeInOutQuad, LoopType.pingPong);

    public void MotionShakeAction() =>
        Runtime.Tweens.ShakePosition(Object, Vector3.One, 1f, EaseType.easeInCubic, LoopType.pingPong);

    public void MotionPunchAction() =>
        Runtime.Tweens.PunchPosition(Object, new Vector3(0.25f, 0.25f, 0f), 1f, EaseType.easeInOutQuad, LoopType.loop);

    public void MotionRotate360Action() =>
        Runtime.Tweens.RotateBy(Object, new Vector3(3f, 3f, -3f), 1.5f, EaseType.linear, LoopType.loop);

    public void MotionRotate360FlipYAction() =>
        Runtime.Tweens.RotateBy(Object, new Vector3(0f, -1f, 0f), 0.8f, EaseType.linear, LoopType.loop);

    // The waits are tweens rather than delayed actions so that pausing the object's tweens pauses the blinking.
    public void MotionBlinkEyeAction(float time) => Runtime.Tweens.Wait(Object, time, nameof(BlinkEye));

    /// <summary>
    /// Shows the object at full scale for 0.1 seconds, then hides it for a random wait drawn from 2
    /// to 4 seconds. Each branch must set the next wait, or the blinking ends.
    /// </summary>
    public void BlinkEye()
    {
        // The exact comparison works because hiding sets the scale to exactly zero. Any other
        // scale counts as shown, so an object that starts at 0.5 is hidden first and comes back at
        // 1.
        if (Object.LocalScale.X == 0f)
        {
            Object.LocalScale = Vector3.One;
            MotionBlinkEyeAction(EyeOpenSeconds);
        }
        else
        {
            Object.LocalScale = Vector3.Zero;
            MotionBlinkEyeAction(Runtime.Services.Platform.RandomRange(2, 4));
        }
    }

    public void MotionBlinkAction(float time) => Runtime.Tweens.Wait(Object, time, nameof(Blink));

    /// <summary>
    /// Flips after each wait of 0.2 seconds, so a full cycle takes 0.4 seconds; here too the motion
    /// lasts only as long as each call sets the next wait.
    /// </summary>
    public void Blink()
    {
        Object.LocalScale = Object.LocalScale.X == 0f ? Vector3.One : Vector3.Zero;
        MotionBlinkAction(BlinkSeconds);
    }

    /// <summary>
    /// Despite the name, this acts on the tweens of the object handed in, which need not be the one
    /// this component sits on.
    /// </summary>
    public void PauseAllInScene(SceneObject obj) => Runtime.Tweens.PauseAll(obj);

    public void ResumeAllInScene(SceneObject obj) => Runtime.Tweens.ResumeAll(obj);

    public void StopAllInScene(SceneObject obj) => Runtime.Tweens.StopAll(obj);

    protected override void OnStart()
    {
        switch (actionType)
        {
            case MotionActionType.SCALE:
                MotionScaleAction();
                break;
            case MotionActionType.ROTATE:
                MotionRotateAction();
                break;
            case MotionActionType.BLINKEYE:
                MotionBlinkEyeAction(EyeOpenSeconds);
                break;
            case MotionActionType.ROTATE360:
                MotionRotate360Action();
                break;
            case MotionActionType.ROTATE360FLIPY:
                MotionRotate360FlipYAction();
                break;
            case MotionActionType.SHAKE:
                MotionShakeAction();
                break;
            case MotionActionType.PUNCH:
                MotionPunchAction();
                break;
            case MotionActionType.BLINK:
                MotionBlinkAction(BlinkSeconds);
                break;
            case MotionActionType.SCALESIZE:
                MotionScaleActionDifferentSize();
                break;
        }
    }
}
