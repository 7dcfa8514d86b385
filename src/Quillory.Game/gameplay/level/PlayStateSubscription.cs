using Quillory.LevelFlow;

namespace Quillory.Gameplay;

/// <summary>Holds one subscription to the level's play state, so that enabling an owner twice never hears a change twice.</summary>
public sealed class PlayStateSubscription(Action<GamePlayState, GamePlayState> react)
{
    private bool subscribed;

    public void Start()
    {
        if (!subscribed)
        {
            GamePlayStateManager.Subscribe(react);
            subscribed = true;
        }
    }

    public void Stop()
    {
        GamePlayStateManager.Unsubscribe(react);
        subscribed = false;
    }
}
