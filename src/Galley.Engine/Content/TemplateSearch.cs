using Galley.Engine.Core;

namespace Galley.Engine.Content;

/// <summary>Finds objects inside a built template tree: by path from a scope, or by the component they carry.</summary>
internal static class TemplateSearch
{
    public static ObjectTemplate? FindPath(ObjectTemplate scope, string path) =>
        ObjectPath.Walk(scope, path, static (t, name) => t.ChildList.FirstOrDefault(c => c.Name == name));

    public static bool Carries(ObjectTemplate t, Type type) => t.ComponentList.Any(c => type.IsAssignableFrom(c.Type));

    /// <summary>The first object, depth first, that carries a component of that type.</summary>
    public static ObjectTemplate? FindAnywhere(ObjectTemplate t, Type type)
    {
        if (Carries(t, type))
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
}
