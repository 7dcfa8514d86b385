namespace Quillory.LevelFlow;

/// <summary>Keeps the level's one play state and tells every listener of each change.</summary>
public static class GamePlayStateManager
{
    private static event Action<GamePlayState, GamePlayState>? OnChangeGamePlayState;

    /// <summary>Holds <see cref="GamePlayState.Play"/>, the zero value, until the level controller sets it.</summary>
    public static GamePlayState CurrentGamePlayState
    {
        get;
        private set
        {
            field = value;
            Changed.Raise();
        }
    }

    /// <summary>Raised at every setting of the state, heard or not, for the components that rest while it holds.</summary>
    public static WakeSignal Changed { get; } = new();

    /// <summary>Listeners hear (old, new) before the new state is stored, and also when it does not change.</summary>
    public static void ChangeGamePlayState(GamePlayState gameState)
    {
        OnChangeGamePlayState?.Invoke(CurrentGamePlayState, gameState);
        CurrentGamePlayState = gameState;
    }

    public static void ChangeGamePlayStateWithoutNotify(GamePlayState gameState) => CurrentGamePlayState = gameState;

    public static void Subscribe(Action<GamePlayState, GamePlayState> action) => OnChangeGamePlayState += action;

    public static void Unsubscribe(Action<GamePlayState, GamePlayState> action) => OnChangeGamePlayState -= action;

    public static bool IsInLevelPlay() => CurrentGamePlayState == GamePlayState.Play;
}
