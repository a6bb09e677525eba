using System.Numerics;
using YamlDotNet.RepresentationModel;
using static Galley.Engine.Content.YamlNodes;

namespace Galley.Engine.Content;

/// <summary>
/// Builds templates from YAML object nodes. An object node names the object and may give its tag, active
/// flag, placement, engine components under their own keys, game components under "components", children,
/// and "include" of a shared piece. Components, field values, handlers and paths are read by the helpers
/// this loader hands each node to; paths resolve once the whole tree exists.
/// </summary>
internal sealed class TemplateLoader
{
    /// <summary>The largest screen builds a few hundred objects; a tree past this is a mistake or an attack.</summary>
    public const int MaxObjects = 20_000;

    /// <summary>The content nests objects a few levels deep; far below where the recursion would run out of stack.</summary>
    public const int MaxNesting = 64;

    private readonly ContentLibrary _library;
    private readonly TemplateReferences _references = new();
    private readonly PieceIncludes _pieces;
    private readonly ComponentReader _components;
    private int _built;
    private int _depth;

    public TemplateLoader(ContentLibrary library, ComponentCatalog catalog)
    {
        _library = library;
        _pieces = new PieceIncludes(library);
        _components = new ComponentReader(
            library,
            catalog,
            new FieldValues(library, _references),
            new HandlerReader(catalog, _references));
    }

    /// <summary>A file that is one object (a screen or a shared piece).</summary>
    public ObjectTemplate LoadObjectFile(string relativePath)
    {
        var file = _library.File(relativePath);
        return _references.FinishTree(Build(file, file.Root, null, null));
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

        _references.BeginScene();
        foreach (var node in seq)
        {
            _references.AddSceneRoot(_references.FinishTree(Build(file, Mapping(file, node), null, null)));
        }

        return new SceneTemplate(name, _references.FinishScene());
    }

    /// <param name="scope">The root of the file or piece the node is written in; null when the node is that root.</param>
    private ObjectTemplate Build(YamlFile file, YamlMappingNode node, ObjectTemplate? parent, ObjectTemplate? scope)
    {
        // An include tree is built by recursion and may multiply its pieces: bound both.
        if (++_built > MaxObjects)
        {
            throw _pieces.Blame(file, node, $"makes the tree more than {MaxObjects:N0} objects");
        }

        if (_depth >= MaxNesting)
        {
            throw _pieces.Blame(file, node, $"nests objects deeper than {MaxNesting} levels");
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

    private ObjectTemplate BuildObject(YamlFile file, YamlMappingNode node, ObjectTemplate? parent, ObjectTemplate? scope)
    {
        var map = node.Children;
        ObjectTemplate t;
        if (map.TryGetValue(new YamlScalarNode("include"), out var includeNode))
        {
            t = _pieces.Include(file, includeNode, piece => Build(piece, piece.Root, parent, null));
        }
        else
        {
            if (!map.TryGetValue(new YamlScalarNode("name"), out var nameNode))
            {
                throw file.Error(node, "an object needs a 'name'");
            }

            t = new ObjectTemplate(Text(file, nameNode), file.Name, node.Start.Line);
            _references.SetParent(t, parent);
        }

        // What the including node adds (its name, placement, children, components) is written in its own file.
        ReadObject(file, node, t, scope ?? t);
        return t;
    }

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
                    t.Euler = v is YamlScalarNode ? new Vector3(0, 0, (float)reader.Read(v, typeof(float))!) : (Vector3)reader.Read(v, typeof(Vector3))!;
                    break;
                case "scale":
                    var s = (Vector3)reader.Read(v, typeof(Vector3))!;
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
                    ReadChildren(file, v, t, scope);
                    break;
                case "components":
                    _components.ReadGameComponents(file, v, t, scope);
                    break;
                default:
                    if (!ComponentReader.IsEngineKey(key))
                    {
                        throw file.Error(k, $"unknown key '{key}' on object '{t.Name}'");
                    }

                    sizeFromSprite = _components.ReadEngineComponent(file, key, v, t, scope) ?? sizeFromSprite;
                    break;
            }
        }

        // A picture whose object gives no size shows at the picture's own size.
        if (!sizeGiven && sizeFromSprite.HasValue && t.Size == Vector2.Zero)
        {
            t.Size = sizeFromSprite.Value;
        }
    }

    private void ReadChildren(YamlFile file, YamlNode v, ObjectTemplate t, ObjectTemplate scope)
    {
        if (v is not YamlSequenceNode kids)
        {
            throw file.Error(v, "'children' must be a list of objects");
        }

        foreach (var kid in kids)
        {
            var child = Build(file, Mapping(file, kid), t, scope);
            _references.SetParent(child, t);
            t.ChildList.Add(child);
        }
    }
}
