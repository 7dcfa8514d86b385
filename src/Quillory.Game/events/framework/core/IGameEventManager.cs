namespace VNKGameEvent;

/// <summary>What the framework asks of the game: the level, analytics, the granting of rewards, banners and a loading panel.</summary>
public interface IGameEventManager
{
    int GetCurrentLevel();

    void TrackEvent(string eventName, IDictionary<string, object>? parameters);

    /// <summary>Credits the rewards and starts their fly-in; the event may be absent.</summary>
    void OnGetRewards(List<KeyValuePair<string, int>> rewards, GameEvent? gameEvent);

    void SetEnableBannerAds(bool enable);

    void ShowLoadingPanel(string message);

    void HideLoadingPanel();
}
