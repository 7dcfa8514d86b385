using System.Text.Json;

namespace VNKGameEvent.Holiday;

/// <summary>The holiday challenge's schedule, the display level that opens it and the price of a fresh run.</summary>
public sealed class HolidayChallengeConfig : DefaultEventConfig
{
    public int levelUnlock;

    public bool isResetAvailable;

    public int coinToReset;

    /// <summary>The configuration a remote value holds; none when it is empty or cannot be read, and the challenge is off.</summary>
    public static HolidayChallengeConfig? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<HolidayChallengeConfig>(text, GameEventJson.Options);
        }
        catch (JsonException exception)
        {
            Log.Error($"[HolidayChallenge] The configuration is unreadable: {exception.Message}");
            return null;
        }
    }
}
