using System.Globalization;
using VNKGameEvent;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>How the home button shows the challenge.</summary>
public enum WeeklyButtonFace
{
    Hidden,
    Available,
    Offline,
    StartLevel,
    CompletedJourney,
    NoInternet,
}

// The home's side: the button's face, the entries and exits, the animation of what a won level brought, the claims, the timers.
public sealed partial class WeeklyChallengeManager
{
    private int _enterHomeCount;
    private int _weeklyOfferShownCount;
    private string? _prevTimeText;
    private string? _prevTimeLeftText;

    /// <summary>Raised when the home should play the objects' flight and the bar (true: a won level's objects; false: a claim waits).</summary>
    public event Action<bool>? AnimationRequested;

    /// <summary>Raised after a claim with the reward granted.</summary>
    public event Action<WeeklyReward>? RewardClaimed;

    public bool Animating { get; private set; }

    public bool InHomeScreen { get; private set; }

    public int EnterHomeCount => _enterHomeCount;

    /// <summary>Set by the deep link; the next announcement check opens the challenge's popup.</summary>
    public static bool DeepLinkShowNotification { get; set; }

    public void EnterHomeScreen(bool entering)
    {
        InHomeScreen = entering;
        _enterHomeCount++;
        if (!entering)
        {
            StopRefreshLoop();
        }
        else if (_isValid)
        {
            StartRefreshLoop();
        }

        if (entering && !CheckIfAnimationPending())
        {
            CheckAndHandleEndEvent();
        }

        RaiseChanged();
    }

    /// <summary>The face of the home button, as the season, the level, the ladder and the network say.</summary>
    public WeeklyButtonFace ButtonFace()
    {
        var connected = IsConnected;
        var unlocked = IsUnlocked;
        var inSeason = DuringChallenge();
        var done = checkPointManager.CheckPoints.Count > 0 && checkPointManager.CheckPoints.All(static rung => rung.IsFull() && rung.RewardClaimed);
        if (!_isValid)
        {
            return !connected && unlocked ? WeeklyButtonFace.Offline : WeeklyButtonFace.Hidden;
        }

        if (!inSeason)
        {
            return WeeklyButtonFace.Hidden;
        }

        if (!unlocked)
        {
            return connected ? WeeklyButtonFace.StartLevel : WeeklyButtonFace.NoInternet;
        }

        return done ? WeeklyButtonFace.CompletedJourney : connected ? WeeklyButtonFace.Available : WeeklyButtonFace.Offline;
    }

    public bool CheckIfAnimationPending()
    {
        if (!_isValid)
        {
            return false;
        }

        return (Pending is not null && _enterHomeCount > 1)
            || (_enterHomeCount == 1 && checkPointManager.GetFirstNotClaimedCheckPoint() is { ReadyToBeClaimed: true });
    }

    public bool CheckAutoShowOrStartAnimation()
    {
        if (CheckIfAnimationPending())
        {
            StartAnimation();
            return true;
        }

        return AutoShowPopupNotification();
    }

    /// <summary>
    /// The reminder of a running season: after the link that asks for it, the first time after the unlock, and else on the
    /// first home entry of a run on a new day.
    /// </summary>
    public bool AutoShowPopupNotification()
    {
        if (!_isValid || IsComplete() || !DuringChallenge() || !IsUnlocked)
        {
            return false;
        }

        var startLevelKey = WeeklyChallengePlayerPrefs.GetAutoShowNotificationStartLevelPref();
        if (DeepLinkShowNotification)
        {
            Prefs.SetInt(startLevelKey, 1);
            OnOpenPopupWeeklyNotification();
            DeepLinkShowNotification = false;
            return true;
        }

        if (!Prefs.HasKey(startLevelKey))
        {
            Prefs.SetInt(startLevelKey, 1);
            OnOpenPopupWeeklyNotification();
            return true;
        }

        if (IsNewUtcDay(Prefs.GetString(WeeklyChallengePlayerPrefs.GetAutoShowNotificationPref(), ""), WallClock.UtcNow) && _enterHomeCount == 1)
        {
            OnOpenPopupWeeklyNotification();
            return true;
        }

        return false;
    }

    /// <summary>
    /// The once-a-day offer rule, offered to callers (the home queue opens the offer by its own daily row): during an unfinished
    /// season, on a new UTC day since the offer last opened, on the first home entry of the run or before it was shown in it.
    /// </summary>
    public bool AutoShowWeeklyOffer_MeetCondition()
    {
        if (!_isValid || IsComplete() || !DuringChallenge()
            || !OfferDayRuleMet(Prefs.GetString(WeeklyChallengePlayerPrefs.GetAutoShowWeeklyOfferPref(), ""), WallClock.UtcNow, _enterHomeCount, _weeklyOfferShownCount))
        {
            return false;
        }

        OnAutoShowPopupWeeklyOffer();
        _weeklyOfferShownCount = 1;
        return true;
    }

    /// <summary>The daily offer's day rule: a new UTC day, and then either the run's first home entry or no show yet in the run.</summary>
    public static bool OfferDayRuleMet(string stored, DateTime utcNow, int enterHomeCount, int shownCount) =>
        IsNewUtcDay(stored, utcNow) && (enterHomeCount == 1 || shownCount == 0);

