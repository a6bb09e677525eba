using Galley.Engine.Core;
using YamlDotNet.RepresentationModel;
using static Galley.Engine.Content.YamlNodes;

namespace Galley.Engine.Content;

/// <summary>
/// Turns a field's YAML value into the function that gives it for one copy of the template: a constant, an
/// object or component of the same copy by path, another root of the scene, a template, or a list of these.
/// </summary>
internal sealed class FieldValues(ContentLibrary library, TemplateReferences references)
{
    // The functions made here live as long as the template; each is made by a function of its own, so it
    // holds only its value and never the parsed file, the reader or the loader.
    public Func<Instantiation, object?> For(YamlFile file, YamlNode v, Type type, ObjectTemplate scope, ValueReader reader)
    {
        if (type == typeof(SceneObject) && v is YamlScalarNode { Value: ['/', ..] })
        {
            var (root, ordinal) = references.SceneSlot(file, v);
            return InOtherRoot(root, ordinal);
        }

        if (type == typeof(SceneObject))
        {
            return ObjectAt(references.Slot(file, v, scope, null));
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            return ComponentAt(references.Slot(file, v, scope, type), type);
        }

        if (type == typeof(ObjectTemplate))
        {
            return Always(library.Template(Text(file, v), file, v));
        }

        if (ValueReader.TryList(type, out var element) && (element == typeof(SceneObject) || typeof(Component).IsAssignableFrom(element) || element == typeof(ObjectTemplate)))
        {
            if (v is YamlMappingNode numbered)
            {
                return ListOf(NumberedItems(file, numbered, element, scope, reader), type, element);
            }

            if (v is not YamlSequenceNode seq)
            {
                throw file.Error(v, "expected a list");
            }

            var items = new Func<Instantiation, object?>[seq.Children.Count];
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = For(file, seq.Children[i], element, scope, reader);
            }

            return ListOf(items, type, element);
        }

        return Always(reader.Read(v, type));
    }

    // A list whose entries are numbered ({0: a, 3: b}) may leave numbers out: a component whose rules read
    // fixed positions then needs no filler entries, and the numbers left out hold nothing.
    private Func<Instantiation, object?>[] NumberedItems(YamlFile file, YamlMappingNode map, Type element, ObjectTemplate scope, ValueReader reader)
    {
        var numbered = new List<(int Number, Func<Instantiation, object?> Item)>();
        foreach (var (key, value) in map.Children)
        {
            if (key is not YamlScalarNode { Value: { } text } || !int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) || number > MaxNumberedEntry)
            {
                throw file.Error(key, $"a numbered list's keys are whole numbers from 0 to {MaxNumberedEntry}");
            }

            if (numbered.Count > 0 && number <= numbered[^1].Number)
            {
                throw file.Error(key, $"entry {number} must come after entry {numbered[^1].Number}");
            }

            numbered.Add((number, For(file, value, element, scope, reader)));
        }

        var items = new Func<Instantiation, object?>[numbered.Count == 0 ? 0 : numbered[^1].Number + 1];
        Array.Fill(items, Always(null));
        foreach (var (number, item) in numbered)
        {
            items[number] = item;
        }

        return items;
    }

    private const int MaxNumberedEntry = 999;

    private static Func<Instantiation, object?> Always(object? value) => _ => value;

    private static Func<Instantiation, object?> InOtherRoot(ObjectTemplate?[] root, int[] ordinal) =>
        copy => copy.InScene(root[0]!).Object(ordinal[0]);

    private static Func<Instantiation, object?> ObjectAt(int[] slot) => copy => copy.Object(slot[0]);

    private static Func<Instantiation, object?> ComponentAt(int[] slot, Type type) => copy => FindComponent(copy.Object(slot[0]), type);

    private static Func<Instantiation, object?> ListOf(Func<Instantiation, object?>[] items, Type type, Type element) => copy =>
    {
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), items.Length)!;
        foreach (var item in items)
        {
            list.Add(item(copy));
        }

        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, list.Count);
            list.CopyTo(array, 0);
            return array;
        }

        return list;
    };

    private static Component? FindComponent(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }
}
