using System.Numerics;

namespace Galley.Game.Autoplay;

/// <summary>What the scripted player does with the pointer in one frame.</summary>
public readonly record struct PointerFrame(Vector2 Pixels, bool Down);
