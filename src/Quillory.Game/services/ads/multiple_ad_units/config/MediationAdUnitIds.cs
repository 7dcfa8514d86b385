/*
 * Holds one mediation's ad unit lists as plain settable arrays, where a list that was never set
 * stays null, and offers get-only views of the four Android lists that turn null into an empty
 * array.
 */
using System.Text.Json.Serialization;

namespace MultipleAdUnits.Config;

/// <summary>The ad units of one mediation, by format and platform; this build reads the Android lists.</summary>
public sealed class MediationAdUnitIds
{
    public AdUnitId[]? androidInterstitialIds { get; set; }

    public AdUnitId[]? androidRewardedIds { get; set; }

    public AdUnitId[]? iosInterstitialIds { get; set; }

    public AdUnitId[]? iosRewardedIds { get; set; }

    public AdUnitId[]? androidInterstitialIdsCache { get; set; }

    public AdUnitId[]? iosInterstitialIdsCache { get; set; }

    public AdUnitId[]? androidRewardedIdsCache { get; set; }

    public AdUnitId[]? iosRewardedIdsCache { get; set; }

    /// <summary>
    /// Computed from the Android list, so it stays out of the JSON; a list that is set comes back
    /// as the same array, not a copy.
    /// </summary>
    [JsonIgnore]
    public AdUnitId[] InterstitialAdUnitIds => androidInterstitialIds ?? [];

    [JsonIgnore]
    public AdUnitId[] RewardedAdUnitIds => androidRewardedIds ?? [];

    [JsonIgnore]
    public AdUnitId[] InterstitialAdUnitIdsCache => androidInterstitialIdsCache ?? [];

    [JsonIgnore]
    public AdUnitId[] RewardedAdUnitIdsCache => androidRewardedIdsCache ?? [];
}
