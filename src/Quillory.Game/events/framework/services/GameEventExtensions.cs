using VNKGameEvent.DynamicReward;
using VNKGameEvent.ToolTip;

namespace VNKGameEvent;

/// <summary>
/// The helpers through which an event reaches the game, the popups and the reward displays, the calling event first.
/// Every service call is silent without the game's provider.
/// </summary>
public static class GameEventExtensions
{
    private const string UnknownEvent = "unknown";

    private static readonly Dictionary<string, (GameEvent Owner, Sprite Sprite)> DictionaryForInternalItemSprite = new(StringComparer.Ordinal);

    /// <summary>The event's configurations of one type from the catalogue, in its order; never none.</summary>
    public static T[] FetchEvents<T>(this GameEvent? gameEvent, string? eventType)
        where T : DefaultEventConfig, new()
    {
        if (GameEventManager.I?.Config?.events is not { } rows)
        {
            return [];
        }

        return [.. rows.Where(row => string.IsNullOrEmpty(eventType) || string.Equals(row.type, eventType, StringComparison.Ordinal))
            .Select(static row => row.FetchConfig<T>()).OfType<T>()];
    }

    public static int GetCurrentLevel(this GameEvent? gameEvent) => GameEventManager.Delegate?.GetCurrentLevel() ?? 0;

    public static void SetEnableBannerAds(this GameEvent? gameEvent, bool enable) => GameEventManager.Delegate?.SetEnableBannerAds(enable);

    public static void TrackEvent(this GameEvent? gameEvent, string eventName, IDictionary<string, object>? parameters) =>
        GameEventManager.Delegate?.TrackEvent(eventName, parameters);

    public static void HideLoadingPanel(this GameEvent? gameEvent) => GameEventManager.Delegate?.HideLoadingPanel();

    /// <summary>Shows the loading panel; with a duration it hides by itself after that many seconds of real time.</summary>
    public static void ShowLoadingPanel(this GameEvent? gameEvent, string message, float showDuration = 0)
    {
        GameEventManager.Delegate?.ShowLoadingPanel(message);
        if (showDuration > 0)
        {
            Tweens.After(showDuration, () => GameEventManager.Delegate?.HideLoadingPanel()).SetUnscaled();
        }
    }

    /// <summary>Hands rewards to the player from the event: each event credits its own items, the game the rest.</summary>
    public static void OnGetRewards(this GameEvent? gameEvent, List<KeyValuePair<string, int>> rewards) => InvokeOnGetRewardsAction(rewards, gameEvent);

    public static void OnGetRewards(List<KeyValuePair<string, int>> rewards) => InvokeOnGetRewardsAction(rewards, null);

    public static Sprite? GetInternalItemSprite(this GameEvent gameEvent, string itemID) => gameEvent.GetInternalItemSprite(itemID);

    /// <summary>The picture of a reward: the event's own item's, else the reward-type table's, else none.</summary>
    public static Sprite? GetItemSprite(this GameEvent? gameEvent, string itemID) =>
        gameEvent?.GetInternalItemSprite(itemID) ?? GameEventRewardTypeList.Resource.GetSpriteByName(itemID);

