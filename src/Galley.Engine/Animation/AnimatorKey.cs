using System.Numerics;
using Galley.Engine.UI;

namespace Galley.Engine.Animation;

/// <summary>
/// One keyframe of a state's clip, as authored: at time <see cref="T"/>, the values it names, on the
/// animator's own object or on the object at <see cref="Target"/> below it. Numbers blend linearly between
/// keys of the same property; pictures, active flags and events switch at their key.
/// </summary>
public sealed class AnimatorKey
{
    public float T { get; init; }

    /// <summary>Path below the animator's object; empty for the object itself.</summary>
    public string Target { get; init; } = "";

    /// <summary>Added to the target's authored local position (canvas units).</summary>
    public Vector2? Offset { get; init; }

    public Vector2? Scale { get; init; }

    /// <summary>Rotation about z in degrees.</summary>
    public float? Rotation { get; init; }

    public string? Sprite { get; init; }

    public Rgba? Color { get; init; }

    /// <summary>The picture's alpha, 0 to 1.</summary>
    public float? Alpha { get; init; }

    public bool? Active { get; init; }

    /// <summary>An action called by name on a component of the animator's object when the key passes.</summary>
    public string? Event { get; init; }
}
