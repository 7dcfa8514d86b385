/*
 * Holds the event's saved state as one flat object of integers and strings, together with the
 * serializer options for its JSON form. Property names double as the stored keys, so renaming one
 * makes values saved under the former key read as the default. The values are neither validated
 * nor checked against one another here. The one derived member, HasRemoteProgress, looks at a few
 * of them and stays out of the JSON; a payload with nothing but a JoinSeasonId has no progress by
 * its measure.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>
/// The season's state as the cloud save carries it: the configuration's fingerprint, the identity and the progress.
/// Members are written in this order, camel-cased; absent ones read as 0 or empty.
/// </summary>
public sealed class WonderParkSocialPayload
{
    /// <summary>
    /// The serializer locks these options at their first use, after which changing a setting
    /// throws. Matching is by exact case: "loopValue" fills LoopValue, while "LoopValue" in the
    /// JSON is skipped and the property keeps 0.
    /// </summary>
    public static System.Text.Json.JsonSerializerOptions Json { get; } = new()
    {
        PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
    };

    public int SocialSchemaVersion { get; set; }
    public string EventWindowKey { get; set; } = "";
    public string AppliedCatalogKey { get; set; } = "";
    public string ConfigStartDate { get; set; } = "";
    public string ConfigEndDate { get; set; } = "";
    public string LoopType { get; set; } = "";
    public int LoopValue { get; set; }
    public int LoopDelay { get; set; }
    public int LevelUnlock { get; set; }
    public string JoinSeasonId { get; set; } = "";
    public string JoinCatalogKey { get; set; } = "";
    public int IntroInformShown { get; set; }
    public string IntroInformSeasonId { get; set; } = "";
    public string PostSeasonPendingWrapUpSeasonId { get; set; } = "";
    public string PostSeasonPendingWrapUpCatalogKey { get; set; } = "";
    public string PostSeasonResolvedWrapUpSeasonId { get; set; } = "";
    public string PostSeasonLastFinalizedSeasonId { get; set; } = "";
    public string PostSeasonLastFinalizedCatalogKey { get; set; } = "";
    public string PostSeasonEndedHomeDismissedSeasonId { get; set; } = "";
    /// <summary>
    /// A flag held as a number: exactly 1 makes HasRemoteProgress true by itself, even with the
    /// three Cp values at 0.
    /// </summary>
    public int CheckpointHas { get; set; }
    public int CpPrevClaimed { get; set; }
    public int CpIdx { get; set; }
    public int CpProgress { get; set; }
    public int TempObject { get; set; }
    public int TempLevel { get; set; }
    public int ConfigIdx { get; set; }
    public int Season { get; set; }
    public string SeasonWindow { get; set; } = "";
    public string StatusBlob { get; set; } = "";
    /// <summary>
    /// Only emptiness is tested for progress, so even the text "[]" counts.
    /// </summary>
    public string TrackerJson { get; set; } = "";
    public string LbSnapshot { get; set; } = "";
    public string LbRealName { get; set; } = "";
    public int LbRealScore { get; set; }
    public string LbRealCountry { get; set; } = "";
    public string LbLastUpdate { get; set; } = "";
    public string LbBotScoringSeason { get; set; } = "";
    public string LbSeasonId { get; set; } = "";
    public int LbRewardsClaimed { get; set; }
    public string LbRoundScoreSeason { get; set; } = "";
    /// <summary>
    /// Balls count as progress only with this at 1 and PlinkoBalls above 0; 1 with 0 balls does
    /// not, nor does 0 with 5 balls.
    /// </summary>
    public int PlinkoBallsHas { get; set; }
    public int PlinkoBalls { get; set; }
    public string EoFirstPackJson { get; set; } = "";
    public string EoEndPackJson { get; set; } = "";
    /// <summary>
    /// This number alone speaks for the offers in HasRemoteProgress; the two pack texts above are
    /// not consulted.
    /// </summary>
    public int EoClaimedCheckpoint { get; set; }
    public string EoWonderParkSeasonId { get; set; } = "";
    public string EoAlreadyShowAutoPopup { get; set; } = "";
    public int EoTutorialShown { get; set; }
    public int TutorialStep { get; set; }
    public string TutorialSeasonId { get; set; } = "";

    /// <summary>The payload holds progress of its own: checkpoints, balls, a score, a tracker or claimed offer packs.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool HasRemoteProgress =>
        CheckpointHas == 1 || (PlinkoBallsHas == 1 && PlinkoBalls > 0) || LbRealScore > 0
        || !string.IsNullOrEmpty(LbSnapshot) || !string.IsNullOrEmpty(TrackerJson) || EoClaimedCheckpoint > 0;
}
