using System.Numerics;

namespace Galley.Game.Items;

/// <summary>The world-space box a dragged item is held inside, both ends included.</summary>
public readonly record struct DragBox(Vector2 Min, Vector2 Max);
