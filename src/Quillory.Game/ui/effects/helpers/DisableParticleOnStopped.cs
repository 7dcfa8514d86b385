namespace Quillory.UI;

/// <summary>Hides an object once the particles on this one have stopped.</summary>
public sealed class DisableParticleOnStopped : Component
{
    private bool played;

    public SceneObject? gameObjectToDisable { get; set; }

    protected override void OnFrame()
    {
        if (ParticleStop.JustStopped(Node, ref played))
        {
            gameObjectToDisable?.Active = false;
        }
    }
}
