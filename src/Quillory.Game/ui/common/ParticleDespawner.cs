using Quillory.Engine.Rendering;

namespace Quillory.UI;

/// <summary>Returns a pooled effect once none of its emitters, in the world or on the canvas, is playing.</summary>
public sealed class ParticleDespawner : Component
{
    private List<ParticleEmitter> inWorld = [];
    private List<CanvasParticles> onCanvas = [];

    protected override void OnStarted()
    {
        inWorld = Node.GetAllInChildren<ParticleEmitter>(includeInactive: true);
        onCanvas = Node.GetAllInChildren<CanvasParticles>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (!inWorld.Exists(static emitter => emitter.IsPlaying) && !onCanvas.Exists(static emitter => emitter.IsPlaying))
        {
            GPoolManager.instance.Despawn(Node);
        }
    }
}