    /// <summary>The picture of an internal item of any registered event, cached once found.</summary>
    public static Sprite? GetInternalItemSprite(string itemID)
    {
        if (DictionaryForInternalItemSprite.TryGetValue(itemID, out var cached))
        {
            return cached.Sprite;
        }

        if (GameEventManager.I is not { } manager)
        {
            return null;
        }

        foreach (var gameEvent in manager.GameEvents)
        {
            if (gameEvent.IsAlive() && gameEvent.GetInternalItemSprite(itemID) is { } sprite)
            {
                DictionaryForInternalItemSprite[itemID] = (gameEvent, sprite);
                return sprite;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a claimed reward is an item that the running events credit themselves, each its own, through
    /// <c>IncreaseInternalItem</c>: one that some event draws but no registered kind names. A registered kind is credited
    /// by its kind, with the game's rewards.
    /// </summary>
    public static bool IsCreditedByEvents(string itemID) => RewardKinds.FindEventItem(itemID) is null && GetInternalItemSprite(itemID) is not null;

    public static void ClearInternalItemCache(this GameEvent gameEvent)
    {
        foreach (var item in DictionaryForInternalItemSprite.Where(pair => ReferenceEquals(pair.Value.Owner, gameEvent)).Select(static pair => pair.Key).ToArray())
        {
            DictionaryForInternalItemSprite.Remove(item);
        }
    }

    /// <summary>Floats the rewards up from a point; they are granted when the last has popped.</summary>
    public static void PlayAnimationClaim(this GameEvent? gameEvent, IReadOnlyList<RewardData> rewards, Vector3 position, bool hasOverlay = true,
        int bonus = 1, bool useLocalPosition = false, bool addData = true) =>
        GameEventFloatingReward.Instance?.PlayAnimation(gameEvent?.GameEventType().Id, rewards, position, hasOverlay, bonus, useLocalPosition, addData);

    /// <summary>The claim-all screen: the rewards merged by name, granted once when the player claims them.</summary>
    public static void ShowClaimAllReward(this GameEvent? gameEvent, IEnumerable<RewardData> rewards, string description = "", Action? onCompletedAction = null,
        bool alreadyGranted = false) =>
        GameEventClaimAllReward.Instance?.Show(gameEvent?.GameEventType().Id, rewards, description, onCompletedAction, alreadyGranted);

    public static GameEventRewardTypeList GetGameEventRewardTypeList(this GameEvent? gameEvent) => GameEventRewardTypeList.Resource;

    public static void ShowToolTip(this GameEvent? gameEvent, GameEventToolTipPosition gameEventToolTipPosition, Vector3 position, string message,
        bool useSpriteAsset = false, float scale = 1) => GameEventToolTip.Instance.Show(gameEventToolTipPosition, position, message, useSpriteAsset, scale);

    public static void ShowToolTip(this GameEvent? gameEvent, GameEventToolTipPosition gameEventToolTipPosition, Vector3 position,
        IReadOnlyList<RewardData> rewardItems, float scale = 1, bool enableSeparator = false) =>
        GameEventToolTip.Instance.Show(gameEventToolTipPosition, position, rewardItems, scale, enableSeparator);

    /// <summary>A claim of the reward displays: the rewards go the events' way, from the event the display names.</summary>
    public static void GrantClaim(string? gameEventId, IReadOnlyList<(string Name, int Amount)> rewards, Vector3? from)
    {
        var owner = gameEventId is null ? null : GameEventManager.I?.GameEvents.FirstOrDefault(listed => listed.IsAlive() && listed.GameEventType().Id == gameEventId);
        CustomGameEventDelegate.FlyFrom = from;
        try
        {
            InvokeOnGetRewardsAction([.. rewards.Select(static reward => new KeyValuePair<string, int>(reward.Name, reward.Amount))], owner);
        }
        finally
        {
            CustomGameEventDelegate.FlyFrom = null;
        }
    }

    public static void CompletedShowRewardsOnButtonAtHome(this GameEvent gameEvent) => GameEventManager.I?.CompletedShowRewardsOnButtonAtHome(gameEvent);

    public static GameEventPopup? Show(this GameEvent gameEvent, string gameEventPopupPath) => GameEventPopupManager.I?.Show(gameEvent, gameEventPopupPath);

    public static GameEventPopup? Show(this GameEvent gameEvent, Template<GameEventPopup> refPopup) => GameEventPopupManager.I?.Show(gameEvent, refPopup);

    public static void HidePopup(this GameEvent gameEvent) => GameEventPopupManager.I?.Hide(gameEvent);

    public static void HidePopup(this GameEvent gameEvent, GameEventPopup popup) => GameEventPopupManager.I?.Hide(popup);

    public static void HideAllPopups(this GameEvent gameEvent) => GameEventPopupManager.I?.HideAllPopups(gameEvent);

    /// <summary>Closes the newest popup of the popup's event, which need not be the popup given.</summary>
    public static void Hide(this GameEventPopup gameEventPopup)
    {
        if (gameEventPopup.gameEvent is { } owner)
        {
            GameEventPopupManager.I?.Hide(owner);
        }
    }

    private static void InvokeOnGetRewardsAction(List<KeyValuePair<string, int>> rewards, GameEvent? gameEvent)
    {
        if (GameEventManager.I is { } manager)
        {
            foreach (var (name, amount) in rewards.ToArray())
            {
                if (IsCreditedByEvents(name))
                {
                    foreach (var listed in manager.GameEvents.Where(static listed => listed.IsAlive()).ToArray())
                    {
                        listed.IncreaseInternalItem(name, amount);
                    }
                }
            }
        }

        if (GameEventManager.Delegate is { } game)
        {
            game.TrackEvent("ges_claim", new Dictionary<string, object> { ["type"] = gameEvent?.GameEventType().Id ?? UnknownEvent });
            game.OnGetRewards(rewards, gameEvent);
        }

        // The event recorded its claim before it granted: both go to the disk now, in one frame, so that a game killed a
        // moment later neither pays the claim again nor loses it.
        GameEventPlayerPrefsManager.I?.FlushWaiting();
        DurableGrant.Save();
    }
}
