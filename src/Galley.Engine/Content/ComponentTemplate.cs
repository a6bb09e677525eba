using Galley.Engine.Core;

namespace Galley.Engine.Content;

/// <summary>A component of a template: its type, enabled flag, field values and (for buttons) bound handlers.</summary>
public sealed class ComponentTemplate
{
    internal ComponentTemplate(Type type, Func<Component> create)
    {
        Type = type;
        Create = create;
    }

    public Type Type { get; }

    public bool Enabled { get; internal set; } = true;

    internal Func<Component> Create { get; }

    internal List<FieldBinding> Fields { get; } = new();

    internal List<HandlerBinding> Handlers { get; } = new();

    /// <summary>The names of the fields the content sets, for tests and tools.</summary>
    public IEnumerable<string> FieldNames => Fields.Select(f => f.Name);
}
