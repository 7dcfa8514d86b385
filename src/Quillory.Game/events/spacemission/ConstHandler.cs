/*
 * Names the preference entries through which DataManager saves, loads and deletes the race's
 * state. Changing a key's text strands what players have already saved under the old one.
 */
namespace SpaceMissionPlugin;

/// <summary>The race's preference keys, all under its "SME_" prefix, and its date forms.</summary>
public static class ConstHandler
{
    public const string PluginAcronym = "SME";
    public const string DateFormat = "MM/dd/yyyy";
    /// <summary>
    /// DataManager.ReadStart still parses older local stage starts with this form, so changing it
    /// would make them unreadable and the stage count as not begun.
    /// </summary>
    public const string DateTimeFormat = "MM/dd/yyyy HH:mm:ss";

    public const string CurrentSeason = "SME_curEvtSs";
    public const string CurrentEventKey = "SME_curEvtKy";
    public const string FetchedConfig = "SME_fetedConf";
    public const string StageStatus = "SME_stgSts";
    public const string StartStageTime = "SME_strtStgTm";
    public const string AiDataTable = "SME_aDaTa";
    public const string LastWinData = "SME_ttLastW";
    public const string AiRacerInfoList = "SME_aRcrIf";
    public const string UserRacerInfo = "SME_uRcrIf";
    public const string StartPnlOpenStatus = "SME_sPnlOSts";
    public const string JourneyMapOpenStatus = "SME_jMpOSts";
    public const string PrevStageWinStreak = "SME_prvStgWnStk";
    public const string StartEventTime = "SME_strtEvtTm";
}
