namespace SocialServices.Demo.Advance;

/// <summary>
/// A label that counts down the running season, in days and hours (or the days alone where room is short), once the player is signed in; it is the one that
/// notices a new season: when the season's end has moved to another month since it last looked, it says so.
/// </summary>
public sealed class SeasonalCountDownCustom : Component
{
    public const string LastSeasonMonthKey = "lastSeasonMonth";
    public const string DefaultText = "Loading...";
    private const float RefreshSeconds = 1;

    private DateTime currentEndTime = DateTime.MinValue;
    private bool isInit;
    private bool isFinishSeason;
    private double nextRefresh;
    private (bool Ended, (long, long) Left, string? Language)? shownKey;

    /// <summary>The season's end moved to another month since the last answer, on this device.</summary>
    public static event Action? OnNewSeason;

    public string leaderboardID { get; init; } = SocialLeaderboardData.Player_Seasonal;

    public required Label _tmpTimeCountDown { get; init; }

    /// <summary>The time left as its largest unit alone ("28d"), for a label with little room.</summary>
    public bool shortForm { get; init; }

    /// <summary>What is shown only while the leaderboard is open to the player and the season's end is known.</summary>
    public RectNode? holder { get; init; }

    public string displayTime { get; private set; } = "";

    /// <summary>Raises the new-season event when the month of the end differs from the one stored, and stores it.</summary>
    public static bool NoteSeasonEnd(DateTime end)
    {
        var last = Prefs.GetInt(LastSeasonMonthKey, 0);
        Prefs.SetInt(LastSeasonMonthKey, end.Month);
        if (last == 0 || last == end.Month)
        {
            return false;
        }

        OnNewSeason?.Invoke();
        return true;
    }

    protected override void OnStarted() => TextUtil.SetText(_tmpTimeCountDown, DefaultText, "Loading...");

    protected override void OnFrame()
    {
        holder?.Active = currentEndTime != DateTime.MinValue
            && (ISocialServicesData.Delegate?.UserLevel ?? 0) >= SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard;
        if (!isInit)
        {
            // Asked once, when the service is up and the player is signed in.
            if (FirebaseManager.IsInitialized && !LoginManager.IsLoggingIn && LoginManager.IsLoggedIn && SocialLeaderboardManager.Instance is { } boards)
            {
                isInit = true;
                boards.GetEndTimeCurrentSeason(leaderboardID, OnGetLeaderboardInfo);
            }

            return;
        }

        if (isFinishSeason || currentEndTime == DateTime.MinValue || Time.Real < nextRefresh)
        {
            return;
        }

        nextRefresh = Time.Real + RefreshSeconds;
        var now = TimeServer.CurrentTime;

        // Looked at each second, written only when it reads otherwise: days and hours change seldom.
        var shown = (now >= currentEndTime, UtilHelper.TimerKey((long)(currentEndTime - now).TotalSeconds, shortForm),
            LocalizationManager.Instance?.GetCurrentLanguageKey());
        if (shown == shownKey)
        {
            return;
        }

        shownKey = shown;
        displayTime = CalculateTimeToDisplay(currentEndTime, now);
        TextUtil.SetPlain(_tmpTimeCountDown, displayTime);
    }

    public void OnGetLeaderboardInfo(bool success, string lifeCycle)
    {
        shownKey = null;
        if (!success)
        {
            TextUtil.SetText(_tmpTimeCountDown, DefaultText, "Loading...");
            return;
        }

        currentEndTime = lifeCycle switch
        {
            "monthly" => SeasonalUtils.FirstDayOfNextMonth,
            "quarterly" => SeasonalUtils.FirstDayOfNextQuarter,
            _ => currentEndTime,
        };
        if (currentEndTime != DateTime.MinValue)
        {
            NoteSeasonEnd(currentEndTime);
        }
    }

    /// <summary>The time left in its long form; once the end has passed, the finished text, and the count stops.</summary>
    public string CalculateTimeToDisplay(DateTime end, DateTime now)
    {
        var text = SeasonalCountDown.CalculateTimeToDisplay(end, now, out isFinishSeason);
        return isFinishSeason ? text : UtilHelper.ConvertTimer((long)(end - now).TotalSeconds, shortForm);
    }
}
