namespace Galley.Engine.Core;

/// <summary>
/// Paths name objects below a starting object: child names separated by '/', each segment matching the
/// first child of that name. "" and "." name the start itself.
/// </summary>
public static class ObjectPath
{
    public static SceneObject? Find(SceneObject start, string path) => Walk(start, path, static (o, name) => o.FindChild(name));

    /// <summary>The same walk over any tree of named things, such as content templates.</summary>
    public static T? Walk<T>(T start, string path, Func<T, string, T?> child)
        where T : class
    {
        if (path.Length == 0 || path == ".")
        {
            return start;
        }

        var current = start;
        foreach (var segment in path.Split('/'))
        {
            current = child(current, segment);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }
}
