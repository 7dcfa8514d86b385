/*
 * Names the preference entries of the checkpoint track and the endless offer, and also of the
 * leaderboard and the tutorial step. The strings are the contract, not the constant names: a
 * constant can be renamed freely, but with a changed string, values saved under the old one are no
 * longer found.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>The checkpoint track's and the endless offer's keys that the cloud save and the wipe carry as they stand.</summary>
public static class WonderParkCheckpointKeys
{
    public const string Has = "WonderPark_CheckpointReward_v2_has";
    public const string PrevClaimed = "WonderPark_CheckpointReward_v2_prev_claimed";
    public const string Index = "WonderPark_CheckpointReward_v2_cp_idx";
    public const string Progress = "WonderPark_CheckpointReward_v2_cp_progress";
    public const string TempObject = "WonderPark_CheckpointReward_v2_temp_obj";
    public const string TempLevel = "WonderPark_CheckpointReward_v2_temp_lvl";
    public const string ConfigIndex = "WonderPark_CheckpointReward_v2_cfg_idx";
    public const string Season = "WonderPark_CheckpointReward_v2_season";
    /// <summary>
    /// Begins with the whole text of the Season key, so the two must be matched exactly: a search
    /// by that prefix would take both.
    /// </summary>
    public const string SeasonWindow = "WonderPark_CheckpointReward_v2_season_key";
    public const string StatusBlob = "WonderPark_CheckpointReward_v2_status_blob";

    public const string LeaderboardRealName = "WP_LB_RealName";
    public const string LeaderboardRealCountry = "WP_LB_RealCountry";
    public const string LeaderboardLastUpdate = "WP_LB_LastUpdateUtc";
    public const string LeaderboardBotScoringSeason = "WP_LB_BotScoringUnlockedSeason";
    public const string LeaderboardRoundScoreSeason = "WP_LB_RoundScoreSeasonId";

    public const string EndlessFirstPack = "WP_EO_FirstPackStatusInfo";
    public const string EndlessEndPack = "WP_EO_EndPackStatusInfo";
    public const string EndlessClaimedCheckpoint = "WP_EO_ClaimedCheckPoint";
    public const string EndlessAlreadyShown = "WP_EO_AlreadyShowEndlessOffer";
    public const string EndlessTutorialShown = "WP_EO_TutorialShown";

    /// <summary>
    /// Shares neither the checkpoint prefix nor "WP_", so handling keys by those prefixes would
    /// miss it.
    /// </summary>
    public const string TutorialStep = "WonderPark_Tutorial_Step";
}
