using Galley.Engine.Core;

namespace Galley.Game.Stages.Fish;

/// <summary>
/// One delayed action of a stage's chain: its effect, then the action it schedules next (if any) and after
/// how long. An effect that stops half-way schedules nothing, so a broken chain ends there.
/// </summary>
public sealed record ChainStep<T>(string Action, Action<T> Effect, string? Next = null, float DelaySeconds = 0f)
    where T : Component
{
    public void Run(T owner)
    {
        Effect(owner);
        if (Next != null)
        {
            owner.Schedule(Next, DelaySeconds);
        }
    }
}
