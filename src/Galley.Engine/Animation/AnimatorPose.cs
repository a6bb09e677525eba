using System.Numerics;

namespace Galley.Engine.Animation;

/// <summary>A target's authored placement, which offsets are added to.</summary>
internal readonly record struct AnimatorPose(Vector3 Position, Vector3 Scale);
