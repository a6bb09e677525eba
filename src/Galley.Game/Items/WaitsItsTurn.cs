using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Game.Shell;

namespace Galley.Game.Items;

/// <summary>
/// An item that is used in turn (the seasonings): picked up before its turn it rocks and says "not yet",
/// where it would otherwise stay still or go along without a word. Its turn has come once its own item
/// handler and collider are both on.
/// </summary>
public sealed class WaitsItsTurn : Component, IDragHandler
{
    public void OnDragBegin()
    {
        if (!IsItsTurn(Object))
        {
            TouchAnswer.NotYet(this, Object);
        }
    }

    /// <summary>False for an item whose handler or collider is off; anything that is not an item is always ready.</summary>
    public static bool IsItsTurn(SceneObject o) =>
        o.GetComponent<ApplicatorListener_tamrik>() is not { } item
        || (item.Enabled && o.GetComponent<Collider>() is not { Enabled: false });

    public void OnDragMove()
    {
    }

    public void OnDragEnd()
    {
    }
}
