/*
 * Converts one YAML node to a .NET value chosen by the target type, not by how the node looks.
 * Read tests the type case by case and calls itself, through the list, dictionary and data class
 * helpers, for nested values. Whatever does not fit throws an error made from the file and the
 * node, so the message can point at the place. The reader keeps no state between calls beyond the
 * file and library it was given. TemplateLoader uses it for constants and handles references to
 * objects and components itself.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Galley.Engine.Audio;
using Galley.Engine.UI;
using YamlDotNet.RepresentationModel;

namespace Galley.Engine.Content;

/// <summary>
/// Reads a YAML value as a constant of a C# type: numbers, texts, flags, enums (by name or number),
/// vectors as [x, y] or [x, y, z], colours as "#RRGGBB[AA]", sound clips by name, lists, dictionaries,
/// and data classes whose properties are named by the mapping's keys (case aside).
/// </summary>
internal sealed class ValueReader(YamlFile file, ContentLibrary library)
{
    /// <summary>
    /// The order of the tests matters: List and Dictionary types are classes with an empty
    /// constructor, so they must be caught before the data class case at the end.
    /// </summary>
    public object? Read(YamlNode node, Type type)
    {
        // A nullable type is read as the type it wraps; leaving the key out is how a value stays
        // unset.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            return Read(node, underlying);
        }

        if (type == typeof(string))
        {
            return Scalar(node, "a text");
        }

        if (type == typeof(int))
        {
            // The invariant culture keeps the result the same on every machine. A sign is allowed;
            // "1.5", "1,000" and numbers too large for an int are refused.
            return int.TryParse(Scalar(node, "a whole number"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
                ? i : throw file.Error(node, $"'{Scalar(node, "")}' is not a whole number");
        }

        if (type == typeof(float))
        {
            return Float(node);
        }

        if (type == typeof(double))
        {
            return (double)Float(node);
        }

        if (type == typeof(bool))
        {
            // Exact lower case is needed, so "True" is an error.
            return Scalar(node, "true or false") switch
            {
                "true" or "yes" or "on" => true,
                "false" or "no" or "off" => false,
                var v => throw file.Error(node, $"'{v}' is not true or false"),
            };
        }

        if (type.IsEnum)
        {
            return Enum(node, type);
        }

        if (type == typeof(Vector2))
        {
            var v = Numbers(node, 1, 2);
            // One number fills both parts: 3 gives (3, 3).
            return v.Length == 1 ? new Vector2(v[0]) : new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = Numbers(node, 1, 3);
            // One number fills all three parts, while two leave Z at 0: 3 gives (3, 3, 3) and [3,
            // 4] gives (3, 4, 0).
            return v.Length switch
            {
                1 => new Vector3(v[0]),
                2 => new Vector3(v[0], v[1], 0),
                _ => new Vector3(v[0], v[1], v[2]),
            };
        }

        if (type == typeof(Rgba))
        {
            var text = Scalar(node, "a colour");
            return Rgba.TryParse(text, out var c) ? c : throw file.Error(node, $"'{text}' is not a colour like #FFAA00 or #FFAA0080");
        }

        if (type == typeof(SoundClip))
        {
            var name = Scalar(node, "a sound name");
            return library.HasSound(name) ? new SoundClip(name) : throw file.Error(node, $"no sound '{name}' in content/sounds.yaml");
        }

        if (TryList(type, out var element))
        {
            return List(node, type, element);
        }

        // Dictionaries are read only with text keys; the value type can be anything Read accepts.
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>) || type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            && type.GetGenericArguments()[0] == typeof(string))
        {
            return Dictionary(node, type.GetGenericArguments()[1]);
        }

        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null)
        {
            return DataObject(node, type);
        }

        throw file.Error(node, $"values of type {type.Name} cannot be written in content");
    }

    /// <summary>
    /// Tells whether a type is an array or one of the generic list types a List can stand in for,
    /// and gives its element type. When it returns false, 'element' is just object and means
    /// nothing. TemplateLoader uses it too, to find lists of references.
    /// </summary>
    public static bool TryList(Type type, out Type element)
    {
        element = typeof(object);
        if (type.IsArray)
        {
            element = type.GetElementType()!;
            return true;
        }

        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(IReadOnlyList<>) || def == typeof(IList<>) || def == typeof(IEnumerable<>))
            {
                element = type.GetGenericArguments()[0];
                return true;
            }
        }

        return false;
    }

    public string Scalar(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } v } ? v : throw file.Error(node, $"expected {what} here");

    private float Float(YamlNode node)
    {
        var text = Scalar(node, "a number");
        // The finite test refuses NaN and infinity, including a number too large for a float, such
        // as 1e99.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f : throw file.Error(node, $"'{text}' is not a number");
    }

    private object Enum(YamlNode node, Type type)
    {
        var text = Scalar(node, type.Name);
        // Numbers are tried first and converted without checking that the enum has a member with
        // that value. Names are compared whole, ignoring case.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            return System.Enum.ToObject(type, n);
        }

        foreach (var name in System.Enum.GetNames(type))
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return System.Enum.Parse(type, name);
            }
        }

        throw file.Error(node, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames(type))}");
    }

    private float[] Numbers(YamlNode node, int min, int max)
    {
        // A lone number counts as a list of one, which fits because both callers pass a minimum of
        // 1.
        if (node is YamlScalarNode)
        {
            return new[] { Float(node) };
        }

        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
        {
            throw file.Error(node, $"expected a list of {min} to {max} numbers");
        }

        // The length is now within min and max, so callers can pick by length without a further
        // check.
        return seq.Children.Select(Float).ToArray();
    }

    private object List(YamlNode node, Type listType, Type element)
    {
        if (node is not YamlSequenceNode seq)
        {
            throw file.Error(node, "expected a list");
        }

        // Elements go through Read again, so lists may hold lists or data classes, and the first
        // bad element stops the load.
        var items = seq.Children.Select(c => Read(c, element)).ToArray();
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(element, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        // Made by reflection with the real element type, so the result can be assigned to a List
        // property or to any of the interfaces TryList accepts.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    private object Dictionary(YamlNode node, Type valueType)
    {
        if (node is not YamlMappingNode map)
        {
            throw file.Error(node, "expected a mapping of names to values");
        }

        var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType))!;
        foreach (var (k, v) in map.Children)
        {
            // Keys keep their case, unlike the property names of a data class.
            dict[Scalar(k, "a name")] = Read(v, valueType);
        }

        return dict;
    }

    private object DataObject(YamlNode node, Type type)
    {
        if (node is not YamlMappingNode map)
        {
            throw file.Error(node, $"expected a mapping for {type.Name}");
        }

        // Starts from the class's own defaults, so a property the mapping does not name keeps its
        // initial value.
        var obj = Activator.CreateInstance(type)!;
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, "a name");
            var prop = type.GetProperty(key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (prop == null || !prop.CanWrite)
            {
                throw file.Error(k, $"{type.Name} has no setting '{key}'");
            }

            var value = Read(v, prop.PropertyType);
            // A text property named Sprite on any data class goes through the library's sprite
            // check here, while the node is at hand to give the place.
            if (prop.Name == "Sprite" && value is string sprite)
            {
                library.CheckSprite(file, v, sprite);
            }

            prop.SetValue(obj, value);
        }

        return obj;
    }
}
