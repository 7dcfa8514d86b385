namespace Quillory.UI;

/// <summary>Hides an object once the particles on this one have stopped.</summary>
public sealed class DisableParticleOnStopped : Component
{
    private bool played;

    public SceneObject? gameObjectToDisable { get; set; }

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
            gameObjectToDisable?.Active = false;
        }
    }
}
