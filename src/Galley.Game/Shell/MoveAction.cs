using Galley.Engine.Core;
using Galley.Engine.Tweening;

namespace Galley.Game.Shell;

/// <summary>
/// Slides an object to an anchor: the screens' components all move things this one way. Components that
/// have a MoveAction method of their own reach this class as Shell.MoveAction.
/// </summary>
public static class MoveAction
{
    /// <summary>
    /// Moves <paramref name="obj"/> in world space to where <paramref name="pos"/> stands now; an anchor
    /// that moves later does not change the destination. The object's z is kept.
    /// </summary>
    public static void Run(SceneObject obj, SceneObject pos, float time, EaseType actionType, LoopType loopType = LoopType.none)
    {
        var target = pos.WorldPosition;
        obj.Runtime.Tweens.MoveTo(obj, target.X, target.Y, time, actionType, loopType);
    }
}
