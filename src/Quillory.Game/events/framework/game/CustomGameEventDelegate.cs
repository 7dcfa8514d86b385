using System.Globalization;
using Quillory.Shop;
using VarnokLibs;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent;

/// <summary>
/// The game's side of the framework's service provider: the player's level, analytics (the pass's framework events go
/// to the pass analytics), the granting of event rewards with their fly-in, banners and the loading panel.
/// </summary>
public sealed class CustomGameEventDelegate : Component, IGameEventManager
{
    public const string OTimeName = "OTime";
    public const string DoubleCollectName = "DoubleCollect";

    private const string PassName = "blorin_pass";

    private static bool _fromElementHunt;

    /// <summary>The reward-flight controller of the home.</summary>
    public ResourcesAnimationController? resourcesAnimationController { get; set; }

    /// <summary>The start date of the player's pass season as "yyyyMMdd", once the pass has its configuration and progress.</summary>
    public static Func<string?> MissionPassSeasonKey { get; set; } = static () => null;

    /// <summary>Whether the pass's own popup is closed, so that its rewards may fly.</summary>
    public static Func<bool> MissionPassPopupClosed { get; set; } = static () => true;

    /// <summary>Where the rewards being granted were claimed, so that they fly in from there; none flies from the counters' side.</summary>
    public static Vector3? FlyFrom { get; set; }

    /// <summary>The creature hunt's claim comes next: the next race reward is the hunt's.</summary>
    public static void SignalFromElementHunt() => _fromElementHunt = true;

    /// <summary>Every name that holds "OTime" counts as "DoubleCollect"; the caller's list is changed in place.</summary>
    public static void NormaliseDoubleCollect(List<KeyValuePair<string, int>> rewards)
    {
        for (var i = 0; i < rewards.Count; i++)
        {
            if (rewards[i].Key.Contains(OTimeName, StringComparison.Ordinal))
            {
                rewards[i] = new KeyValuePair<string, int>(DoubleCollectName, rewards[i].Value);
            }
        }
    }

    /// <summary>The resource-change source of an event's rewards.</summary>
    public static ItemIDSource SourceOf(GameEvent? gameEvent)
    {
        if (gameEvent?.GameEventType().Id != GameEventConstant.TOURNAMENT.Id)
        {
            return ItemIDSource.MissionPass;
        }

        var fromHunt = _fromElementHunt;
        _fromElementHunt = false;
        return fromHunt ? ItemIDSource.ElementHunt : ItemIDSource.StarContest;
    }

    public int GetCurrentLevel() => GameData.GetCurrentDisplayLevel();

    public void TrackEvent(string eventName, IDictionary<string, object>? parameters)
    {
        var seasonKey = GameEventManager.I?.GetGameEvent(GameEventConstant.MISSION_PASS) is null ? null : MissionPassSeasonKey();
        if (!string.IsNullOrEmpty(seasonKey) && TrackPassEvent(eventName, parameters, seasonKey))
        {
            return;
        }

        TrackingManager.Existing?.TrackEvent(eventName, parameters?.ToDictionary(static pair => pair.Key, static pair => (object?)pair.Value));
    }

    /// <summary>
    /// Credits the game's kinds of the list in one bundle, through the one reward path, and flies them in at home; the
    /// pass's rewards wait while its own popup is open, and then only the lives counter is refreshed. Items that the events
    /// credit themselves were credited before the list came here; a registered event item is credited by its kind.
    /// </summary>
    public void OnGetRewards(List<KeyValuePair<string, int>> rewards, GameEvent? gameEvent)
    {
        NormaliseDoubleCollect(rewards);
        var isPass = gameEvent?.GameEventType().Id == GameEventConstant.MISSION_PASS.Id;
        var holds = isPass && !MissionPassPopupClosed();
        var bundle = RewardKinds.Bundle(rewards
            .Where(static reward => !GameEventExtensions.IsCreditedByEvents(reward.Key))
            .Select(static reward => (reward.Key, reward.Value)));
        RewardGrant.Give(bundle, FlyFrom, holds ? RewardFlight.Held : RewardFlight.AtHome);
        StateHome.instance?.Widgets.UpdateDunmoraPassUI();
        var source = gameEvent is null ? ItemIDSource.MissionPass : SourceOf(gameEvent);
        if (holds)
        {
            (resourcesAnimationController ?? ResourcesAnimationController.Instance)?.ForceUpdateHeart();
        }

        ResourceChangeTracking.TrackSourceEvent(bundle, source);
    }

    public void SetEnableBannerAds(bool enable) => Log.Info("SetEnableBannerAds " + enable);

    public void ShowLoadingPanel(string message) => RestorePanel.Instance?.Show(message, false);

    public void HideLoadingPanel() => RestorePanel.Instance?.InstantHide();

    /// <summary>The pass's actions: its purchase opens the completed popup, its buy screens report the show.</summary>
    public void OnAction(string actionName)
    {
        Log.Info("--- CustomGameEventDelegate.OnAction: " + actionName);
        switch (actionName)
        {
            case "OnBoughtPass":
                PopupManager.Existing?.LoadPopup(PopupID.MissionPassCompleted);
                break;
            case "OnOpenPopupBuyVipPassManual":
                TrackingManager.IAPSource = "manual";
                GameEventLog.TrackIAPShow("Mission Pass", "");
                break;
            case "OnOpenPopupBuyVipPassAuto":
                TrackingManager.IAPSource = "auto";
                GameEventLog.TrackIAPShow("Mission Pass", "");
                break;
        }
    }

    protected override void OnCreated() => GameEventManager.Delegate = this;


    private static bool TrackPassEvent(string eventName, IDictionary<string, object>? parameters, string seasonKey)
    {
        switch (eventName)
        {
            case "FullBonusBank":
                GameEventLog.TrackLiveOpsPassBonus(PassName, seasonKey, "bonus_unlocked");
                return true;
            case "UnlockBonusBank":
                GameEventLog.TrackLiveOpsPassBonus(PassName, seasonKey, "feature_unlocked");
                return true;
            case "ClaimBonusBank":
                GameEventLog.TrackLiveOpsPassBonus(PassName, seasonKey, "claimed");
                return true;
            case "OpenActivationUI":
                GameEventLog.TrackLiveOpsPassActivationView(PassName, seasonKey);
                return true;
            case "OpenMainUI":
                GameEventLog.TrackLiveOpsPassView(PassName, seasonKey);
                return true;
            case "Claim_Mission_Pass":
                GameEventLog.TrackLiveOpsPass(PassName, Number(parameters, "index"), seasonKey);
                return true;
            case "ClaimReward":
                var type = parameters is not null && parameters.TryGetValue("type", out var kind) ? kind as string ?? "" : "";
                GameEventLog.TrackLiveOpsPassClaim(PassName, type, Number(parameters, "checkpoint"), seasonKey);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A checkpoint from the parameters: decimal text or an integer; 0 when missing.</summary>
    private static int Number(IDictionary<string, object>? parameters, string key) =>
        parameters is null || !parameters.TryGetValue(key, out var value) ? 0
        : value is int number ? number
        : value is string text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var read) ? read
        : 0;
}
