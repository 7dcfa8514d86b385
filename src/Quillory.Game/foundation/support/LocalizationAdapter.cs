using Quillory.LevelFlow;

namespace Quillory.Foundation;

/// <summary>Tells the localization whether a level is being played, so that texts of the level do not change mid-play.</summary>
public sealed class LocalizationAdapter : Component
{
    public static bool IsLevelPlayState(GamePlayState state) => state is GamePlayState.Play or GamePlayState.Pause;

    protected override void OnStarted() => GamePlayStateManager.Subscribe(OnGamePlayStateChanged);

    protected override void OnDestroyed() => GamePlayStateManager.Unsubscribe(OnGamePlayStateChanged);

    private static void OnGamePlayStateChanged(GamePlayState previous, GamePlayState current) =>
        LocalizationUtil.IsInLevelPlay = IsLevelPlayState(current);
}
