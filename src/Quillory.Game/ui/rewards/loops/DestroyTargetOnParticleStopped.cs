namespace Quillory.UI;

/// <summary>Removes an object once the particles on this one have stopped.</summary>
public sealed class DestroyTargetOnParticleStopped : Component
{
    private bool played;

    public SceneObject? target { get; set; }

    protected override void OnFrame()
    {
        if (ParticleStop.JustStopped(Node, ref played))
        {
            target?.Destroy();
        }
    }
}
