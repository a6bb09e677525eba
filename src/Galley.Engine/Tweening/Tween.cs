using System.Numerics;
using Galley.Engine.Core;

namespace Galley.Engine.Tweening;

/// <summary>One running tween, kept by value in the system's pool.</summary>
internal struct Tween
{
    public SceneObject Target;
    public TweenKind Kind;
    public EaseType Ease;
    public LoopType Loop;
    public float DurationSeconds;
    public double ElapsedSeconds;

    /// <summary>The start value: world position (move), local scale or Euler angles; unused by shakes and punches.</summary>
    public Vector3 From;

    /// <summary>The target value (move, scale, rotate) or the reach (shake, punch).</summary>
    public Vector3 To;

    public string? OnComplete;

    /// <summary>The frame in which the tween was made; it first advances in the next one.</summary>
    public long CreatedFrame;

    public bool Paused;
    public bool Removed;

    /// <summary>Shakes and punches drive the object's draw offset, never its position.</summary>
    public const int OffsetChannel = 4;

    /// <summary>Tweens of the same channel on one object would fight over the same values.</summary>
    public readonly int Channel => Kind switch
    {
        TweenKind.Move => 1,
        TweenKind.Scale => 2,
        TweenKind.Rotate => 3,
        TweenKind.Shake or TweenKind.Punch => OffsetChannel,
        _ => 0,
    };
}
