namespace Quillory.UI;

/// <summary>Removes an object once the particles on this one have stopped.</summary>
public sealed class DestroyTargetOnParticleStopped : Component
{
    private bool played;

    public SceneObject? target { get; set; }

    protected override void OnFrame()
    {
        var playing = Node.Get<ParticleEmitter>()?.IsPlaying == true || Node.Get<CanvasParticles>()?.IsPlaying == true;
        if (playing)
        {
            played = true;
        }
        else if (played)
        {
            played = false;
            target?.Destroy();
        }
    }
}
