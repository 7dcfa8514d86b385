using System.Globalization;
using System.Text.Json;

namespace QLR.RemoteConfig;

/// <summary>
/// What a continue after time-up or a bomb costs and gives, by how many continues the level has had, and how many
/// continues by video a player may take in a day.
/// </summary>
public sealed class ContinueCondition
{
    private const string DateFormat = "yyyy-MM-dd";
    private const int FallbackCoinCost = 900;
    private const int FallbackTimeUpSeconds = 60;
    private const int FallbackBombSeconds = 15;

    private static readonly PrefInt VideosToday = new("ContinueByVideoCountToday");
    private static readonly PrefText VideosDay = new("ContinueByVideoCountToday_Date");

    public TimeUpCondition? TimeUp = new();
    public BombExplodedCondition? BombExploded = new();

    /// <summary>0 or less: no limit.</summary>
    public int DailyVideoLimit;

    /// <summary>Null until loaded, and while the remote text is invalid.</summary>
    public static ContinueCondition? instance { get; private set; }

    /// <summary>The offer when none is configured: no video, 900 coins for 60 seconds.</summary>
    public static ContinueOption GetOptionDefaultTimeUp => Fallback(FallbackTimeUpSeconds, timeStamp: 0);

    /// <summary>The offer when none is configured: no video, 900 coins for 15 seconds.</summary>
    public static ContinueOption GetOptionDefaultBomb => Fallback(FallbackBombSeconds, timeStamp: FallbackBombSeconds);

    public bool IsValid() => TimeUp?.IsValid == true && BombExploded?.IsValid == true;

    public static void LoadConfig()
    {
        var text = ContinueConfigConstant.FirebaseValue is { Length: > 0 } remote ? remote : ContinueConfigConstant.DefaultValue;
        try
        {
            instance = LoadFromJson(text) is { } loaded && loaded.IsValid() ? loaded : null;
        }
        catch (JsonException)
        {
            instance = null;
        }
    }

    /// <exception cref="JsonException">The text is no such configuration.</exception>
    public static ContinueCondition? LoadFromJson(string json) => JsonSerializer.Deserialize<ContinueCondition>(json, JsonDialect.Exact);

    /// <summary>The offer for a level's continue (0 for its first), with video switched off once today's videos are used.</summary>
    public static ContinueOption? GetOption(int continueAttempt, bool isTimeUp)
    {
        if (continueAttempt < 0 || instance is not { } config || !config.IsValid())
        {
            return null;
        }

        var values = (isTimeUp ? config.TimeUp?.Values : config.BombExploded?.Values) ?? [];
        return values.Count == 0 ? null : CheckAndReturnTheValue(values[Math.Min(continueAttempt, values.Count - 1)]);
    }

    /// <summary>A copy of the option; the loaded configuration itself never changes.</summary>
    public static ContinueOption? CheckAndReturnTheValue(ContinueOption? option)
    {
        if (option?.Clone() is not { } copy)
        {
            return null;
        }

        if (instance is not { } config || !config.IsValid())
        {
            return copy;
        }

        var today = GetContinueByVideoCountToday();
        var allowVideo = copy.VideoContinue?.AllowVideo ?? false;
        Log.Info($"ContinueCondition CheckAndReturnTheValue: AllowVideo {allowVideo}, " +
            $"DailyVideoLimit {config.DailyVideoLimit}, VideoCountToday {today}");
        if (allowVideo && config.DailyVideoLimit > 0 && today >= config.DailyVideoLimit)
        {
            copy.VideoContinue!.AllowVideo = false;
            Log.Info("ContinueCondition CheckAndReturnTheValue: Force change (VideoAllow) => (NotVideoAllow) ");
        }

        return copy;
    }

    public static int VideoLeftToday() =>
        instance is { } config && config.IsValid() ? config.DailyVideoLimit - GetContinueByVideoCountToday() : 0;

    public static void OnContinueByVideo() => IncreaseContinueByVideoCountToday(1);

    public static int GetContinueByVideoCountToday()
    {
        var today = Today();
        if (VideosDay.Get() == today)
        {
            return VideosToday.Get();
        }

        VideosToday.Set(0);
        VideosDay.Set(today);
        Prefs.Flush();
        return 0;
    }

    public static void IncreaseContinueByVideoCountToday(int amount)
    {
        VideosToday.Set(GetContinueByVideoCountToday() + amount);
        VideosDay.Set(Today());
        Prefs.Flush();
    }

    public ContinueCondition Clone() => new()
    {
        TimeUp = TimeUp is null ? null : new TimeUpCondition { Values = TimeUp.Values?.Select(value => value?.Clone()).ToList() },
        BombExploded = BombExploded is null
            ? null
            : new BombExplodedCondition { Values = BombExploded.Values?.Select(value => value?.Clone()).ToList() },
        DailyVideoLimit = DailyVideoLimit,
    };

    private static string Today() => WallClock.Now.ToString(DateFormat, CultureInfo.InvariantCulture);

    private static ContinueOption Fallback(int coinSeconds, int timeStamp) => new()
    {
        VideoContinue = new() { AllowVideo = false, TimeGained = FallbackBombSeconds, TimeStamp = timeStamp },
        CoinContinue = new() { CoinCost = FallbackCoinCost, TimeGained = coinSeconds, TimeStamp = timeStamp },
    };
}
