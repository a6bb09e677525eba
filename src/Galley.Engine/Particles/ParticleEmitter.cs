using System.Numerics;
using Galley.Engine.UI;

namespace Galley.Engine.Particles;

/// <summary>How an effect emits, as authored. Distances in canvas units, angles in degrees (0 = up).</summary>
public sealed class ParticleEmitter
{
    public string? Sprite { get; init; }

    /// <summary>Particles emitted at once when the effect plays.</summary>
    public int Burst { get; init; } = 20;

    /// <summary>Particles per second while emitting, after the burst.</summary>
    public float Rate { get; init; }

    /// <summary>Seconds of emission; with <see cref="Loop"/> it repeats.</summary>
    public float Duration { get; init; } = 1f;

    public bool Loop { get; init; }

    public Vector2 Lifetime { get; init; } = new(0.8f, 1.4f);

    public Vector2 Speed { get; init; } = new(150, 350);

    /// <summary>Direction range of the start velocity.</summary>
    public Vector2 Angle { get; init; } = new(-60, 60);

    /// <summary>Downward pull in canvas units per second squared.</summary>
    public float Gravity { get; init; } = 400;

    public Vector2 Size { get; init; } = new(28, 8);

    public Vector2 Spin { get; init; } = new(-180, 180);

    /// <summary>Start colours, one picked per particle; they fade to transparent over their life.</summary>
    public IReadOnlyList<Rgba> Colors { get; init; } = new[] { Rgba.White };

    /// <summary>Start area around the effect's position (half widths).</summary>
    public Vector2 Spread { get; init; }
}
