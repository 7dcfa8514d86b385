namespace Varnok;

/// <summary>Template cases that wait until a particle effect has died away.</summary>
public static class ParticleTweenCases
{
    public static TweenCase WaitForEnd(this ParticleEmitter particles, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new WaitWhile<ParticleEmitter>(particles, static emitter => emitter.IsPlaying), float.MaxValue, delay, unscaledTime, updateMethod);
}
