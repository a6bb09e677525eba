using Galley.Engine.Core;

namespace Galley.Engine.UI;

/// <summary>
/// The order in which the scene is drawn, and so (reversed) the order in which the pointer finds what is
/// on top: roots by canvas sort order, then in scene order; within a root, parents before children and
/// earlier children before later ones.
/// </summary>
public static class DrawOrder
{
    /// <summary>Fills <paramref name="into"/> with the roots in drawing order, without allocating once warm.</summary>
    public static void SortedRoots(GameRuntime runtime, List<SceneObject> into)
    {
        into.Clear();
        into.AddRange(runtime.Roots);

        // Insertion sort: stable, and the list is short and nearly always sorted already.
        for (var i = 1; i < into.Count; i++)
        {
            var item = into[i];
            var key = SortKey(item);
            var j = i - 1;
            while (j >= 0 && SortKey(into[j]) > key)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = item;
        }
    }

    private static int SortKey(SceneObject root) => root.GetComponent<Canvas>()?.SortOrder ?? 0;
}
