/*
 * Simulates one effect's particles in a fixed array whose first _count slots are the live ones.
 * Play fires the burst and opens emission; Advance then adds what the rate owes, and ages and
 * moves what is alive. Both create particles through Spawn, which samples the emitter's ranges.
 * The effect is registered with Runtime.Particles from creation until it is destroyed.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Engine.Particles;

/// <summary>
/// An authored emitter that plays and stops. Stopping ends the emission; particles already out live on
/// to the end of their life. Randomness comes from a source seeded per effect, so runs repeat exactly.
/// </summary>
public sealed class ParticleEffect : Component, IDestroyListener
{
    private const int MaxParticles = 256;
    private readonly Particle[] _particles = new Particle[MaxParticles];
    private int _count;
    private float _emitTime;
    /// <summary>
    /// Fraction of a particle carried between steps: a Rate of 30 with steps of 1/60 s adds 0.5
    /// each, so one spawns every second step.
    /// </summary>
    private float _owed;
    private Random _random = new(0);

    public ParticleEmitter Emitter { get; set; } = new();

    public bool PlayOnStart { get; set; }

    public bool IsEmitting { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public bool IsAlive => IsEmitting || _count > 0;

    /// <summary>
    /// Playing again restarts the clock and adds a burst without clearing the particles already
    /// out.
    /// </summary>
    public void Play()
    {
        IsEmitting = true;
        _emitTime = 0;
        _owed = 0;
        for (var i = 0; i < Emitter.Burst; i++)
        {
            Spawn();
        }
    }

    public void Stop() => IsEmitting = false;

    protected internal override void OnCreate()
    {
        _random = new Random(Runtime.Services.Platform.RandomRange(0, int.MaxValue) ^ Object.Id);
        Runtime.Particles.Register(this);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    void IDestroyListener.OnDestroyed() => Runtime.Particles.Unregister(this);

    internal void Advance(float dt)
    {
        // An inactive object freezes its effect: neither the emission clock nor any age moves on.
        if (dt <= 0 || !Object.IsActiveInScene)
        {
            return;
        }

        if (IsEmitting)
        {
            _emitTime += dt;
            _owed += Emitter.Rate * dt;
            while (_owed >= 1)
            {
                _owed -= 1;
                Spawn();
            }

            if (_emitTime >= Emitter.Duration)
            {
                if (Emitter.Loop)
                {
                    _emitTime = 0;
                    for (var i = 0; i < Emitter.Burst; i++)
                    {
                        Spawn();
                    }
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }

        var gravity = new Vector2(0, -Emitter.Gravity * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and stepping i back lets it be updated in
                // this pass too; order is not kept.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Spawn()
    {
        // When the array is full the spawn is dropped, not postponed, as Advance has already
        // deducted it from _owed.
        if (_count == MaxParticles)
        {
            return;
        }

        var e = Emitter;
        // Sine on x and cosine on y make 0 degrees point up and 90 point along positive x.
        var angle = Range(e.Angle) * MathF.PI / 180f;
        var speed = Range(e.Speed);
        _particles[_count++] = new Particle
        {
            Position = new Vector2(Range(new Vector2(-e.Spread.X, e.Spread.X)), Range(new Vector2(-e.Spread.Y, e.Spread.Y))),
            Velocity = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * speed,
            Life = Range(e.Lifetime),
            Spin = Range(e.Spin),
            Rotation = Range(new Vector2(0, 360)),
            StartColor = e.Colors.Count == 0 ? Rgba.White : e.Colors[_random.Next(e.Colors.Count)],
        };
    }

    private float Range(Vector2 range) => range.X + ((float)_random.NextDouble() * (range.Y - range.X));
}
