using System.Text.Json;
using System.Text.Json.Serialization;
using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Config;

/// <summary>The ad units that ship with the game, for each mediation, and the second network's ids.</summary>
public sealed class MultipleAdUnitConfig
{
    private static MultipleAdUnitConfig? _instance;

    public MediationAdUnitIds maxIds { get; set; } = new();

    public MediationAdUnitIds levelPlayIds { get; set; } = new();

    public MediationAdUnitIds ostrelIds { get; set; } = new();

    public AdmobId admobId { get; set; } = new();

    [JsonIgnore]
    public AdmobId AdmobId => admobId;

    /// <summary>The packaged lists, read once; nothing when they are missing, and then the next call tries again.</summary>
    public static MultipleAdUnitConfig? Load()
    {
        if (_instance is not null)
        {
            return _instance;
        }

        var path = MultipleAdUnitsConstant.ResourcePath;
        if (Content.ReadText(path) is not { } text)
        {
            return null;
        }

        try
        {
            return _instance = JsonSerializer.Deserialize<MultipleAdUnitConfig>(text, JsonDialect.Exact);
        }
        catch (JsonException error)
        {
            Utilities.LogError($"{path} is unreadable: {error.Message}");
            return null;
        }
    }

    public MediationAdUnitIds? GetIds(AdMediation mediation) => mediation switch
    {
        AdMediation.Max => maxIds,
        AdMediation.LevelPlay => levelPlayIds,
        AdMediation.Ostrel => ostrelIds,
        _ => null,
    };
}
