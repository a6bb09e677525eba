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
        if (!Object.Require<ApplicatorListener_tamrik>().Enabled || !Object.Require<Collider>().Enabled)
        {
            TouchAnswer.NotYet(this, Object);
        }
    }

    public void OnDragMove()
    {
    }

    public void OnDragEnd()
    {
    }
}
