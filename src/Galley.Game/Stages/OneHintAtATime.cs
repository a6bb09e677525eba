using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Stages;

/// <summary>
/// Of several hints on show at once, only the first still wanted is drawn, so a child sees one glove and
/// one thing to do; when the stage takes that hint away, the next one shows. The stage keeps switching the
/// hints on and off as it always has; this only decides which of the switched-on ones is drawn.
/// </summary>
public sealed class OneHintAtATime : Component
{
    public List<SceneObject> hints = new();

    protected override void OnUpdate()
    {
        var shown = false;
        foreach (var hint in hints)
        {
            var wanted = hint.IsActiveInScene;
            SetDrawn(hint, wanted && !shown);
            shown |= wanted;
        }
    }

    private static void SetDrawn(SceneObject hint, bool drawn)
    {
        for (var i = 0; i < hint.ChildCount; i++)
        {
            if (hint.Children[i].GetComponent<Picture>() is { } glove)
            {
                glove.Enabled = drawn;
            }
        }
    }
}
