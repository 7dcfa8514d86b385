/*
 * Parses a JSON table into two dictionaries keyed by abbreviation, one for reward names and one
 * for signs, which the lookup methods then read. Keys compare ordinally, so case matters. Shared
 * is built from DefaultTable on first use and kept; MissionPassSpriteManager walks its names to
 * build the list of pictures.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's table of reward abbreviations: each names the reward the game credits (its abbreviation is the game's
/// reward name), the picture its views show and the sign written before its amount.
/// </summary>
public sealed class RewardTypeManager : IRewardTypeManager
{
    /// <summary>The shipped table: the abbreviations are the names the game's reward path credits.</summary>
    public const string DefaultTable = """
        {"RewardTypes": [
          {"RewardName": "WJ3D_MPass_Coin", "AbbreviationName": "Coin", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_Heart", "AbbreviationName": "Heart", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_HeartTime", "AbbreviationName": "HeartTime", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_BoosterFreeze", "AbbreviationName": "Freeze", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_BoosterMagnet", "AbbreviationName": "Magnet", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_BoosterCompass", "AbbreviationName": "Compass", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_BoosterGrowth", "AbbreviationName": "Growth", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_BoosterExtraTime", "AbbreviationName": "ExtraT", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_BoosterExtraTime", "AbbreviationName": "ExtraTTime", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_Lightning", "AbbreviationName": "Lightning", "Sign": "+"},
          {"RewardName": "WJ3D_MPass_Lightning", "AbbreviationName": "LightningTime", "Sign": "+"},
          {"RewardName": "WJ3D_MPVip_Crown", "AbbreviationName": "VipCrown"}
        ]}
        """;

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>
    /// Several abbreviations may share one name, as ExtraT and ExtraTTime do, so a name does not
    /// lead back to a single abbreviation.
    /// </summary>
    public Dictionary<string, string> RewardTypes { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> RewardSigns { get; } = new(StringComparer.Ordinal);

    public RewardTypeManager(string json)
    {
        try
        {
            // A JSON null or a table without RewardTypes gives no rows, and both dictionaries stay
            // empty without an error.
            var rows = JsonSerializer.Deserialize<Table>(json, Options)?.RewardTypes ?? [];
            foreach (var row in rows)
            {
                // Add throws on a repeated abbreviation, which ends the loading. For rows Coin,
                // Heart, Coin the first two names stay, and no sign is stored because the second
                // loop is never reached.
                RewardTypes.Add(row.AbbreviationName, row.RewardName);
            }

            foreach (var row in rows)
            {
                // A row without a sign, such as VipCrown, is stored with an empty one.
                RewardSigns.Add(row.AbbreviationName, row.Sign ?? "");
            }
        }
        catch (Exception failure) when (failure is JsonException or ArgumentException)
        {
            // The failure is only logged, so the constructor still yields a usable object holding
            // whatever was added before it.
            Log.Error("RewardTypeManager: " + failure.Message);
        }
    }

    /// <summary>The table the pass uses, built once from its settings.</summary>
    public static RewardTypeManager Shared => field ??= new RewardTypeManager(DefaultTable);

    /// <summary>
    /// "Coin" gives "WJ3D_MPass_Coin", while "coin" gives an empty string.
    /// </summary>
    public string GetRewardTypeString(string abbreviationName) => RewardTypes.GetValueOrDefault(abbreviationName, "");

    /// <summary>
    /// Unlike GetRewardTypeString, an unknown abbreviation gives null here; a known one gives a new
    /// record at each call.
    /// </summary>
    public RewardType? GetRewardType(string abbreviationName) =>
        RewardTypes.TryGetValue(abbreviationName, out var name) ? new RewardType(name, abbreviationName) : null;

    /// <summary>
    /// This is the live dictionary and not a copy, so later changes to RewardTypes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, string> GetRewardTypes() => RewardTypes;

    /// <summary>
    /// Empty means either an unknown abbreviation or a row without a sign; the caller cannot tell
    /// which.
    /// </summary>
    public string GetSign(string abbreviationName) => RewardSigns.GetValueOrDefault(abbreviationName, "");

    private sealed class Table
    {
        public List<Row>? RewardTypes { get; set; }
    }

    private sealed class Row
    {
        public string RewardName { get; set; } = "";

        public string AbbreviationName { get; set; } = "";

        [JsonPropertyName("Sign")]
        public string? Sign { get; set; }
    }
}
