/*
 * Numbers the curves by their index in the table in Easing, so a new or moved member needs the
 * same change there; a number outside the table gives plain linear progress.
 */
namespace Galley.Engine.Tweening;

/// <summary>The easing curves a tween can follow; content stores them as these numbers.</summary>
#pragma warning disable IDE1006 // content and game code use the lower-case names
public enum EaseType
{
    easeInQuad = 0,
    easeOutQuad = 1,
    easeInOutQuad = 2,
    easeInCubic = 3,
    easeOutCubic = 4,
    easeInOutCubic = 5,
    easeInQuart = 6,
    easeOutQuart = 7,
    easeInOutQuart = 8,
    easeInQuint = 9,
    easeOutQuint = 10,
    easeInOutQuint = 11,
    easeInSine = 12,
    easeOutSine = 13,
    easeInOutSine = 14,
    easeInExpo = 15,
    easeOutExpo = 16,
    easeInOutExpo = 17,
    easeInCirc = 18,
    easeOutCirc = 19,
    easeInOutCirc = 20,
    linear = 21,
    spring = 22,
    easeInBounce = 23,
    easeOutBounce = 24,
    easeInOutBounce = 25,
    /// <summary>
    /// Dips behind the start first: at half time the factor is about -0.088.
    /// </summary>
    easeInBack = 26,
    easeOutBack = 27,
    easeInOutBack = 28,
    easeInElastic = 29,
    easeOutElastic = 30,
    easeInOutElastic = 31,
    /// <summary>
    /// Evaluates to 0 at full progress, so a one-shot move, scale or rotation using it finishes on
    /// its start value.
    /// </summary>
    punch = 32,
}
#pragma warning restore IDE1006
