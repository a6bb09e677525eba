using System.Numerics;
using Galley.Engine.Core;

namespace Galley.Game.Stages.Fish;

/// <summary>Where the primary pointer is in the world, at a depth in front of the main camera.</summary>
public static class PointerPlace
{
    /// <summary>The depth the fish tools are held at while dragged.</summary>
    public const float ToolDistance = 950f;

    public static Vector3 At(GameRuntime runtime, float distanceFromCamera) =>
        runtime.Camera.ScreenToWorld(runtime.Input.PointerPosition, distanceFromCamera);
}
