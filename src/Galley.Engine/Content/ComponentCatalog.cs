/*
 * Scans the assemblies once by reflection and keeps each concrete component class with a public
 * parameterless constructor under its bare class name, which Find looks up, giving null for an
 * unknown one.
 */
using System.Reflection;
using Galley.Engine.Core;

namespace Galley.Engine.Content;

/// <summary>The component classes content may name, by class name, from the engine and the game.</summary>
public sealed class ComponentCatalog
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public ComponentCatalog(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Append(typeof(Component).Assembly).Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
                {
                    continue;
                }

                // The key carries no namespace, so two classes called Timer in different
                // namespaces clash; construction stops here instead of letting the later one win.
                if (_types.TryGetValue(type.Name, out var other) && other != type)
                {
                    throw new InvalidOperationException($"two component classes are named {type.Name}: {other} and {type}");
                }

                _types[type.Name] = type;
            }
        }
    }

    public Type? Find(string name) => _types.GetValueOrDefault(name);
}
