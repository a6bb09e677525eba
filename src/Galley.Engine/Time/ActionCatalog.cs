using System.Collections.Concurrent;
using System.Reflection;
using Galley.Engine.Core;

namespace Galley.Engine.Time;

/// <summary>
/// Finds a component's actions and timed sequences by name. Method lookups are cached per type,
/// since the same few names are scheduled again and again.
/// </summary>
public static class ActionCatalog
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<Type, bool> OwnLookups = new();

    /// <summary>True when the type has an argument-free method of that name (an action or a sequence).</summary>
    public static bool HasInvokable(Type type, string name) => Find(type, name) != null;

    public static Action ResolveAction(Component component, string name)
    {
        var method = Find(component.GetType(), name)
            ?? throw new MissingMethodException($"{component.GetType().Name} has no action '{name}'");
        if (method.ReturnType == typeof(void))
        {
            return (Action)method.CreateDelegate(typeof(Action), component);
        }

        // A sequence named where an action is expected starts the sequence.
        return () => component.StartSequence((IEnumerator<float>)method.Invoke(component, null)!);
    }

    /// <summary>The component's action of that name, through its own lookup when it has one, or null.</summary>
    public static Action? TryResolveAction(Component component, string name)
    {
        var type = component.GetType();
        if (!HasInvokable(type, name) && !HasOwnLookup(type))
        {
            return null;
        }

        try
        {
            return component.ResolveAction(name);
        }
        catch (MissingMethodException)
        {
            // A component with its own table of actions that has no such entry.
            return null;
        }
    }

    public static IEnumerator<float> ResolveSequence(Component component, string name)
    {
        var method = Find(component.GetType(), name);
        if (method == null || !typeof(IEnumerator<float>).IsAssignableFrom(method.ReturnType))
        {
            throw new MissingMethodException($"{component.GetType().Name} has no sequence '{name}'");
        }

        return (IEnumerator<float>)method.Invoke(component, null)!;
    }

    private static bool HasOwnLookup(Type type) =>
        OwnLookups.GetOrAdd(type, t => t.GetMethod(nameof(Component.ResolveAction), [typeof(string)])?.DeclaringType != typeof(Component));

    private static MethodInfo? Find(Type type, string name) =>
        Methods.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null && (m.ReturnType == typeof(void) || typeof(IEnumerator<float>).IsAssignableFrom(m.ReturnType)))
                {
                    return m;
                }
            }

            return null;
        });
}
