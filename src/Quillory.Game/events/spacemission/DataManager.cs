using System.Globalization;
using Quillory.Foundation;

namespace SpaceMissionPlugin;

/// <summary>
/// The race's saved state in the preference store. The stage's start is kept in universal time, so that a change of the
/// device's time zone or a daylight-saving shift moves no racer and never reads as a clock set back; a start written in
/// the older local form is still read, as the local time it was.
/// </summary>
public static class DataManager
{
    private const string UniversalFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    public static void SaveCurrentEventSeason(int season) => Prefs.SetInt(ConstHandler.CurrentSeason, season);

    public static int LoadCurrentEventSeason() => Prefs.GetInt(ConstHandler.CurrentSeason, -1);

    public static void SaveCurrentEventKey(string key) => Prefs.SetString(ConstHandler.CurrentEventKey, key);

    public static string LoadCurrentEventKey() => Prefs.GetString(ConstHandler.CurrentEventKey);

    public static void SaveFetchedConfig(SpaceMissionEventConfig config) => new PrefText(ConstHandler.FetchedConfig).SetJson(config);

    public static SpaceMissionEventConfig? LoadFetchedConfig() => new PrefText(ConstHandler.FetchedConfig).GetJson<SpaceMissionEventConfig>();

    public static void SaveStartPnlStatus(int status) => Prefs.SetInt(ConstHandler.StartPnlOpenStatus, status);

    public static int LoadStartPnlStatus() => Prefs.GetInt(ConstHandler.StartPnlOpenStatus, 0);

    public static void SaveJourneyMapStatus() => Prefs.SetInt(ConstHandler.JourneyMapOpenStatus, 1);

    public static int LoadJourneyMapStatus() => Prefs.GetInt(ConstHandler.JourneyMapOpenStatus, 0);

    public static void SaveAiDataTable(AIDataTable table) => new PrefText(ConstHandler.AiDataTable).SetJson(table);

    public static AIDataTable? LoadAiDataTable() => new PrefText(ConstHandler.AiDataTable).GetJson<AIDataTable>();

    public static void SaveCurrentStageInfo(StageInfoStatus status) => new PrefText(ConstHandler.StageStatus).SetJson(status);

    public static StageInfoStatus LoadCurrentStageInfo() => new PrefText(ConstHandler.StageStatus).GetJson<StageInfoStatus>() ?? new StageInfoStatus();

    public static void SaveLastWinningData(LastWinningData data) => new PrefText(ConstHandler.LastWinData).SetJson(data);

    public static LastWinningData LoadLastWinningData() => new PrefText(ConstHandler.LastWinData).GetJson<LastWinningData>() ?? new LastWinningData();

    /// <summary>Saves the stage's start, now when none is given.</summary>
    public static void SaveStageStartTime(DateTime? startUtc = null) =>
        Prefs.SetString(ConstHandler.StartStageTime, (startUtc ?? WallClock.UtcNow).ToUniversalTime().ToString(UniversalFormat, CultureInfo.InvariantCulture));

    /// <summary>The stage's start in universal time; none while the player has not joined.</summary>
    public static DateTime? LoadStageStartTime() => ReadStart(Prefs.GetString(ConstHandler.StartStageTime));

    public static DateTime? ReadStart(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (DateTime.TryParseExact(text, UniversalFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var start))
        {
            return DateTime.SpecifyKind(start, DateTimeKind.Utc);
        }

        if (DateTime.TryParseExact(text, ConstHandler.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            return TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), WallClock.Source.LocalTimeZone);
        }

        DebugLogger.LogWarning("Space Mission: the saved stage start \"" + text + "\" cannot be read; the stage has not begun.");
        return null;
    }

    public static void SaveAiRacerInfoList(AiRacerInfoDto info) => new PrefText(ConstHandler.AiRacerInfoList).SetJson(info);

    public static AiRacerInfoDto? LoadAiRacerInfoList() => new PrefText(ConstHandler.AiRacerInfoList).GetJson<AiRacerInfoDto>();

    public static void DeleteAiRacerInfoList() => Prefs.DeleteKey(ConstHandler.AiRacerInfoList);

    public static void SaveUserRacerInfo(UserRacerInfoDto info) => new PrefText(ConstHandler.UserRacerInfo).SetJson(info);

    public static UserRacerInfoDto? LoadUserRacerInfo() => new PrefText(ConstHandler.UserRacerInfo).GetJson<UserRacerInfoDto>();

    public static void SaveTrackingWinStreakPreviousStage(int streak) => Prefs.SetInt(ConstHandler.PrevStageWinStreak, streak);

    public static int LoadTrackingWinStreakPreviousStage() => Prefs.GetInt(ConstHandler.PrevStageWinStreak, 0);

    /// <summary>Forgets the whole race but its season, key and saved configuration, which are overwritten instead.</summary>
    public static void DeleteSavedData()
    {
        foreach (var key in new[] { ConstHandler.StartPnlOpenStatus, ConstHandler.StartEventTime, ConstHandler.StageStatus, ConstHandler.JourneyMapOpenStatus,
            ConstHandler.PrevStageWinStreak, ConstHandler.UserRacerInfo })
        {
            Prefs.DeleteKey(key);
        }
    }

    /// <summary>Forgets the stage: its courses, start, racer names and winner.</summary>
    public static void DeleteStageData()
    {
        foreach (var key in new[] { ConstHandler.AiDataTable, ConstHandler.StartStageTime, ConstHandler.AiRacerInfoList, ConstHandler.LastWinData })
        {
            Prefs.DeleteKey(key);
        }
    }
}
