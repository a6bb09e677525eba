/*
 * Sets one field or property on a component: the constructor picks the setter by the kind of
 * member, and Apply runs it for each copy.
 */
using System.Reflection;
using Galley.Engine.Core;

namespace Galley.Engine.Content;

/// <summary>One field value of a component template, set on every copy.</summary>
internal sealed class FieldBinding
{
    private readonly Action<object, object?> _set;
    private readonly Func<Instantiation, object?> _value;

    public FieldBinding(string name, MemberInfo member, Func<Instantiation, object?> value)
    {
        Name = name;
        _value = value;
        _set = member switch
        {
            FieldInfo f => f.SetValue,
            PropertyInfo p => p.SetValue,
            _ => throw new ArgumentException("not a field or property", nameof(member)),
        };
    }

    public string Name { get; }

    /// <summary>
    /// The value is worked out anew from the given copy, so a reference can resolve to that copy's
    /// own objects.
    /// </summary>
    public void Apply(Component component, Instantiation copy) => _set(component, _value(copy));
}
