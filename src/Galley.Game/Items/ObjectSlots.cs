using System.Runtime.CompilerServices;
using Galley.Engine.Core;

namespace Galley.Game.Items;

/// <summary>Reads an authored <c>obj</c> list by the name of a slot instead of its bare position.</summary>
public static class ObjectSlots
{
    /// <summary>The object bound at the slot's position; slot enums are plain int enums numbered as the list.</summary>
    public static SceneObject At<TSlot>(this List<SceneObject> objects, TSlot slot) where TSlot : struct, Enum =>
        objects[Index(slot)];

    // Read as an int without boxing: contact rules run on most frames of a drag.
    private static int Index<TSlot>(TSlot slot) where TSlot : struct, Enum => Unsafe.As<TSlot, int>(ref slot);
}
