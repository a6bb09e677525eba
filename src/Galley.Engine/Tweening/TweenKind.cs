namespace Galley.Engine.Tweening;

/// <summary>What a tween drives on its object.</summary>
internal enum TweenKind
{
    Move,
    Scale,
    Rotate,
    Shake,
    Punch,
    Wait,
}
