namespace Galley.Engine.Core;

/// <summary>
/// The class-wide instances of one game. Two kinds: persistent ones that register themselves when created
/// (the first wins and survives scene loads, a later duplicate destroys its own object), and screen
/// controllers that are looked up in the loaded scene on first use and cached until their screen goes.
/// </summary>
public sealed class SharedInstances
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<Type, Component> _registered = new();

    internal SharedInstances(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Called from a persistent component's create call. Returns true when it became the instance;
    /// a duplicate has its own object destroyed and gets false.
    /// </summary>
    public bool RegisterPersistent<T>(T component)
        where T : Component
    {
        if (_registered.TryGetValue(typeof(T), out var existing) && !existing.Object.IsDestroyed)
        {
            if (!ReferenceEquals(existing, component))
            {
                component.Object.Destroy();
                return false;
            }

            return true;
        }

        _registered[typeof(T)] = component;
        _runtime.MarkPersistent(component.Object);
        return true;
    }

    /// <summary>The persistent instance; on first use, the first one in the scene, registered and made persistent.</summary>
    public T? Persistent<T>()
        where T : Component
    {
        if (_registered.TryGetValue(typeof(T), out var existing) && !existing.Object.IsDestroyed)
        {
            return (T)existing;
        }

        var found = _runtime.FindFirst<T>();
        if (found != null)
        {
            _registered[typeof(T)] = found;
            _runtime.MarkPersistent(found.Object);
        }

        return found;
    }

    /// <summary>The screen controller of that kind: the cached one while its screen lives, else looked up again.</summary>
    public T? Controller<T>()
        where T : Component
    {
        if (_registered.TryGetValue(typeof(T), out var cached) && !cached.Object.IsDestroyed && !cached.Object.DestroyRequested)
        {
            return (T)cached;
        }

        var found = _runtime.FindFirst<T>();
        if (found != null)
        {
            _registered[typeof(T)] = found;
        }
        else
        {
            _registered.Remove(typeof(T));
        }

        return found;
    }
}
