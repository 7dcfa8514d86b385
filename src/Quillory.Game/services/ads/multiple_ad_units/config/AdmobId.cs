/*
 * Carries the cache's ids and start mode as plain settable properties for JSON, with read-only
 * aliases over them that AdmobManager uses for the ids.
 */
using System.Text.Json.Serialization;

namespace MultipleAdUnits.Config;

/// <summary>The second network's ids for its cache, and whether the cache starts the network itself.</summary>
public sealed class AdmobId
{
    /// <summary>
    /// System.Text.Json picks this constructor over the one with parameters and then fills in the
    /// properties.
    /// </summary>
    public AdmobId()
    {
    }

    public AdmobId(string androidInterstitialId, string androidRewardedId, string iosInterstitialId, string iosRewardedId,
        string androidAppId, string iosAppId, bool autoInit, List<string> testDeviceIds)
    {
        (this.androidInterstitialId, this.androidRewardedId, this.iosInterstitialId, this.iosRewardedId) =
            (androidInterstitialId, androidRewardedId, iosInterstitialId, iosRewardedId);
        (this.androidAppId, this.iosAppId, this.autoInit, this.testDeviceIds) = (androidAppId, iosAppId, autoInit, testDeviceIds);
    }

    public string androidInterstitialId { get; set; } = "";

    public string androidRewardedId { get; set; } = "";

    public string iosInterstitialId { get; set; } = "";

    public string iosRewardedId { get; set; } = "";

    public string androidAppId { get; set; } = "";

    public string iosAppId { get; set; } = "";

    public bool autoInit { get; set; }

    /// <summary>
    /// The constructor with parameters keeps the caller's list itself, so later changes to that
    /// list show here.
    /// </summary>
    public List<string> testDeviceIds { get; set; } = [];

    [JsonIgnore]
    public string AppId => androidAppId;

    /// <summary>
    /// The alias returns the Android id; the iOS ids are stored but no alias reads them.
    /// </summary>
    [JsonIgnore]
    public string InterstitialId => androidInterstitialId;

    [JsonIgnore]
    public string RewardedId => androidRewardedId;

    /// <summary>
    /// Differs from autoInit only in case, so without JsonIgnore the two would clash when names are
    /// matched case-insensitively.
    /// </summary>
    [JsonIgnore]
    public bool AutoInit => autoInit;

    [JsonIgnore]
    public List<string> TestDeviceIds => testDeviceIds;
}
