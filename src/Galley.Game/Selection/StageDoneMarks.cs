using Galley.Engine.Core;

namespace Galley.Game.Selection;

#pragma warning disable SA1401 // bound by name from content

/// <summary>
/// Ticks the tiles of finished stages, from the stored progress: a stage is done once the key it writes at
/// its exit is set (the next stage's key, "final" for the last one).
/// </summary>
public sealed class StageDoneMarks : Component
{
    /// <summary>One mark per stage tile, in chain order.</summary>
    public List<SceneObject> marks = new();

    /// <summary>The key that stage <paramref name="k"/> (0 for the first) writes when it is finished.</summary>
    public static string DoneKey(int k) =>
        k + 1 < SelectionView_tamrik.ButtonNames.Length ? SelectionView_tamrik.ButtonNames[k + 1] : SelectionView_tamrik.FinalKey;

    protected override void OnUpdate()
    {
        var prefs = Runtime.Services.Preferences;
        for (var k = 0; k < marks.Count; k++)
        {
            marks[k].SetActive(prefs.GetInt(DoneKey(k)) == 1);
        }
    }
}
