/*
 * Turns actions in live events and seasonal offers into named events. The methods list their keys
 * and values and mostly hand them to Send, which builds the map and passes it to
 * FirebaseAnalytics. Level and Tier supply pairs that several events share. Two methods take
 * another path: TrackingLuckyPick sends through TrackingManager, and PrepareWonderParkIAPTracking
 * sends nothing but stores a bundle name for later purchase events.
 */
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

    /// <summary>
    /// Reported under "buzzing_treasure", not under the method's name, and the same goes for its
    /// view event.
    /// </summary>
    public static void TrackLiveOpsWeeklyChallenge(int checkPoint, string? uniqueId, string? mission) =>
        Send("buzzing_treasure", ("checkpoint", checkPoint), Level, ("mission", mission), ("id", uniqueId));

    public static void TrackLiveOpsWeeklyChallengeView(string? uniqueId) => Send("buzzing_treasure_view", Level, ("id", uniqueId));

    public static void TrackEndlessOfferClaim(string? uniqueId, int checkPoint, string? type) =>
        Send("endless_offer_claim", ("id", uniqueId), ("checkpoint", checkPoint), ("type", type));

    /// <summary>
    /// The Grand Hunt events take the level from the caller instead of reading the Level property,
    /// so the caller decides which level is reported.
    /// </summary>
    public static void TrackGrandHuntStartPnlShow(string? uniqueId, int level) =>
        Send("grand_hunt_show", ("id", uniqueId), (LevelParameter, level));

    public static void TrackGrandHuntJoin(string? uniqueId, int level, int stage) =>
        Send("grand_hunt_join", ("id", uniqueId), (LevelParameter, level), ("stage", stage));

    public static void TrackGrandHuntCompleteStage(string? uniqueId, int level, int highestWinStepInStage, bool isWin, int stage) =>
        Send("grand_hunt_complete", ("id", uniqueId), (LevelParameter, level), ("max_win_streak", highestWinStepInStage),
            ("success", isWin), ("stage", stage));

    /// <summary>
    /// The caller picks the event name; the bundle text matches the one stored by
    /// PrepareWonderParkIAPTracking, so both kinds of report can be joined on param_bundle.
    /// </summary>
    public static void TrackWonderParkIAP(string eventName) => Send(eventName, ("param_bundle", "wonder_park"));

    /// <summary>
    /// The name stays in static state, where TrackPurchaseFailure and InAppPurchaseEvent read it as
    /// param_bundle. TrackIAPClick overwrites it when the offer's source is known, so the last of
    /// the two calls before the purchase decides what is reported.
    /// </summary>
    public static void PrepareWonderParkIAPTracking() => TrackingManager.IAPBundleName = "wonder_park";

    /// <summary>
    /// Goes around Send, so a null item is not turned into empty text here, and nothing is sent
    /// while there is no TrackingManager.
    /// </summary>
    public static void TrackingLuckyPick(string item) =>
        TrackingManager.Existing?.TrackEvent("magicalchest_selection", new() { ["item"] = item });

    /// <summary>A tap on a seasonal event's button: whether it was open, why not, the day reached and the run number.</summary>
    public static void TrackSeasonalEventClick(string name, string id, bool locked, string reason, int checkpoint, int tryRun) =>
        Send("seasonal_event_click", ("name", name), ("id", id), ("event_unlocked", locked ? "locked" : "unlocked"), ("reason", reason),
            ("checkpoint", checkpoint), ("try_rn", tryRun));

    /// <summary>A won level of a seasonal event: its day, the day's progress and the run's.</summary>
    public static void TrackSeasonalEventComplete(string name, string id, string levelUid, int checkpoint, string checkpointCompleted,
        int totalMission, int missionAchieved, int tryRun) =>
        Send("seasonal_event_complete", ("name", name), ("id", id), ("level", ""), ("levelUID", levelUid), ("checkpoint", checkpoint),
            ("checkpoint_completed", checkpointCompleted), ("total_mission", totalMission), ("mission_achieved", missionAchieved), ("try_rn", tryRun));

    /// <summary>
    /// Carries neither the level nor the run number, unlike the completion event, which has the run
    /// number.
    /// </summary>
    public static void TrackSeasonalEventBigPrize(string name, string id) => Send("seasonal_event_big_prize_unlocked", ("name", name), ("id", id));

    /// <summary>A holiday offer's popup shown, with the source that opened it; a tier where the offer has tiers.</summary>
    public static void TrackHolidayOfferShow(string name, string id, string? sources, int? tier = null) =>
        Send("holiday_offer_show", [Level, ("name", name), ("id", id), ("param_sources", sources), .. Tier(tier)]);

    /// <summary>A mission of a holiday offer's ladder completed, with whether the offer was bought.</summary>
    public static void TrackHolidayOfferMissionComplete(string name, string id, bool unlocked, int checkpoint, int? tier = null) =>
        Send("holiday_offer_mission_complete", [Level, ("name", name), ("id", id), ("status", unlocked ? "unlocked" : "locked"),
            ("checkpoint", checkpoint), .. Tier(tier)]);

    /// <summary>A claim on a holiday offer's ladder, paid or refused.</summary>
    public static void TrackHolidayOfferMissionClaim(string name, string id, bool success, int checkpoint, int? tier = null) =>
        Send("holiday_offer_mission_claim", [Level, ("name", name), ("id", id), ("status", success ? "success" : "fail"),
            ("checkpoint", checkpoint), .. Tier(tier)]);

    /// <summary>
    /// Without a tier the empty array spreads to nothing and the key is absent; passing null on to
    /// Send would report it as empty text. Tier 0 is a value and is sent.
    /// </summary>
    private static (string, object?)[] Tier(int? tier) => tier is { } value ? [("tier", value)] : [];

    /// <summary>
    /// A property and not a stored value, so the level is read anew for each event.
    /// </summary>
    private static (string, object?) Level => (LevelParameter, DisplayLevel);

    /// <summary>
    /// Keys must differ within one event, since ToDictionary throws on a duplicate: a method that
    /// already passes Level cannot add LevelParameter again. Only null becomes empty text; 0 and
    /// false are sent as they are.
    /// </summary>
    private static void Send(string eventName, params (string Key, object? Value)[] parameters) =>
        FirebaseAnalytics.Track(eventName, parameters.ToDictionary(entry => entry.Key, entry => (object?)(entry.Value ?? "")));
}
