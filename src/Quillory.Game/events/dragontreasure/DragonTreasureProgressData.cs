using System.Globalization;
using System.Text.Json.Serialization;

namespace VNKGameEvent.DragonTreasure;

/// <summary>The record of one run: the stage climbed, its times, its seed and the numbers fixed when it was joined.</summary>
public sealed class DragonTreasureProgressData
{
    public int CurrentStage;
    public bool HasClaimedReward;
    public bool IsFailed;
    public string JoinedTimeStr = "";
    public string FailedTimeStr = "";
    public int Seed = NewSeed();
    public string LastNotifiedSeasonId = "";
    public bool CDOffNotifyPending;
    public bool LoseNotifyPending;
    public string SeasonId = "";
    public string? CachedBotProfilesJson;
    public int FinalTargetBots = -1;
    public int[] StageBots = new int[DragonTreasureLogic.StageCount + 1];
    public int TryCount;

    // The home asks for these times every second, and reading a date from its text is slow.
    private StoredTime _joined;
    private StoredTime _failed;

    [JsonPropertyOrder(1)]
    public DateTime JoinedTime
    {
        get => _joined.Read(JoinedTimeStr);
        set => JoinedTimeStr = value.ToString("o", CultureInfo.InvariantCulture);
    }

    [JsonPropertyOrder(2)]
    public DateTime FailedTime
    {
        get => _failed.Read(FailedTimeStr);
        set => FailedTimeStr = value.ToString("o", CultureInfo.InvariantCulture);
    }

    [JsonIgnore]
    public bool HasJoined => JoinedTime != DateTime.MinValue && !HasClaimedReward && !IsFailed;

    /// <summary>A seed for a new run, 1 to 300.</summary>
    public static int NewSeed() => EventRng.Source.Next(1, 301);

    /// <summary>A time kept as text, and the time last read from it, so that the same text is not read again.</summary>
    private struct StoredTime
    {
        private string? _text;
        private DateTime _time;

        public DateTime Read(string text)
        {
            if (!ReferenceEquals(text, _text))
            {
                _time = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time) ? time : DateTime.MinValue;
                _text = text;
            }

            return _time;
        }
    }
}

/// <summary>The look of one simulated climber.</summary>
public sealed class DragonTreasureBotProfile
{
    public string? AvatarCode;
    public string? FrameCode;
    public string? FacebookUserId;
}
