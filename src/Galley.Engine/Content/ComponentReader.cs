/*
 * Turns the YAML settings of components into ComponentTemplates held by an ObjectTemplate. Both
 * kinds of component end in Read, which matches each key to a member by reflection and stores a
 * FieldBinding whose value function comes from FieldValues. Engine components first pass through
 * Settings, which brings the short one-value form into the same key and value pairs as a mapping.
 * A button's handlers go to HandlerReader, which puts off part of its work through
 * TemplateReferences, so a template can gain handlers after it was read.
 */
using System.Numerics;
using System.Reflection;
using Galley.Engine.Animation;
using Galley.Engine.Audio;
using Galley.Engine.Core;
using Galley.Engine.Particles;
using Galley.Engine.Physics;
using Galley.Engine.UI;
using YamlDotNet.RepresentationModel;
using static Galley.Engine.Content.YamlNodes;

namespace Galley.Engine.Content;

/// <summary>
/// Reads an object's components: engine components under their own keys (picture, text, button, collider,
/// body, animator, particles, audio, canvas) and game components listed under "components" by type, each
/// with its field values, "enabled", and for a button its handlers.
/// </summary>
internal sealed class ComponentReader(ContentLibrary library, ComponentCatalog catalog, FieldValues values, HandlerReader handlers)
{
    private static readonly Dictionary<string, Type> EngineKeys = new()
    {
        ["picture"] = typeof(Picture),
        ["text"] = typeof(TextLabel),
        ["button"] = typeof(Button),
        ["collider"] = typeof(Collider),
        ["body"] = typeof(Body),
        ["animator"] = typeof(Animator),
        ["particles"] = typeof(ParticleEffect),
        ["audio"] = typeof(AudioSource),
        ["canvas"] = typeof(Canvas),
    };

    /// <summary>
    /// Keyed by type as well as name, so "size" stands for BoxSize on a Collider and is an ordinary
    /// field name on other components.
    /// </summary>
    private static readonly Dictionary<(Type, string), string> Aliases = new()
    {
        [(typeof(Picture), "fill")] = nameof(Picture.FillAmount),
        [(typeof(Collider), "size")] = nameof(Collider.BoxSize),
        [(typeof(ParticleEffect), "emitter")] = nameof(ParticleEffect.Emitter),
    };

    public static bool IsEngineKey(string key) => EngineKeys.ContainsKey(key);

    /// <summary>The "components" list of an object.</summary>
    public void ReadGameComponents(YamlFile file, YamlNode v, ObjectTemplate owner, ObjectTemplate scope)
    {
        if (v is not YamlSequenceNode comps)
        {
            throw file.Error(v, "'components' must be a list");
        }

        foreach (var c in comps)
        {
            var cm = Mapping(file, c);
            // YAML nodes compare by content, so a freshly made scalar finds the key.
            if (!cm.Children.TryGetValue(new YamlScalarNode("type"), out var typeNode))
            {
                throw file.Error(c, "a component needs its 'type'");
            }

            var typeName = Text(file, typeNode);
            var type = catalog.Find(typeName) ?? throw file.Error(typeNode, $"unknown component '{typeName}'");
            // Without a template to extend, each entry adds a component, even when the owner
            // already has one of that type. "type" is skipped because Read would otherwise look
            // for a field of that name.
            owner.ComponentList.Add(Read(file, cm.Children.Select(kv => (kv.Key, kv.Value)).ToList(), type, owner, scope, skip: "type"));
        }
    }

    /// <summary>An engine component under its key; gives the picture's own size when it names a sprite.</summary>
    public Vector2? ReadEngineComponent(YamlFile file, string key, YamlNode v, ObjectTemplate owner, ObjectTemplate scope)
    {
        // Throws for a key outside EngineKeys, so callers check IsEngineKey first.
        var engineType = EngineKeys[key];
        var settings = Settings(file, v, engineType).ToList();

        // On an include, an engine key the piece already has changes that component's settings.
        var existing = owner.ComponentList.Find(c => c.Type == engineType);
        // Read changes an existing template in place and returns it, so only a new one is added to
        // the list below.
        var component = Read(file, settings, engineType, owner, scope, skip: null, existing);
        if (existing == null)
        {
            owner.ComponentList.Add(component);
        }

        // Read has already refused an unknown sprite with its line, so the size is asked only for
        // a picture that exists. Stays null when no sprite is set.
        Vector2? spriteSize = null;
        foreach (var (sk, sv) in settings)
        {
            if (engineType == typeof(Picture) && Text(file, sk) == "sprite")
            {
                spriteSize = library.SpriteSize(Text(file, sv));
            }
        }

        return spriteSize;
    }

