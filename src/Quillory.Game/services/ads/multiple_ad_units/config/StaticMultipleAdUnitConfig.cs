/*
 * Generates ad unit lists in code instead of parsing them. Load fills one set of lists for each of
 * two id styles through the two private builders, and GetIds then picks a set by mediation. The
 * cache lists are left unset, so their views read as empty.
 */
using System.Globalization;
using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Config;

/// <summary>The shape of the packaged lists, built into the code; nothing reads it.</summary>
public sealed class StaticMultipleAdUnitConfig
{
    private const int MaxUnitsPerFormat = 6;
    private const int LevelPlayUnitsPerFormat = 3;

    public MediationAdUnitIds maxIds { get; set; } = new();

    public MediationAdUnitIds levelPlayIds { get; set; } = new();

    public MediationAdUnitIds ostrelIds { get; set; } = new();

    /// <summary>Builds the lists afresh; the floor-tuning mediation shares the default mediation's lists.</summary>
    public static StaticMultipleAdUnitConfig Load()
    {
        var max = new MediationAdUnitIds
        {
            androidInterstitialIds = MaxUnits("A", "Int", 0x1A00),
            androidRewardedIds = MaxUnits("A", "RV", 0x2A00),
            iosInterstitialIds = MaxUnits("I", "Int", 0x1B00),
            iosRewardedIds = MaxUnits("I", "RV", 0x2B00),
        };
        var levelPlay = new MediationAdUnitIds
        {
            androidInterstitialIds = LevelPlayUnits("Interstitial", "lpai"),
            androidRewardedIds = LevelPlayUnits("Rewarded", "lpar"),
            iosInterstitialIds = LevelPlayUnits("Interstitial", "lpii"),
            iosRewardedIds = LevelPlayUnits("Rewarded", "lpir"),
        };
        // Both properties hold the same object, so a change made through maxIds also shows in
        // ostrelIds.
        return new StaticMultipleAdUnitConfig { maxIds = max, levelPlayIds = levelPlay, ostrelIds = max };
    }

    public MediationAdUnitIds? GetIds(AdMediation mediation) => mediation switch
    {
        AdMediation.Max => maxIds,
        AdMediation.LevelPlay => levelPlayIds,
        AdMediation.Ostrel => ostrelIds,
        _ => null,
    };

    /// <summary>
    /// The seed keeps the id ranges apart: seed 0x1A00 and number 1 give the name QL_A_Int_01 and
    /// the id 51c0de0000001a01, and number 6 ends in 1a06.
    /// </summary>
    private static AdUnitId[] MaxUnits(string platform, string format, int seed) =>
    [
        .. Enumerable.Range(1, MaxUnitsPerFormat).Select(number => new AdUnitId
        {
            name = string.Create(CultureInfo.InvariantCulture, $"QL_{platform}_{format}_{number:00}"),
            id = (0x51C0DE0000000000L + seed + number).ToString("x16", CultureInfo.InvariantCulture),
        }),
    ];

    /// <summary>
    /// Names repeat across platforms, so only the prefix separates the ids: "lpai" and 1 give
    /// Interstitial_01 with lpai000000000001, while "lpii" gives the same name with
    /// lpii000000000001.
    /// </summary>
    private static AdUnitId[] LevelPlayUnits(string format, string prefix) =>
    [
        .. Enumerable.Range(1, LevelPlayUnitsPerFormat).Select(number => new AdUnitId
        {
            name = string.Create(CultureInfo.InvariantCulture, $"{format}_{number:00}"),
            id = string.Create(CultureInfo.InvariantCulture, $"{prefix}{number:000000000000}"),
        }),
    ];
}
