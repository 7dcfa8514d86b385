using Varnok;

namespace Quillory.UI;

/// <summary>A pool of particle effects, free again once their last particle has gone.</summary>
public sealed class ParticlePooling(Template<ParticleEmitter> prefab) : PollingPool<ParticleEmitter>(prefab)
{
    public ParticleEmitter Spawn() => Get();

    protected override bool IsActive(ParticleEmitter component)
    {
        Log.Info("ParticlePooling - IsActive: " + component.ParticleCount);
        return component.ParticleCount > 0;
    }
}
