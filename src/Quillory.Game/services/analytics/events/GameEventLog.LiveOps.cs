namespace Quillory.Analytics;

// The live events' reports. A missing id, name, status or type is sent as empty text.
public static partial class GameEventLog
{
    public static void TrackLiveOpsPass(string? name, int checkPoint, string? uniqueId) =>
        Send("pass", ("checkpoint", checkPoint), Level, ("id", uniqueId), ("name", name));

    public static void TrackLiveOpsPassView(string? name, string? uniqueId) => Send("pass_view", Level, ("id", uniqueId), ("name", name));

    public static void TrackLiveOpsPassActivationView(string? name, string? uniqueId) =>
        Send("pass_activation_view", Level, ("id", uniqueId), ("name", name));

    public static void TrackLiveOpsPassClaim(string? name, string? type, int checkPoint, string? uniqueId) =>
        Send("pass_claim", ("type", type), ("checkpoint", checkPoint), Level, ("id", uniqueId), ("name", name));

    public static void TrackLiveOpsPassBonus(string? name, string? uniqueId, string? status) =>
        Send("pass_bonus", Level, ("id", uniqueId), ("name", name), ("status", status));

    public static void TrackLiveOpsWeeklyChallenge(int checkPoint, string? uniqueId, string? mission) =>
        Send("buzzing_treasure", ("checkpoint", checkPoint), Level, ("mission", mission), ("id", uniqueId));

    public static void TrackLiveOpsWeeklyChallengeView(string? uniqueId) => Send("buzzing_treasure_view", Level, ("id", uniqueId));

    public static void TrackEndlessOfferClaim(string? uniqueId, int checkPoint, string? type) =>
        Send("endless_offer_claim", ("id", uniqueId), ("checkpoint", checkPoint), ("type", type));

    public static void TrackGrandHuntStartPnlShow(string? uniqueId, int level) =>
        Send("grand_hunt_show", ("id", uniqueId), (LevelParameter, level));

    public static void TrackGrandHuntJoin(string? uniqueId, int level, int stage) =>
        Send("grand_hunt_join", ("id", uniqueId), (LevelParameter, level), ("stage", stage));

    public static void TrackGrandHuntCompleteStage(string? uniqueId, int level, int highestWinStepInStage, bool isWin, int stage) =>
        Send("grand_hunt_complete", ("id", uniqueId), (LevelParameter, level), ("max_win_streak", highestWinStepInStage),
            ("success", isWin), ("stage", stage));

    public static void TrackWonderParkIAP(string eventName) => Send(eventName, ("param_bundle", "wonder_park"));

    public static void PrepareWonderParkIAPTracking() => TrackingManager.IAPBundleName = "wonder_park";

    public static void TrackingLuckyPick(string item) =>
        TrackingManager.Existing?.TrackEvent("magicalchest_selection", new() { ["item"] = item });

    // TODO(events/holiday): the holiday events' reports ("seasonal_event_click", "seasonal_event_complete",
    // "seasonal_event_big_prize_unlocked", "holiday_offer_show", "holiday_offer_mission_complete" and
    // "holiday_offer_mission_claim"), which read HolidayChallengeManager, HolidayOfferManager and the offer popups.

    private static (string, object?) Level => (LevelParameter, DisplayLevel);

    private static void Send(string eventName, params (string Key, object? Value)[] parameters) =>
        FirebaseAnalytics.Track(eventName, parameters.ToDictionary(entry => entry.Key, entry => (object?)(entry.Value ?? "")));
}
