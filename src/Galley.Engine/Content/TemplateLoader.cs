/*
 * Turns parsed YAML nodes into ObjectTemplate trees in two passes. Build, BuildObject and
 * ReadObject recurse through the nodes, splicing in included pieces and queuing a closure for
 * whatever names another object. Finish then numbers the tree depth-first and runs those closures,
 * which store target ordinals in one-element arrays that the field functions read when a copy is
 * made. LoadScene does this root by root, then runs a second queue for paths between roots. The
 * queues, the parent map and the include stacks are instance state shared by these methods, so a
 * loader handles one load at a time.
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

namespace Galley.Engine.Content;

/// <summary>
/// Builds templates from YAML object nodes. An object node names the object and may give its tag, active
/// flag, placement, engine components under their own keys (picture, text, button, collider, body, animator,
/// particles, audio, canvas), game components under "components", children, and "include" of a shared
/// piece. Object paths in fields are resolved within the file (or piece) they are written in, once the
/// whole tree exists, so a field may name an object that comes later.
/// </summary>
internal sealed class TemplateLoader
{
    /// <summary>
    /// ReadObject falls back to this table for a key it does not handle itself, and a key missing
    /// here too is an error. Keys match by exact case.
    /// </summary>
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

    private static readonly HashSet<string> ObjectKeys = new()
    {
        "name", "tag", "active", "persistent", "position", "rotation", "scale", "size", "anchor", "pivot",
        "children", "components", "include",
    };

    /// <summary>
    /// FindMember looks here before it uses reflection, so under a collider "size" sets BoxSize,
    /// and under a picture "fill" sets FillAmount. The lookup is case-sensitive, unlike the member
    /// search that follows it.
    /// </summary>
    private static readonly Dictionary<(Type, string), string> Aliases = new()
    {
        [(typeof(Picture), "fill")] = nameof(Picture.FillAmount),
        [(typeof(Collider), "size")] = nameof(Collider.BoxSize),
        [(typeof(ParticleEffect), "emitter")] = nameof(ParticleEffect.Emitter),
    };

    /// <summary>The largest screen builds a few hundred objects; a tree past this is a mistake or an attack.</summary>
    public const int MaxObjects = 20_000;

    /// <summary>The content nests objects a few levels deep; far below where the recursion would run out of stack.</summary>
    public const int MaxNesting = 64;

    private readonly ContentLibrary _library;
    private readonly ComponentCatalog _catalog;
    /// <summary>
    /// Work put off until the current tree is complete: paths and click handlers whose targets may
    /// be written further down. Finish runs it after numbering, because the closures copy ordinals.
    /// </summary>
    private readonly List<Action> _resolve = new();
    /// <summary>
    /// Paths starting with '/', kept apart from _resolve because they must outlive the Finish of
    /// the root they were found in.
    /// </summary>
    private readonly List<Action> _crossRoot = new();
    /// <summary>
    /// Null until LoadScene starts, which is how SceneReference tells that a '/' path has no other
    /// roots to reach.
    /// </summary>
    private List<ObjectTemplate>? _sceneRoots;
    /// <summary>
    /// Child to parent, with null for the top. It lets handler lookup climb from a button, also out
    /// of a piece into the tree that includes it.
    /// </summary>
    private readonly Dictionary<ObjectTemplate, ObjectTemplate?> _parents = new();
    /// <summary>
    /// The pieces being built at this moment, outermost at the bottom. A piece is popped when done,
    /// so using it twice side by side is allowed while a piece inside itself is caught.
    /// </summary>
    private readonly Stack<string> _includes = new();
    /// <summary>
    /// Pushed and popped together with _includes. The top entry says where the current piece was
    /// asked for, so Blame can point at that line.
    /// </summary>
    private readonly Stack<(YamlFile File, YamlNode Node, string Name)> _includedAt = new();
    /// <summary>
    /// Goes up with each Build call and is not lowered again. An include counts twice, once for the
    /// including node and once for the piece's top.
    /// </summary>
    private int _built;
    /// <summary>
    /// The number of Build calls now in progress. Inside an included piece both the including node
    /// and the piece's top count as levels.
    /// </summary>
    private int _depth;

    public TemplateLoader(ContentLibrary library, ComponentCatalog catalog)
    {
        _library = library;
        _catalog = catalog;
    }

    /// <summary>A file that is one object (a screen or a shared piece).</summary>
    public ObjectTemplate LoadObjectFile(string relativePath)
    {
        var file = _library.File(relativePath);
        // With no scope given, the top object becomes its own scope, so paths in the file start
        // from it.
        return Finish(Build(file, file.Root, null, null));
    }

    /// <summary>A scene file: a mapping with "roots", a list of object nodes.</summary>
    public SceneTemplate LoadScene(string name, string relativePath)
    {
        var file = _library.File(relativePath);
        foreach (var (k, _) in file.Root.Children)
        {
            if (Text(file, k) != "roots")
            {
                throw file.Error(k, $"a scene file has only 'roots', not '{Text(file, k)}'");
            }
        }

        if (!file.Root.Children.TryGetValue(new YamlScalarNode("roots"), out var rootsNode) || rootsNode is not YamlSequenceNode seq)
        {
            throw file.Error(file.Root, "a scene file needs 'roots': a list of objects");
        }

        // Must be set before any root is built, since SceneReference tests it while fields are
        // being read.
        _sceneRoots = new List<ObjectTemplate>();
        foreach (var node in seq)
        {
            // Finishing root by root restarts the ordinals at 0 for each one, and keeps handler
            // searches within the root that holds the button.
            _sceneRoots.Add(Finish(Build(file, Mapping(file, node), null, null)));
        }

        // Paths that reach into another root resolve once every root exists.
        foreach (var r in _crossRoot)
        {
            r();
        }

        _crossRoot.Clear();
        return new SceneTemplate(name, _sceneRoots);
    }

    private ObjectTemplate Finish(ObjectTemplate top)
    {
        var next = 0;
        // Numbering has to come before the queued work, which copies Ordinal values out of the
        // templates.
        Number(top, ref next);
        foreach (var r in _resolve)
        {
            r();
        }

        _resolve.Clear();
        _parents.Clear();
        return top;
    }

    /// <summary>
    /// Numbers a tree parent first, then each child's whole subtree. A root with children A and B,
    /// where A has a child A1, gets root 0, A 1, A1 2, B 3, with node counts 4, 2, 1 and 1. The
    /// objects under a template therefore fill the range from Ordinal to Ordinal + NodeCount - 1.
    /// </summary>
    private static void Number(ObjectTemplate t, ref int next)
    {
        t.Ordinal = next++;
        var count = 1;
        foreach (var c in t.ChildList)
        {
            Number(c, ref next);
            count += c.NodeCount;
        }

        t.NodeCount = count;
    }

    /// <param name="scope">The root of the file or piece the node is written in; null when the node is that root.</param>
    private ObjectTemplate Build(YamlFile file, YamlMappingNode node, ObjectTemplate? parent, ObjectTemplate? scope)
    {
        // An include tree is built by recursion and may multiply its pieces: bound both.
        if (++_built > MaxObjects)
        {
            throw Blame(file, node, $"makes the tree more than {MaxObjects:N0} objects");
        }

        // Tested before the level is added: 64 nested calls are accepted and the 65th is refused.
        if (_depth >= MaxNesting)
        {
            throw Blame(file, node, $"nests objects deeper than {MaxNesting} levels");
        }

        _depth++;
        try
        {
            return BuildObject(file, node, parent, scope);
        }
        finally
        {
            _depth--;
        }
    }

    // A piece's own top is blamed on the include that brought it in.
    private ContentException Blame(YamlFile file, YamlMappingNode node, string problem) =>
        _includedAt.TryPeek(out var at) && node == file.Root && file.Name != at.File.Name
            ? at.File.Error(at.Node, $"include '{at.Name}' {problem}")
            : file.Error(node, "this object " + problem);

    /// <summary>
    /// Gets the template in one of two ways, by building the included piece or by creating a new
    /// one from 'name', then lets ReadObject apply this node's keys. For an include the piece's own
    /// keys have already been applied by then, so what the including node says wins.
    /// </summary>
    private ObjectTemplate BuildObject(YamlFile file, YamlMappingNode node, ObjectTemplate? parent, ObjectTemplate? scope)
    {
        var map = node.Children;
        ObjectTemplate t;
        if (map.TryGetValue(new YamlScalarNode("include"), out var includeNode))
        {
            var include = Text(file, includeNode);
            var piece = "pieces/" + include + ".yaml";
            // Comes before the file is looked up, so a name such as one with ".." in it is judged
            // by where it leads before anything is opened.
            if (!_library.IsInside(piece))
            {
                throw file.Error(includeNode, $"include '{include}' leads outside the content folder");
            }

            if (_includes.Contains(piece))
            {
                throw file.Error(includeNode, $"'{piece}' includes itself");
            }

            if (!_library.Exists(piece))
            {
                throw file.Error(includeNode, $"no piece content/{piece} to include");
            }

            // Both stacks are pushed before the piece is built, so an include nested inside it
            // sees this one.
            _includes.Push(piece);
            _includedAt.Push((file, includeNode, include));
            var pieceFile = _library.File(piece);
            // The null scope makes paths written in the piece start at the piece's own top. The
            // parent is still passed on, so a button in the piece can find its handler further up
            // in the including tree.
            t = Build(pieceFile, pieceFile.Root, parent, null);
            _includedAt.Pop();
            _includes.Pop();
        }
        else
        {
            // The name is required only without an include; an included piece brings its own,
            // which the including node may replace.
            if (!map.TryGetValue(new YamlScalarNode("name"), out var nameNode))
            {
                throw file.Error(node, "an object needs a 'name'");
            }

            t = new ObjectTemplate(Text(file, nameNode), file.Name, node.Start.Line);
            _parents[t] = parent;
        }

        // What the including node adds (its name, placement, children, components) is written in its own file.
        ReadObject(file, node, t, scope ?? t);
        return t;
    }

    /// <summary>
    /// Applies the node's keys to a template in the order they are written. The template may
    /// already be filled by a piece: plain values then replace the piece's, while children and
    /// entries under 'components' are added after those already there.
    /// </summary>
    private void ReadObject(YamlFile file, YamlMappingNode node, ObjectTemplate t, ObjectTemplate scope)
    {
        var reader = new ValueReader(file, _library);
        Vector2? sizeFromSprite = null;
        var sizeGiven = false;
        foreach (var (k, v) in node.Children)
        {
            var key = Text(file, k);
            switch (key)
            {
                case "include":
                    break;
                case "name":
                    t.Name = Text(file, v);
                    break;
                case "tag":
                    t.Tag = Text(file, v);
                    break;
                case "active":
                    t.Active = (bool)reader.Read(v, typeof(bool))!;
                    break;
                case "persistent":
                    t.Persistent = (bool)reader.Read(v, typeof(bool))!;
                    break;
                case "position":
                    t.Position = (Vector3)reader.Read(v, typeof(Vector3))!;
                    break;
                case "rotation":
                    // A single number turns about Z alone, so "rotation: 90" gives (0, 0, 90); a
                    // list is read as a full vector.
                    t.Euler = v is YamlScalarNode ? new Vector3(0, 0, (float)reader.Read(v, typeof(float))!) : (Vector3)reader.Read(v, typeof(Vector3))!;
                    break;
                case "scale":
                    var s = (Vector3)reader.Read(v, typeof(Vector3))!;
                    // The reader fills a missing third number with 0, which would flatten the
                    // object, so [2, 3] is made (2, 3, 1). A single number scales all three axes:
                    // 2 gives (2, 2, 2).
                    t.Scale = v is YamlSequenceNode { Children.Count: 2 } ? new Vector3(s.X, s.Y, 1) : s;
                    break;
                case "size":
                    t.Size = (Vector2)reader.Read(v, typeof(Vector2))!;
                    sizeGiven = true;
                    break;
                case "anchor":
                    t.Anchor = (Vector2)reader.Read(v, typeof(Vector2))!;
                    break;
                case "pivot":
                    t.Pivot = (Vector2)reader.Read(v, typeof(Vector2))!;
                    break;
                case "children":
                    if (v is not YamlSequenceNode kids)
                    {
                        throw file.Error(v, "'children' must be a list of objects");
                    }

                    foreach (var kid in kids)
                    {
                        // Children written in the same file share its scope, so a path means the
                        // same thing at whatever depth it is written.
                        var child = Build(file, Mapping(file, kid), t, scope);
                        _parents[child] = t;
                        t.ChildList.Add(child);
                    }

                    break;
                case "components":
                    if (v is not YamlSequenceNode comps)
                    {
                        throw file.Error(v, "'components' must be a list");
                    }

                    foreach (var c in comps)
                    {
                        var cm = Mapping(file, c);
                        if (!cm.Children.TryGetValue(new YamlScalarNode("type"), out var typeNode))
                        {
                            throw file.Error(c, "a component needs its 'type'");
                        }

                        var typeName = Text(file, typeNode);
                        var type = _catalog.Find(typeName) ?? throw file.Error(typeNode, $"unknown component '{typeName}'");
                        // Adds a new component even when the object has one of this type, unlike
                        // the engine keys below, which extend the existing one. The 'type' entry
                        // is skipped because it names the class and is not a field.
                        t.ComponentList.Add(Component(file, cm.Children.Select(kv => (kv.Key, kv.Value)).ToList(), type, t, scope, skip: "type"));
                    }

                    break;
                default:
                    if (!EngineKeys.TryGetValue(key, out var engineType))
                    {
                        throw file.Error(k, $"unknown key '{key}' on object '{t.Name}'");
                    }

                    // Made into a list because it is walked twice, once for the fields and once to
                    // look for a sprite.
                    var settings = Settings(file, v, engineType).ToList();

                    // On an include, an engine key the piece already has changes that component's settings.
                    var existing = t.ComponentList.Find(c => c.Type == engineType);
                    var component = Component(file, settings, engineType, t, scope, skip: null, existing);
                    // Component returns the template it was given to extend, so adding it again
                    // would put the same component on the object twice.
                    if (existing == null)
                    {
                        t.ComponentList.Add(component);
                    }
                    foreach (var (sk, sv) in settings)
                    {
                        if (engineType == typeof(Picture) && Text(file, sk) == "sprite")
                        {
                            // Only remembered here, because a 'size' key may still follow in the
                            // same node.
                            sizeFromSprite = _library.SpriteSize(Text(file, sv));
                        }
                    }

                    break;
            }
        }

        // A picture whose object gives no size shows at the picture's own size.
        if (!sizeGiven && sizeFromSprite.HasValue && t.Size == Vector2.Zero)
        {
            // A size that came with an included piece, written there or taken from its sprite, is
            // not zero and so stays, even when the including node changes the sprite.
            t.Size = sizeFromSprite.Value;
        }
    }

    /// <summary>An engine component written as one value: a picture's sprite, a collider's shape, a clip, a text.</summary>
    private static IEnumerable<(YamlNode Key, YamlNode Value)> Settings(YamlFile file, YamlNode v, Type type)
    {
        // A mapping is passed through as it is; the rest of the method deals with the short form.
        if (v is YamlMappingNode m)
        {
            return m.Children.Select(kv => (kv.Key, kv.Value));
        }

        var text = v is YamlScalarNode sc ? sc.Value ?? "" : throw file.Error(v, "expected a mapping of settings");
        // Names the setting a lone value stands for. "collider: box" is read as if it were "shape:
        // box" inside a mapping. Types without such a setting get null.
        string? key = type == typeof(Picture) ? "sprite"
            : type == typeof(Collider) ? "shape"
            : type == typeof(AudioSource) ? "clip"
            : type == typeof(TextLabel) ? "text"
            : null;
        if (key != null)
        {
            // The value node itself is passed on, so an error about it still points at its place
            // in the file.
            return new[] { ((YamlNode)new YamlScalarNode(key), v) };
        }

        // For types with no short form these values mean "add it with no settings", as in "canvas:
        // true". Types that do have one returned above, so "text: true" shows the word true.
        return text is "true" or "{}" or "" ? Array.Empty<(YamlNode, YamlNode)>() : throw file.Error(v, "expected a mapping of settings");
    }

    /// <summary>
    /// Fills a component template from its settings, for both engine and game components. 'skip' is
    /// a key to pass over, or null for none; 'extend' is a template to add to instead of making a
    /// new one.
    /// </summary>
    private ComponentTemplate Component(YamlFile file, IReadOnlyList<(YamlNode Key, YamlNode Value)> settings, Type type, ObjectTemplate owner, ObjectTemplate scope, string? skip, ComponentTemplate? extend = null)
    {
        // Fields apply in order, so settings added to an existing template override its earlier ones.
        var template = extend ?? new ComponentTemplate(type, Factory(type));
        var reader = new ValueReader(file, _library);
        foreach (var (k, v) in settings)
        {
            var key = Text(file, k);
            if (key == skip)
            {
                continue;
            }

            // Handled before the member search, because it is kept on the template itself and not
            // as a field binding.
            if (key == "enabled")
            {
                template.Enabled = (bool)reader.Read(v, typeof(bool))!;
                continue;
            }

            // Handlers name methods on other objects, so they are resolved later into bindings
            // instead of being read as a value.
            if (type == typeof(Button) && key == "onClick")
            {
                ReadHandlers(file, v, owner, scope, template);
                continue;
            }

            var member = FindMember(type, key) ?? throw file.Error(k, $"{type.Name} has no field '{key}'");
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            // The value is stored as a function of the copy being made, because a reference must
            // lead to an object in that copy, while a constant ignores the copy.
            template.Fields.Add(new FieldBinding(key, member, Value(file, v, memberType, scope, reader)));
            if (type == typeof(Picture) && key == "sprite")
            {
                _library.CheckSprite(file, v, Text(file, v));
            }
        }

        return template;
    }

    // The functions made here live as long as the template; each is made by a function of its own, so it
    // holds only its value and never the parsed file, the reader or this loader.
    private Func<Instantiation, object?> Value(YamlFile file, YamlNode v, Type type, ObjectTemplate scope, ValueReader reader)
    {
        // Must come before the plain object case, which would take the leading '/' as an empty
        // child name. Fields typed as a component do not pass here, so their paths stay within the
        // scope.
        if (type == typeof(SceneObject) && v is YamlScalarNode { Value: ['/', ..] })
        {
            var (root, ordinal) = SceneReference(file, v);
            return InOtherRoot(root, ordinal);
        }

        if (type == typeof(SceneObject))
        {
            return ObjectAt(Reference(file, v, scope, null));
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            return ComponentAt(Reference(file, v, scope, type), type);
        }

        if (type == typeof(ObjectTemplate))
        {
            // Found once at load time; the function then returns that same template for every
            // copy.
            return Always(_library.Template(Text(file, v), file, v));
        }

        // Lists of references need items that are looked up per copy. Lists of plain values fall
        // through to the reader below.
        if (ValueReader.TryList(type, out var element) && (element == typeof(SceneObject) || typeof(Component).IsAssignableFrom(element) || element == typeof(ObjectTemplate)))
        {
            if (v is not YamlSequenceNode seq)
            {
                throw file.Error(v, "expected a list");
            }

            var items = new Func<Instantiation, object?>[seq.Children.Count];
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = Value(file, seq.Children[i], element, scope, reader);
            }

            return ListOf(items, type, element);
        }

        // Read once, now, so a bad value fails at load. Each call of the function returns this
        // same object, also when it is a list or a data class.
        return Always(reader.Read(v, type));
    }

    private static Func<Instantiation, object?> Always(object? value) => _ => value;

    /// <summary>
    /// The arrays are one-element boxes: they are still empty when this function is made and are
    /// filled when LoadScene runs _crossRoot.
    /// </summary>
    private static Func<Instantiation, object?> InOtherRoot(ObjectTemplate?[] root, int[] ordinal) =>
        copy => copy.InScene(root[0]!).Object(ordinal[0]);

    /// <summary>
    /// The slot is read inside the function, when a copy is made. Reading it outside would capture
    /// the -1 it holds before Finish.
    /// </summary>
    private static Func<Instantiation, object?> ObjectAt(int[] slot) => copy => copy.Object(slot[0]);

    private static Func<Instantiation, object?> ComponentAt(int[] slot, Type type) => copy => FindComponent(copy.Object(slot[0]), type);

    /// <summary>
    /// Builds a new collection on each call, as its items belong to one copy. A List also serves
    /// the interface types that TryList accepts; arrays are copied from it.
    /// </summary>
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

    /// <summary>"/root/child": an object of another root of the same scene file, found when the scene is loaded.</summary>
    private (ObjectTemplate?[] Root, int[] Ordinal) SceneReference(YamlFile file, YamlNode v)
    {
        var path = Text(file, v);
        if (_sceneRoots == null)
        {
            throw file.Error(v, $"'{path}': paths from '/' reach other roots and are for scene files only");
        }

        var root = new ObjectTemplate?[1];
        var ordinal = new[] { -1 };
        // Waits for all roots, since the one named may come later in the file.
        _crossRoot.Add(() =>
        {
            // "/Hud/Bar/Fill" splits into the root name "Hud" and the rest "Bar/Fill". "/Hud"
            // alone has no rest, and "." then means the root itself. Of two roots with the same
            // name the first is taken.
            var parts = path[1..].Split('/', 2);
            var top = _sceneRoots.FirstOrDefault(r => r.Name == parts[0])
                ?? throw file.Error(v, $"path '{path}' leads nowhere (no root '{parts[0]}')");
            var target = FindPath(top, parts.Length > 1 ? parts[1] : ".")
                ?? throw file.Error(v, $"path '{path}' leads nowhere");
            // The root is stored with the ordinal because ordinals start again in each root and
            // mean nothing without it.
            root[0] = top;
            ordinal[0] = target.Ordinal;
        });
        return (root, ordinal);
    }

    /// <summary>A slot that holds the target's depth-first position once the whole tree is built.</summary>
    private int[] Reference(YamlFile file, YamlNode v, ObjectTemplate scope, Type? componentType)
    {
        var path = Text(file, v);
        var slot = new[] { -1 };
        // Put off until the tree is whole, because the path may lead to an object, or the object
        // may get a component, that has not been read yet.
        _resolve.Add(() =>
        {
            var target = FindPath(scope, path) ?? throw file.Error(v, $"path '{path}' leads nowhere (from '{scope.Name}')");
            // Checked at load, so a missing component is reported with its place in the file. A
            // subclass of the field's type is accepted.
            if (componentType != null && !target.ComponentList.Any(c => componentType.IsAssignableFrom(c.Type)))
            {
                throw file.Error(v, $"'{path}' has no {componentType.Name}");
            }

            slot[0] = target.Ordinal;
        });
        return slot;
    }

    /// <summary>
    /// Reads each entry, either text or a mapping with 'call' and optional 'object' and 'arg'. The
    /// component type and method are checked at once; the objects are looked up in _resolve. An
    /// entry with 'arg' needs a method that takes an object.
    /// </summary>
    private void ReadHandlers(YamlFile file, YamlNode v, ObjectTemplate owner, ObjectTemplate scope, ComponentTemplate button)
    {
        if (v is not YamlSequenceNode seq)
        {
            throw file.Error(v, "'onClick' must be a list of handlers like 'MainPanel.onFuncbtn'");
        }

        foreach (var entry in seq)
        {
            string call;
            string? objectPath = null;
            string? argPath = null;
            if (entry is YamlMappingNode m)
            {
                call = Text(file, Required(file, m, "call"));
                objectPath = m.Children.TryGetValue(new YamlScalarNode("object"), out var o) ? Text(file, o) : null;
                argPath = m.Children.TryGetValue(new YamlScalarNode("arg"), out var a) ? Text(file, a) : null;
            }
            else
            {
                call = Text(file, entry);
                // In the text form an object path may come before the call:
                // "Box/Top:MainPanel.onOk" splits into the path "Box/Top" and the call
                // "MainPanel.onOk".
                var colon = call.LastIndexOf(':');
                if (colon >= 0)
                {
                    objectPath = call[..colon];
                    call = call[(colon + 1)..];
                }
            }

            var dot = call.LastIndexOf('.');
            // Refuses both a call without a dot (-1) and one that starts with a dot (0), which has
            // no type name.
            if (dot <= 0)
            {
                throw file.Error(entry, $"'{call}' is not a handler like 'MainPanel.onFuncbtn'");
            }

            var typeName = call[..dot];
            var methodName = call[(dot + 1)..];
            var type = _catalog.Find(typeName) ?? throw file.Error(entry, $"unknown component '{typeName}'");
            // Selects the overload too: without 'arg' the method must take no parameters.
            var parameters = argPath == null ? Type.EmptyTypes : new[] { typeof(SceneObject) };
            var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
            // A handler either returns nothing or returns an IEnumerator<float>; other return
            // types are refused.
            if (method == null || !(method.ReturnType == typeof(void) || typeof(IEnumerator<float>).IsAssignableFrom(method.ReturnType)))
            {
                throw file.Error(entry, argPath == null
                    ? $"{typeName} has no handler '{methodName}()'"
                    : $"{typeName} has no handler '{methodName}' taking an object");
            }

            var entryNode = entry;
            _resolve.Add(() =>
            {
                ObjectTemplate? target;
                if (objectPath != null)
                {
                    target = FindPath(scope, objectPath) ?? throw file.Error(entryNode, $"path '{objectPath}' leads nowhere (from '{scope.Name}')");
                }
                else
                {
                    // Without a path the nearest owner wins: the button's object, then its
                    // ancestors, and only then the first match in the whole tree from the top.
                    target = FindUpwards(owner, type) ?? FindAnywhere(Top(owner), type);
                }

                // The first matching component on the target is used. An object found by path may
                // have none, which gives -1 and the error below.
                var index = target?.ComponentList.FindIndex(c => type.IsAssignableFrom(c.Type)) ?? -1;
                if (target == null || index < 0)
                {
                    throw file.Error(entryNode, $"no {typeName} found for handler '{methodName}'");
                }

                // Stays -1 for a handler that takes no argument.
                var arg = -1;
                if (argPath != null)
                {
                    arg = (FindPath(scope, argPath) ?? throw file.Error(entryNode, $"path '{argPath}' leads nowhere")).Ordinal;
                }

                // The queue keeps the written order, so on an extended button the piece's handlers
                // come before those the including node adds.
                button.Handlers.Add(new HandlerBinding(target.Ordinal, index, method, arg));
            });
        }
    }

    /// <summary>
    /// Climbs until an object has no parent recorded or a null one. This works only before Finish
    /// clears _parents.
    /// </summary>
    private ObjectTemplate Top(ObjectTemplate t)
    {
        while (_parents.TryGetValue(t, out var p) && p != null)
        {
            t = p;
        }

        return t;
    }

    /// <summary>
    /// Tests the starting object first, then each ancestor. The top's parent is null, which ends
    /// the loop.
    /// </summary>
    private ObjectTemplate? FindUpwards(ObjectTemplate from, Type type)
    {
        for (ObjectTemplate? t = from; t != null; t = _parents.GetValueOrDefault(t))
        {
            if (t.ComponentList.Any(c => type.IsAssignableFrom(c.Type)))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Depth-first, an object before its children and children in list order, so the match with the
    /// lowest ordinal is returned.
    /// </summary>
    private static ObjectTemplate? FindAnywhere(ObjectTemplate t, Type type)
    {
        if (t.ComponentList.Any(c => type.IsAssignableFrom(c.Type)))
        {
            return t;
        }

        foreach (var c in t.ChildList)
        {
            var f = FindAnywhere(c, type);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>
    /// Follows child names down from the scope, by exact case, taking the first child when names
    /// repeat. An empty path or "." is the scope itself. There is no step upwards: ".." would be
    /// looked up as a child's name. Returns null when a step fails, and callers add the error with
    /// its place.
    /// </summary>
    private static ObjectTemplate? FindPath(ObjectTemplate scope, string path)
    {
        if (path.Length == 0 || path == ".")
        {
            return scope;
        }

        var current = scope;
        foreach (var segment in path.Split('/'))
        {
            current = current.ChildList.FirstOrDefault(c => c.Name == segment);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>
    /// Works on the live objects of a copy, where Reference worked on templates. Takes the first
    /// component that fits the type.
    /// </summary>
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

    /// <summary>
    /// Tries the exact name first and ignores case only if that fails, so "fillAmount" finds
    /// FillAmount, and members that differ just in case can still be told apart. A field goes
    /// before a property.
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
    /// Properties declared by Component itself are hidden from content, as are those without a
    /// setter; ones a subclass declares are allowed.
    /// </summary>
    private static PropertyInfo? Settable(PropertyInfo? p) => p != null && p.CanWrite && p.DeclaringType != typeof(Component) ? p : null;

    /// <summary>
    /// Each call makes a new component, so copies do not share one. The type needs a public
    /// constructor without parameters.
    /// </summary>
    private static Func<Component> Factory(Type type) => () => (Component)Activator.CreateInstance(type)!;

    private static YamlMappingNode Mapping(YamlFile file, YamlNode node) =>
        node as YamlMappingNode ?? throw file.Error(node, "expected an object (a mapping with a 'name')");

    private static YamlNode Required(YamlFile file, YamlMappingNode m, string key) =>
        m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : throw file.Error(m, $"'{key}' is missing");

    /// <summary>
    /// Accepts any scalar, empty text included, and refuses lists and mappings with the node's
    /// place.
    /// </summary>
    private static string Text(YamlFile file, YamlNode node) =>
        node is YamlScalarNode { Value: { } v } ? v : throw file.Error(node, "expected a plain value here");
}
