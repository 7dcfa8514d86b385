using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>The pass's once-a-day test: a stamp per key, compared by UTC calendar day.</summary>
public static class MissionPassDayTimer
{
    public static Func<DateTime> UtcNow { get; set; } = static () => WallClock.Now.ToUniversalTime();

    /// <summary>True when nothing is stamped under the key or the stamp is of an earlier day.</summary>
    public static bool MeetConditionToExecuteNextEvent(GameEventPlayerPrefs store, string key) =>
        store.GetDateTime(key) is not { } stamp || stamp.Date < UtcNow().Date;

    public static void SaveTime(GameEventPlayerPrefs store, string key) => store.SetDateTime(key, UtcNow());
}
