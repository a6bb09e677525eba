using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Tweening;

namespace Galley.Game.Shell;

#pragma warning disable CS8981 // the content binds the class by this name

/// <summary>A title's entrance: it slides to its end place while a button grows, once per showing.</summary>
public sealed class animation : Component
{
    private const float EntranceSeconds = 2f;

    public SceneObject title = null!;
    public SceneObject titleEndpoint = null!;
    public SceneObject btn = null!;

    public void MoveAction(SceneObject obj, SceneObject pos, float time, EaseType actionType) =>
        Shell.MoveAction.Run(obj, pos, time, actionType);

    public void MoveActionLoop(SceneObject obj, SceneObject pos, float time, EaseType actionType, LoopType loopType) =>
        Shell.MoveAction.Run(obj, pos, time, actionType, loopType);

    public void ScaleAction(SceneObject obj, float scaleval, float time, EaseType actionType) =>
        ScaleActionLoop(obj, scaleval, time, actionType, LoopType.none);

    public void ScaleActionLoop(SceneObject obj, float scaleval, float time, EaseType actionType, LoopType loopType) =>
        Runtime.Tweens.ScaleTo(obj, new Vector3(scaleval, scaleval, 0f), time, actionType, loopType);

    // Turns about z to the given angle in degrees, as the turn that is left from where it stands.
    public void RotateAction(SceneObject obj, float rotationAmout, float time, EaseType actionType) =>
        Runtime.Tweens.RotateBy(obj, new Vector3(0f, 0f, (rotationAmout - obj.LocalEuler.Z) / 360f), time, actionType);

    protected override void OnStart()
    {
        MoveAction(title, titleEndpoint, EntranceSeconds, EaseType.linear);
        ScaleAction(btn, 2f, EntranceSeconds, EaseType.linear);
    }
}
