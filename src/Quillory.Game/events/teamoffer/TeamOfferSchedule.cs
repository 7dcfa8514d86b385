using System.Text.Json;

namespace VNKGameEvent.TeamOffer;

/// <summary>The team offer's remote schedule: its seasons, the level it opens at and how often each bundle sells a season.</summary>
public sealed class TeamOfferSchedule : DefaultEventConfig
{
    public const int DefaultLevelRequired = 25;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, AllowTrailingCommas = true };

    public int levelRequired;

    /// <summary>Purchases allowed for each bundle in one season; 0 leaves them unlimited.</summary>
    public int purchaseLimit;

    /// <summary>The configuration in the remote text, or none when the text is empty or no JSON object.</summary>
    public static TeamOfferSchedule? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<TeamOfferSchedule>(text, Json);
        }
        catch (JsonException failure)
        {
            Log.Warning("[TeamOffer] The remote configuration is no JSON object: " + failure.Message);
            return null;
        }
    }
}
