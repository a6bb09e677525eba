namespace Galley.Engine.Particles;

/// <summary>Advances every particle effect of the game once a frame.</summary>
public sealed class ParticleSystem
{
    private readonly List<ParticleEffect> _effects = new();

    internal void Register(ParticleEffect e) => _effects.Add(e);

    internal void Unregister(ParticleEffect e) => _effects.Remove(e);

    internal void Advance(float dt)
    {
        for (var i = 0; i < _effects.Count; i++)
        {
            _effects[i].Advance(dt);
        }
    }
}
