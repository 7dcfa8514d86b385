namespace Quillory.UI;

/// <summary>Runs an effect ahead before it is first seen, so that it is already in full flow.</summary>
public sealed class ParticleHelper : Component
{
    public required ParticleEmitter particle { get; init; }

    public float playAheadTime { get; set; } = 0.5f;

    protected override void OnStarted()
    {
        foreach (var emitter in particle.Node.GetAllInChildren<ParticleEmitter>())
        {
            emitter.Stop(clear: true);
            emitter.Play();
            emitter.Simulate(playAheadTime);
        }
    }
}
