using System.Text.Json;

namespace VNKGameEvent.Holiday;

/// <summary>The nine holiday offers; a member's name is also the offer's name in the remote configuration.</summary>
public enum HolidayOfferTypeName
{
    halloween_2025 = 0,
    xmas_2025 = 1,
    blackfriday_2025 = 2,
    valentine_2026 = 3,
    easter_2026 = 4,
    birthday_2026 = 5,
    worldcup_2026 = 6,
    independence_2026 = 7,
    autumn_2026 = 8,
}

/// <summary>One offer's window and the display level from which its button opens.</summary>
public sealed class HolidayOfferConfig : DefaultEventConfig
{
    public int levelUnlock;

    public string eventName = "";
}

/// <summary>The "HolidayOffer" value: every offer that is scheduled.</summary>
public sealed class HolidayOfferConfigList
{
    public List<HolidayOfferConfig> configList = [];

    /// <summary>The list a remote value holds; none when the value is empty or cannot be read.</summary>
    public static HolidayOfferConfigList? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<HolidayOfferConfigList>(text, GameEventJson.Options);
        }
        catch (JsonException exception)
        {
            Log.Error($"[HolidayOffer] The offer list is unreadable: {exception.Message}");
            return null;
        }
    }
}