    // The offer is reported as shown of the game's own accord.
    private static void OnAutoShowPopupWeeklyOffer()
    {
        TrackingManager.IAPSource = "auto";
        GameEventLog.TrackIAPShow(WeeklyOfferPurchase.CatalogId, null!);
    }

    /// <summary>
    /// Whether a stored moment (a date's packed form, in UTC) lies on an earlier calendar day than now; true when nothing
    /// was stored. A moment in a later year never counts as earlier.
    /// </summary>
    public static bool IsNewUtcDay(string stored, DateTime utcNow)
    {
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var packed))
        {
            return true;
        }

        var stamp = DateTime.FromBinary(packed).ToUniversalTime();
        return stamp.Year < utcNow.Year || (stamp.Year == utcNow.Year && stamp.DayOfYear < utcNow.DayOfYear);
    }

    /// <summary>Links that name the challenge ask for its reminder at the next home check.</summary>
    public static void OnDeepLinked(string destination)
    {
        if (destination == WeeklyChallengeModule.DeepLinkName)
        {
            DeepLinkShowNotification = true;
        }
    }

    public void StartAnimation()
    {
        var collected = Pending is not null && _enterHomeCount > 1;
        if (!collected && checkPointManager.GetFirstNotClaimedCheckPoint() is not { ReadyToBeClaimed: true })
        {
            return;
        }

        Animating = true;
        WeeklyPlayButton.Refresh(this);
        AnimationRequested?.Invoke(collected);
        HomeRewardAnimator.Play(this, collected);
    }

    /// <summary>The home's animation is over; an end that came meanwhile is handled now.</summary>
    public void OnAnimationDone()
    {
        Pending = null;
        Animating = false;
        if (!CheckAndHandleEndEvent())
        {
            RaiseChanged();
        }
    }

    /// <summary>
    /// Claims the lowest unclaimed rung, if it is ready: its mark and its reward are saved as one step, or, when the save
    /// is refused, neither, and the rung stays ready.
    /// </summary>
    public WeeklyReward? OnClaimReward()
    {
        if (checkPointManager.GetFirstNotClaimedCheckPoint() is not { ReadyToBeClaimed: true } rung)
        {
            return null;
        }

        // The grant and the claimed mark live in the one preference store, saved together.
        var season = WeeklyProgressManager.Instance?.CurrentSeason ?? 0;
        var key = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"weekly ladder {_currentDataProcessor?.GetSeasonStartDate():yyyyMMddHHmm} {season} rung {rung.Index}");
        var paid = DurableGrant.Claim(key, null, () =>
        {
            rung.OnClaimedReward();
            BoosterDataHandler.I.ClaimReward(rung.Reward);
            WeeklyProgressManager.UpdateData(checkPointManager, season);
            WeeklyProgressManager.SaveData();
        });
        if (!paid)
        {
            rung.RewardClaimed = false;
            rung.ReadyToBeClaimed = true;
            WeeklyProgressManager.UpdateData(checkPointManager, season);
            WeeklyProgressManager.SaveData();
            return null;
        }

        RewardClaimed?.Invoke(rung.Reward);
        RaiseChanged();
        return rung.Reward;
    }

    /// <summary>The time left in the season in the game's long timer form, or "Finished" once it has run out.</summary>
    public string? UpdateTimeLeft() => UpdateTimeLeft(out _);

    /// <inheritdoc cref="UpdateTimeLeft()"/>
    /// <param name="left">The time left that the text shows; none while paused or out of season.</param>
    public string? UpdateTimeLeft(out TimeSpan? left)
    {
        left = null;
        if (_appPause || _currentDataProcessor is null)
        {
            return _prevTimeLeftText;
        }

        left = GetTimeLeft();
        _prevTimeLeftText = TimeLeftText(EndPending, left);
        return _prevTimeLeftText;
    }

    /// <summary>"Finished" as soon as an end waits to be handled, or once no time is left; else the whole seconds left.</summary>
    public static string TimeLeftText(bool endPending, TimeSpan? left) =>
        endPending || left is not { TotalSeconds: > 0 } running ? ChallengeFinishedTxt : UtilHelper.ConvertTimer((long)running.TotalSeconds);

    /// <summary>The time to the next season: whole days from 2 days on, else the total hours and minutes ("29h07m").</summary>
    public string? UpdateTimeToNextSeason()
    {
        if (_appPause || _currentDataProcessor?.GetNextSeasonStartDate() is not { } next)
        {
            return _prevTimeText;
        }

        _prevTimeText = TimeToNextSeasonText(next - WeeklyDataProcessor.Now());
        return _prevTimeText;
    }

    public static string TimeToNextSeasonText(TimeSpan left)
    {
        var days = (int)MathF.Floor((float)left.TotalDays);
        if (days >= 2)
        {
            // Keyed by its English form, which it falls back on before the texts are read.
            return LocalizationUtil.GetText("{0} Days", days.ToString(CultureInfo.InvariantCulture));
        }

        var positive = left < TimeSpan.Zero ? TimeSpan.Zero : left;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}h{1:00}m", (int)positive.TotalHours, positive.Minutes);
    }
}