    /// <summary>An engine component written as one value: a picture's sprite, a collider's shape, a clip, a text.</summary>
    private static IEnumerable<(YamlNode Key, YamlNode Value)> Settings(YamlFile file, YamlNode v, Type type)
    {
        if (v is YamlMappingNode m)
        {
            return m.Children.Select(kv => (kv.Key, kv.Value));
        }

        var text = v is YamlScalarNode sc ? sc.Value ?? "" : throw file.Error(v, "expected a mapping of settings");
        // The short form becomes a single setting: "picture: cup" reads as "picture: {sprite:
        // cup}". The value node is passed on unchanged, so errors still point at it.
        string? key = type == typeof(Picture) ? "sprite"
            : type == typeof(Collider) ? "shape"
            : type == typeof(AudioSource) ? "clip"
            : type == typeof(TextLabel) ? "text"
            : null;
        if (key != null)
        {
            return new[] { ((YamlNode)new YamlScalarNode(key), v) };
        }

        // Types without a short form accept only a value that means "with defaults", such as
        // "body: true"; "body: false" is an error, not a way to leave the component out.
        return text is "true" or "{}" or "" ? Array.Empty<(YamlNode, YamlNode)>() : throw file.Error(v, "expected a mapping of settings");
    }

    /// <summary>
    /// Stores bindings rather than values: each field's function is called later with the copy
    /// being made. The owner carries the component, while paths in field values are resolved from
    /// the scope.
    /// </summary>
    private ComponentTemplate Read(YamlFile file, IReadOnlyList<(YamlNode Key, YamlNode Value)> settings, Type type, ObjectTemplate owner, ObjectTemplate scope, string? skip, ComponentTemplate? extend = null)
    {
        // Fields apply in order, so settings added to an existing template override its earlier ones.
        var template = extend ?? new ComponentTemplate(type, Factory(type));
        var reader = new ValueReader(file, library);
        foreach (var (k, v) in settings)
        {
            var key = Text(file, k);
            if (key == skip)
            {
                continue;
            }

            // Goes to the template's own flag and never reaches FindMember, so a component field
            // called "enabled" cannot be set from content.
            if (key == "enabled")
            {
                template.Enabled = (bool)reader.Read(v, typeof(bool))!;
                continue;
            }

            if (type == typeof(Button) && key == "onClick")
            {
                // Handlers are appended, so an include that sets "onClick" adds to the handlers
                // already there instead of replacing them.
                handlers.Read(file, v, owner, scope, template);
                continue;
            }

            var member = FindMember(type, key) ?? throw file.Error(k, $"{type.Name} has no field '{key}'");
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            template.Fields.Add(new FieldBinding(key, member, values.For(file, v, memberType, scope, reader)));
            // A sprite is a plain name to FieldValues, so a missing picture has to be caught here
            // to be reported with its line.
            if (type == typeof(Picture) && key == "sprite")
            {
                library.CheckSprite(file, v, Text(file, v));
            }
        }

        return template;
    }

    /// <summary>
    /// Finds the public instance field or settable property for a key, or null. The exact spelling
    /// is tried before case is ignored, so members differing only in case stay distinct: "fill" on
    /// a Picture becomes FillAmount, and "fillamount" is found by the second search.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string key)
    {
        if (Aliases.TryGetValue((type, key), out var alias))
        {
            key = alias;
        }

        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        MemberInfo? exact = (MemberInfo?)type.GetField(key, flags) ?? Settable(type.GetProperty(key, flags));
        if (exact != null)
        {
            return exact;
        }

        return (MemberInfo?)type.GetField(key, flags | BindingFlags.IgnoreCase) ?? Settable(type.GetProperty(key, flags | BindingFlags.IgnoreCase));
    }

    /// <summary>
    /// Properties declared on Component itself count as not found, so content that names one gets
    /// the "has no field" error.
    /// </summary>
    private static PropertyInfo? Settable(PropertyInfo? p) => p != null && p.CanWrite && p.DeclaringType != typeof(Component) ? p : null;

    /// <summary>
    /// Each call makes a new instance through the public parameterless constructor; a type without
    /// one fails when a component is created, not while content is read.
    /// </summary>
    private static Func<Component> Factory(Type type) => () => (Component)Activator.CreateInstance(type)!;
}
