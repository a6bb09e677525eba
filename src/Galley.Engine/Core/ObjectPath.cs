namespace Galley.Engine.Core;

/// <summary>
/// Paths name objects below a starting object: child names separated by '/', each segment matching the
/// first child of that name. "" and "." name the start itself.
/// </summary>
public static class ObjectPath
{
    public static SceneObject? Find(SceneObject start, string path)
    {
        if (path.Length == 0 || path == ".")
        {
            return start;
        }

        var current = start;
        foreach (var segment in path.Split('/'))
        {
            current = current.FindChild(segment);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }
}
