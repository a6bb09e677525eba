using Galley.Engine.Core;

namespace Galley.Game.Stages.Fish;

/// <summary>A stage's delayed actions as a table walked by name, so each step stays schedulable on its own.</summary>
public sealed class ActionChain<T>
    where T : Component
{
    private readonly Dictionary<string, ChainStep<T>> _steps;

    public ActionChain(IEnumerable<ChainStep<T>> steps) => _steps = steps.ToDictionary(s => s.Action, StringComparer.Ordinal);

    public IReadOnlyCollection<ChainStep<T>> Steps => _steps.Values;

    /// <summary>The action of that name bound to its owner, or null when the table has none.</summary>
    public Action? Resolve(T owner, string name) =>
        _steps.TryGetValue(name, out var step) ? () => step.Run(owner) : null;
}
