/*
 * Ties one pooled particle burst to the game's play state while the component is enabled. A frame
 * check returns the node to the pool once the burst ends, and a change to the Null state returns
 * it early.
 */
namespace Quillory.Gameplay;

/// <summary>A pooled burst of the pre-level booster animation: it pauses with the level and goes back to its pool when done.</summary>
public sealed class LightningMatchEffect : Component
{
    private readonly PlayStateSubscription playState;

    public LightningMatchEffect() => playState = new(ReactOnState);

    public ParticleEmitter? partSys { get; private set; }

    protected override void OnCreated() => partSys = Node.Get<ParticleEmitter>();

    protected override void OnEnabled() => playState.Start();

    protected override void OnDisabled() => playState.Stop();

    protected override void OnFrame()
    {
        // A paused burst must not count as finished, or pausing the level could despawn it; a
        // missing emitter never matches.
        if (partSys is { IsPlaying: false, IsPaused: false })
        {
            GPoolManager.instance.Despawn(Node);
        }
    }

    private void ReactOnState(GamePlayState previous, GamePlayState current)
    {
        if (partSys is null)
        {
            return;
        }

        if (previous == GamePlayState.Play && current == GamePlayState.Pause && partSys.IsPlaying)
        {
            partSys.IsPaused = true;
        }
        else if (previous == GamePlayState.Pause && current == GamePlayState.Play && partSys.IsPaused)
        {
            partSys.IsPaused = false;
        }
        else if (current == GamePlayState.Null && Node.Active)
        {
            // The Active check skips a node that is already switched off.
            GPoolManager.instance.Despawn(Node);
        }
    }
}
