using Inkway.Platform.Core;
using Inkway.Platform.Effects;

namespace Inkway.Objects;

/// <summary>The particle effects of a car's trail skin.</summary>
public sealed class Trail : Component
{
    public List<ParticleEffect> particles = new();

    public void Play()
    {
        foreach (var p in particles) p.Play();
    }

    public void Stop()
    {
        foreach (var p in particles) p.Stop();
    }
}
