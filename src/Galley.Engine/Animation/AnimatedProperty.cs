/*
 * Lists what a key can animate; tracks apply in this order, so Alpha overrides Color's alpha.
 */
namespace Galley.Engine.Animation;

internal enum AnimatedProperty
{
    Offset,
    Scale,
    Rotation,
    Color,
    Alpha,
    Sprite,
    Active,
}
