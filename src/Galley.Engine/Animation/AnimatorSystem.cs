/*
 * Steps animators in the order they registered, catching and reporting exceptions per animator.
 */
namespace Galley.Engine.Animation;

/// <summary>Advances every animator of the game once a frame, after the tweens.</summary>
public sealed class AnimatorSystem
{
    private readonly List<Animator> _animators = new();

    internal void Register(Animator a) => _animators.Add(a);

    internal void Unregister(Animator a) => _animators.Remove(a);

    internal void Advance(float dt)
    {
        // A foreach would throw if an animator registered mid-pass; by index, the newcomer is
        // advanced in the same pass.
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                a.Runtime.ReportFault(a, "animate", e);
            }
        }
    }
}
