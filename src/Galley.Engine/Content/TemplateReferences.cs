using YamlDotNet.RepresentationModel;
using static Galley.Engine.Content.YamlNodes;

namespace Galley.Engine.Content;

/// <summary>
/// Paths written in a file resolve once its whole tree exists, so a field may name an object that comes later;
/// paths from '/' into other roots of a scene file resolve once every root exists. Each reference is a slot
/// that holds the target's depth-first position.
/// </summary>
internal sealed class TemplateReferences
{
    private readonly List<Action> _resolve = new();
    private readonly List<Action> _crossRoot = new();
    private readonly Dictionary<ObjectTemplate, ObjectTemplate?> _parents = new();
    private List<ObjectTemplate>? _sceneRoots;

    /// <summary>From here on the roots given to <see cref="AddSceneRoot"/> may be reached by paths from '/'.</summary>
    public void BeginScene() => _sceneRoots = new List<ObjectTemplate>();

    public void AddSceneRoot(ObjectTemplate root) => _sceneRoots!.Add(root);

    /// <summary>Resolves the paths that reach into another root; every root of the scene exists by now.</summary>
    public IReadOnlyList<ObjectTemplate> FinishScene()
    {
        foreach (var r in _crossRoot)
        {
            r();
        }

        _crossRoot.Clear();
        return _sceneRoots!;
    }

    public void SetParent(ObjectTemplate child, ObjectTemplate? parent) => _parents[child] = parent;

    /// <summary>Runs once the tree this node belongs to is built and numbered.</summary>
    public void Later(Action resolve) => _resolve.Add(resolve);

    /// <summary>Numbers a finished tree depth first and resolves every path written in it.</summary>
    public ObjectTemplate FinishTree(ObjectTemplate top)
    {
        var next = 0;
        Number(top, ref next);
        foreach (var r in _resolve)
        {
            r();
        }

        _resolve.Clear();
        _parents.Clear();
        return top;
    }

    /// <summary>"/root/child": an object of another root of the same scene file, found when the scene is loaded.</summary>
    public (ObjectTemplate?[] Root, int[] Ordinal) SceneSlot(YamlFile file, YamlNode v)
    {
        var path = Text(file, v);
        if (_sceneRoots == null)
        {
            throw file.Error(v, $"'{path}': paths from '/' reach other roots and are for scene files only");
        }

        var root = new ObjectTemplate?[1];
        var ordinal = new[] { -1 };
        _crossRoot.Add(() =>
        {
            var parts = path[1..].Split('/', 2);
            var top = _sceneRoots.FirstOrDefault(r => r.Name == parts[0])
                ?? throw file.Error(v, $"path '{path}' leads nowhere (no root '{parts[0]}')");
            var target = TemplateSearch.FindPath(top, parts.Length > 1 ? parts[1] : ".")
                ?? throw file.Error(v, $"path '{path}' leads nowhere");
            root[0] = top;
            ordinal[0] = target.Ordinal;
        });
        return (root, ordinal);
    }

    /// <summary>A path from the scope; with a component type, the target must carry one.</summary>
    public int[] Slot(YamlFile file, YamlNode v, ObjectTemplate scope, Type? componentType)
    {
        var path = Text(file, v);
        var slot = new[] { -1 };
        _resolve.Add(() =>
        {
            var target = TemplateSearch.FindPath(scope, path) ?? throw file.Error(v, $"path '{path}' leads nowhere (from '{scope.Name}')");
            if (componentType != null && !TemplateSearch.Carries(target, componentType))
            {
                throw file.Error(v, $"'{path}' has no {componentType.Name}");
            }

            slot[0] = target.Ordinal;
        });
        return slot;
    }

    /// <summary>The top of the tree being built; an included piece is part of the tree that includes it.</summary>
    public ObjectTemplate Top(ObjectTemplate t)
    {
        while (_parents.TryGetValue(t, out var p) && p != null)
        {
            t = p;
        }

        return t;
    }

    /// <summary>The nearest object, from this one up through its parents, that carries a component of that type.</summary>
    public ObjectTemplate? FindUpwards(ObjectTemplate from, Type type)
    {
        for (ObjectTemplate? t = from; t != null; t = _parents.GetValueOrDefault(t))
        {
            if (TemplateSearch.Carries(t, type))
            {
                return t;
            }
        }

        return null;
    }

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
}
