/*
 * Holds the event's live state and writes it to the event's own store. InitLocalData needs the
 * configuration first: from it come the checkpoints, and then the record is read or created. Wins
 * and fails go through IncreaseProgress and DecreaseLive, which let PersonalWinStreakRules change
 * the record and then save it. Each SaveProgress also stamps the time, and that stamp decides
 * which season the progress belongs to. When a season ends, ShowClaimAllReward pays what is left,
 * EndOfEvent files the result, and HandleNewSeason rebuilds the state and refreshes popup and
 * button.
 */
using System.Text.Json;
using TimeServer;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The ladder's rule keeper: the chosen season, its checkpoints, the player's record and every saved value of the
/// event, with the season's end and the start of the next.
/// </summary>
public sealed class PersonalWinStreakDataManager : Component
{
    public const string CurrentUserProgressKey = "CurrentUserProgress";

    /// <summary>
    /// A value of 1 replaces both clocks below with WallClock shifted by the three offsets that
    /// follow.
    /// </summary>
    private static readonly PrefInt CheatLocalTime = new("CheatLocalTime");
    private static readonly PrefInt CheatDay = new("CheatDay");
    private static readonly PrefInt CheatHour = new("CheatHour");
    private static readonly PrefInt CheatMinute = new("CheatMinute");

    // Kept: options made afresh for each write would work out every written type's members again.
    private static readonly JsonSerializerOptions WriteOptions = new(GameEventJson.Options) { WriteIndented = true };

    public static PersonalWinStreakDataManager? I { get; private set; }

    /// <summary>
    /// Set when the claim-all screen comes up; EndOfEvent reads it to choose the longer delay and
    /// then clears it.
    /// </summary>
    public static bool IsShowUnClaimReward { get; set; }

    /// <summary>
    /// Cleared by EndOfEvent and set by HandleNewSeason, so the delayed start can tell that the new
    /// season has already begun.
    /// </summary>
    public static bool IsInitNewSeason { get; set; }

    public GEPersonalWinStreakGameEvent gameEvent { get; set; } = null!;

    public PersonalWinStreakConfigSO configFile { get; set; } = new();

    public PersonalWinStreakEventConfig? ConfigValueFromRemote { get; set; }

    /// <summary>
    /// Kept in climbing order: the record's checkpoint index and its claimed indexes are positions
    /// in this list.
    /// </summary>
    public List<CheckPointData> CheckPointList { get; } = [];

    public UserProgressData? UserProgressData { get; set; }

    public bool IsOutOfLiveForPopup { get; set; }

    public bool IsOutOfLiveForButton { get; set; }

    public bool IsReFillLive { get; set; }

    public ResetType ResetType { get; set; }

    public event Action? OnConcludeEvent;

    public event Action? OnDisableEvent;

    public event Action? OnContinueClickEvent;

    public event Action? OnCloseUI;

    /// <summary>The starting record of the popup's replay, remembered at the first win since it was last seen.</summary>
    public Action<UserProgressData>? RememberStart { get; set; }

    /// <summary>
    /// Goes through gameEvent, which must therefore be set before anything here reads or saves.
    /// </summary>
    private GameEventPlayerPrefs Store => gameEvent.PlayerPrefs;

    /// <summary>
    /// The time that seasons are counted by; it comes from the time server unless the cheat is on.
    /// </summary>
    public static DateTime CurrentDateTime => CheatLocalTime.Get() == 1 ? Cheated() : TimeServerManager.CurrentDateTime;

    /// <summary>Whether <see cref="CurrentDateTime"/> can be trusted yet: until the time server answers, nothing is decided.</summary>
    public static bool IsClockReady => CheatLocalTime.Get() == 1 || TimeServerManager.CheckInitialized();

    public static DateTime DateTimeNow => CheatLocalTime.Get() == 1 ? Cheated() : WallClock.Now;

    /// <summary>
    /// Offsets of 1 day, 2 hours and 30 minutes give a time 26 and a half hours ahead.
    /// </summary>
    private static DateTime Cheated() => WallClock.Now.AddDays(CheatDay.Get()).AddHours(CheatHour.Get()).AddMinutes(CheatMinute.Get());

    protected override void OnCreated() => I = this;

    protected override void OnDestroyed()
    {
        // If a newer instance has already taken the static reference, destroying this one must
        // leave it in place.
        if (I == this)
        {
            I = null;
        }
    }

    public void RaiseConclude() => OnConcludeEvent?.Invoke();

    public void RaiseDisable() => OnDisableEvent?.Invoke();

    public void RaiseContinue() => OnContinueClickEvent?.Invoke();

    public void RaiseCloseUI() => OnCloseUI?.Invoke();

    public void InitLocalData()
    {
        CheckPointList.Clear();
        if (ConfigValueFromRemote is { } config)
        {
            // Last season's completion goes into building the checkpoints; it is -1 when none was
            // saved.
            CheckPointList.AddRange(PersonalWinStreakRules.BuildCheckPoints(config, GetLastSeasonCompletePercentage()));
            UserProgressData = GetCurrentCheckPointProgress() ?? new UserProgressData(config.lives);
            // Needs both the list and the record, so it comes after them.
            MarkPaidChests(UserProgressData);
            // A reset type that is neither of the two names keeps the present setting.
            ResetType = config.resetType switch { "checkpoint" => ResetType.CheckPoint, "event" => ResetType.Event, _ => ResetType };
        }
    }

    public void IncreaseProgress(int value)
    {
        if (UserProgressData is not { } progress || ConfigValueFromRemote is not { } config)
        {
            return;
        }

        // A copy is handed over, because the rules change the record itself two steps further on.
        RememberStart?.Invoke(new UserProgressData(progress));
        var livesBefore = progress.Lives;
        var passed = PersonalWinStreakRules.IncreaseProgress(progress, CheckPointList, value, config.lives);
        foreach (var index in passed)
        {
            gameEvent.TrackingCompleteCheckpoint(index);
        }

        if (IsReachedFinalCheckPoint())
        {
            PersonalWinStreakTimeController.ChangeTextToCompletedState(configFile);
        }

        // The final checkpoint alone brings no refill. Passing one ordinary checkpoint gives 1 > 0
        // and refills; passing only the final one gives 1 > 1 and does not; passing an ordinary
        // one and the final one gives 2 > 1 and does.
        if (passed.Count > (IsReachedFinalCheckPoint() ? 1 : 0))
        {
            // The number from before the win goes back first, so that FillLivesToMax reports that
            // one to the popup as its starting lives.
            progress.Lives = livesBefore;
            FillLivesToMax();
        }

        SaveProgress();
        Log.Info($"CloudQuest Progress: {progress.CheckPointIndex}/{progress.ProgressInCheckPoint} ");
    }

    public void FillLivesToMax()
    {
        if (UserProgressData is not { } progress || ConfigValueFromRemote is not { } config)
        {
            return;
        }

        // Must come before the assignment, or the popup would be told the refilled number.
        PopupStartLives?.Invoke(progress.Lives);
        progress.Lives = config.lives;
        IsReFillLive = true;
        SaveProgress();
    }

    /// <summary>Hands the lives shown before a refill to the popup's remembered start.</summary>
    public Action<int>? PopupStartLives { get; set; }

    public void DecreaseLive()
    {
        // A fail costs nothing when there is no progress to lose or no connection, since
        // IsHaveProgress is false in both cases.
        if (!IsHaveProgress() || UserProgressData is not { } progress || ConfigValueFromRemote is not { } config)
        {
            return;
        }

        if (PersonalWinStreakRules.DecreaseLive(progress, CheckPointList, ResetType, config.lives))
        {
            IsOutOfLiveForPopup = IsOutOfLiveForButton = true;
            Log.Info("CloudQuest Reset Lives: " + progress.Lives);
        }

        SaveProgress();
        Log.Info("CloudQuest Decrease Lives: " + progress.Lives);
    }

    public bool IsEventOpening()
    {
        if (ConfigValueFromRemote is null || CheckPointList.Count == 0 || PersonalWinStreakTimeController.IsTickConclude)
        {
            return false;
        }

        // Reads the saved record, not the one in memory; once it stands at the final checkpoint
        // the ladder counts as closed, even while the season runs on.
        if (GetCurrentCheckPointProgress() is { } saved && IsReachedFinalCheckPoint(saved))
        {
            return false;
        }

        // Open in the season of the last save, and also in a later one while progress is left
        // over. With the stamp in season 3 and the clock in season 4, it takes saved progress and
        // a connection.
        return GetSeasonHaveProgress() == GetCurrentSeason() || IsHaveProgress();
    }

    /// <summary>Whether the saved record holds anything; offline the answer is no, so that nothing is taken or sent.</summary>
    public bool IsHaveProgress() => TimeServerManager.CheckInternetConnection() && HasSavedProgress();

    /// <summary>Whether the saved record holds anything, whatever the connection: what the season's end decides on.</summary>
    public bool HasSavedProgress() =>
        GetCurrentCheckPointProgress() is { } saved
        && (saved.CheckPointIndex != 0 || saved.ProgressInCheckPoint != 0 || saved.HighestCheckPointReach != 0 || saved.CheckPointHasClaimed.Count > 0);

    public bool IsReachedFinalCheckPoint(UserProgressData? progress) => PersonalWinStreakRules.IsReachedFinalCheckPoint(progress, CheckPointList);

    public bool IsReachedFinalCheckPoint() => IsReachedFinalCheckPoint(UserProgressData);

    /// <summary>
    /// Looks at the present position only, unlike HasSavedProgress: a player back at the bottom
    /// with chests claimed is at base and still has progress.
    /// </summary>
    public bool IsAtBase() => GetCurrentCheckPointProgress() is not { } saved || (saved.CheckPointIndex == 0 && saved.ProgressInCheckPoint == 0);

    public bool IsMultipleLives() => ConfigValueFromRemote?.lives > 1;

    /// <summary>
    /// Without a configuration the season is -1.
    /// </summary>
    public int GetCurrentSeason() => ConfigValueFromRemote?.GetSeason(CurrentDateTime) ?? -1;

    /// <summary>
    /// The season in which the record was last stamped, not the one the clock is in; -1 without a
    /// configuration or a stamp.
    /// </summary>
    public int GetSeasonHaveProgress() => ConfigValueFromRemote is { } config && GetJoinTimeStamp() is { } stamp ? config.GetSeason(stamp) : -1;

    /// <summary>
    /// The season that has the progress, by its configuration, number and start, which no later season or configuration
    /// shares.
    /// </summary>
    public string SeasonName() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{ConfigValueFromRemote?.ConfigKey} {GetSeasonHaveProgress()} from {ConfigValueFromRemote?.GetSeasonStartDate(GetSeasonHaveProgress()):yyyyMMddHHmm}");

    /// <summary>The name a chest of this season is claimed under.</summary>
    public string ChestKey(int index) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"cloud-quest-chest {SeasonName()} {index}");

    // A chest whose payment was saved while its mark never reached the event's file shows claimed, as it is paid.
    private void MarkPaidChests(UserProgressData progress)
    {
        for (var index = 0; index < CheckPointList.Count; index++)
        {
            if (!progress.CheckPointHasClaimed.Contains(index) && DurableGrant.IsClaimed(ChestKey(index)))
            {
                progress.CheckPointHasClaimed.Add(index);
            }
        }
    }

    public bool IsHasNextSeason() => GetSeasonHaveProgress() != GetCurrentSeason();

    /// <summary>
    /// Saving moves the stamp, and with it GetSeasonHaveProgress, to the present moment, even when
    /// there is no record to write. Code that must keep naming an ended season has to write the
    /// record alone, as ShowClaimAllReward does.
    /// </summary>
    public void SaveProgress()
    {
        var now = CurrentDateTime;
        if (GetJoinTimeStamp() != now)
        {
            Store.SetDateTime("JoinTimeStamp", now);
        }

        if (UserProgressData is { } progress)
        {
            Store.SetString(CurrentUserProgressKey, progress.ToJson());
        }
    }

    public List<int> UnclaimedCheckPoints() =>
        UserProgressData is { } progress ? PersonalWinStreakRules.UnclaimedCheckPoints(progress, CheckPointList) : [];

    public bool IsUserHasUnClaimedReward() => AmountOfUnclaimedReward() > 0;

    public int AmountOfUnclaimedReward() => UnclaimedCheckPoints().Count;

    /// <summary>
    /// Comparing counts is enough because an index is checked before it is added to the claimed
    /// list here, so none of these paths enters it twice.
    /// </summary>
    public bool IsUserClaimAllChest() => UserProgressData is { } progress && (ConfigValueFromRemote?.checkpoints?.Count ?? 0) == progress.CheckPointHasClaimed.Count;

    public void AddClaimReward(int index)
    {
        if (UserProgressData is not { } progress || progress.CheckPointHasClaimed.Contains(index))
        {
            return;
        }

        progress.CheckPointHasClaimed.Add(index);
        // Comes after the index is added, as the number of unclaimed chests is worked out from the
        // record.
        gameEvent.UpdateUnclaimedAmountInButton();
        SaveProgress();
        // Written out at once, so that a claim does not wait for a later save.
        Store.ForceSaveToFileNow();
    }

    public bool IsHasClaimedCheckPoint(int index) => UserProgressData?.CheckPointHasClaimed.Contains(index) == true;

    /// <summary>
    /// Wins inside the checkpoint over the wins it needs: 3 of 5 gives 0.6. No progress or an empty
    /// list gives 0, and an index past the end uses the last checkpoint.
    /// </summary>
    public float PercentCompleteCurrentCheckPoint() =>
        UserProgressData is not { ProgressInCheckPoint: > 0 } progress || CheckPointList.Count == 0 ? 0
            : progress.ProgressInCheckPoint / (float)CheckPointList[Math.Min(progress.CheckPointIndex, CheckPointList.Count - 1)].WinStreakCount;

    /// <summary>
    /// Leaves neither record nor configuration, so progress and lives stay untouched by wins and
    /// fails until both are set again. CheckPointList keeps its entries until the next
    /// InitLocalData.
    /// </summary>
    public void ResetDataToStartNew()
    {
        UserProgressData = null;
        ConfigValueFromRemote = null;
        ResetAllPrefs();
    }

    /// <summary>
    /// The season is over with chests unclaimed: one claim-all screen shows them, then the season ends. They are paid and
    /// marked claimed as one step before the screen comes up, so that a kill before the season's record is wiped neither
    /// pays them a second time nor loses them: the next start finds every chest claimed and only ends the season. A save
    /// refused pays nothing and keeps the season open.
    /// </summary>
    public void ShowClaimAllReward()
    {
        var unclaimed = UnclaimedCheckPoints();
        var rewards = new List<RewardData>();
        foreach (var index in unclaimed)
        {
            rewards.AddRange(CheckPointList[index].RewardsList.Select(static reward => new RewardData(reward.Type, reward.Amount, reward.IsDouble, "")));
        }

        // With nothing unclaimed the payment is skipped, and the screen still comes up with an
        // empty list.
        if (UserProgressData is { } progress && unclaimed.Count > 0)
        {
            // The key names the season, so the leftover chests of one season are paid under a
            // single claim.
            var key = "cloud-quest-season-end " + SeasonName();
            var bundle = RewardKinds.Bundle(rewards.Select(static reward => (reward.RewardName, reward.Quantity)));
            var paid = DurableGrant.Claim(key, bundle, () =>
            {
                RewardGrant.Give(bundle, flight: RewardFlight.Own);
                ResourceChangeTracking.TrackSourceClaim(bundle, ItemIDSource.CloudQuest, -1);
            }, () =>
            {
                progress.CheckPointHasClaimed.AddRange(unclaimed.Where(index => !progress.CheckPointHasClaimed.Contains(index)));
                // The record only: its time stamp keeps naming the season that ended, which the season's end is filed under.
                Store.SetString(CurrentUserProgressKey, progress.ToJson());
                Store.ForceSaveToFileNow();
            });
            if (!paid)
            {
                // Nothing is paid and the season stays open: the next tap on Continue tries again.
                return;
            }
        }

        IsShowUnClaimReward = true;
        gameEvent.ShowClaimAllReward(rewards, "", EndOfEvent, alreadyGranted: true);
    }

    /// <summary>
    /// Files the ended season, hides the event and, after a pause, starts the next season if one is
    /// running.
    /// </summary>
    public void EndOfEvent()
    {
        IsInitNewSeason = false;
        // Takes the season from the saved stamp, so it has to run before HandleNewSeason saves and
        // moves that stamp on.
        SetSeasonRaceFinish();
        if (UserProgressData is { } progress && ConfigValueFromRemote is { } config)
        {
            // Kept for the next InitLocalData, which builds the new checkpoints with it.
            SetLastSeasonCompletePercentage(PersonalWinStreakRules.CalculateCompletePercent(progress, config));
        }

        // Read before the flag is cleared below: 3 seconds after a claim-all screen, half a second
        // otherwise.
        var delay = IsShowUnClaimReward ? 3.0f : 0.5f;
        RaiseDisable();
        IsShowUnClaimReward = false;
        Tweens.After(delay, () =>
        {
            // The event may have been destroyed, or the new season started, during the pause.
            if (gameEvent.IsAlive() && !IsInitNewSeason)
            {
                gameEvent.FetchDataFromConfig();
                // The flag is checked again after the fetch, so that a season started meanwhile is
                // not set up twice.
                if (gameEvent.IsInSeason() && !IsInitNewSeason)
                {
                    // Set before HandleNewSeason, whose button update reads this key and so leaves
                    // the notification dot off; the popup opens by itself here.
                    Prefs.SetInt($"WinstreakEventEverOpen_{GetCurrentSeason()}", 1);
                    HandleNewSeason();
                    gameEvent.CurrentPopupController?.ShowPopupAndTutorial(null, null);
                }
            }
        }).SetUnscaled().SetTarget(this);
    }

    public void HandleNewSeason()
    {
        gameEvent.RefreshInHomeButton();
        // While this is set IsEventOpening answers no, so the new season could not open.
        PersonalWinStreakTimeController.IsTickConclude = false;
        InitLocalData();
        // Follows InitLocalData so that the stamp of the new season is saved together with its
        // record.
        SaveProgress();
        gameEvent.CurrentPopupController?.SetGameEvent(gameEvent);
        // Forced, so that ring, badge and remembered checkpoint jump to the new record instead of
        // replaying from the old season.
        gameEvent.CurrentButton?.UpdateButton(gameEvent.GetCurrentLevel(), true);
        GameData.ClearCloudQuestProgressTemp();
        GameData.ClearCloudQuestSubtractLiveTemp();
        IsInitNewSeason = true;
    }

    public void ResetAllPrefs()
    {
        Store.DeleteKey(CurrentUserProgressKey);
        ResetAutoShow();
        ResetAutoShowTutorial();
        gameEvent.CurrentPopupController?.DestroyPopup();
        // No list is kept of the seasons that were opened, so the marks of seasons 0 to 9998 are
        // all deleted.
        for (var season = 0; season <= 9998; season++)
        {
            Prefs.DeleteKey($"WinstreakEventEverOpen_{season}");
        }
    }

    public PersonalWinStreakEventConfig? GetLatestConfigValuePref() => Read<PersonalWinStreakEventConfig>("LastConfigValue");

    public void SetLatestConfigValuePref(PersonalWinStreakEventConfig config) => Store.SetString("LastConfigValue", Write(config));

    public PersonalWinStreakEventConfig[]? LoadCache() => Read<PersonalWinStreakEventConfig[]>("CacheConfig");

    public void SaveCache(PersonalWinStreakEventConfig[] configs) => Store.SetString("CacheConfig", Write(configs));

    public string GetPreviousChosenConfigKey() => Store.GetString("PreviousChallengeKey");

    public void SetPreviousChosenConfigKey(string key) => Store.SetString("PreviousChallengeKey", key);

    public string GetPreviousChosenStartDate() => Store.GetString("PreviousChallengeStartDate");

    public void SetPreviousChosenStartDate(string date) => Store.SetString("PreviousChallengeStartDate", date);

    public int GetSeasonRaceFinish() => Store.GetInt("FinishChallengeSeason");

    public void SetSeasonRaceFinish() => Store.SetInt("FinishChallengeSeason", GetSeasonHaveProgress());

    public int GetSelectCurrentSeasonIndex() => Store.GetInt("CurrentSeasonIndex");

    public void SetSelectCurrentSeasonIndex(int season) => Store.SetInt("CurrentSeasonIndex", season);

    public DateTime? GetJoinTimeStamp() => Store.GetDateTime("JoinTimeStamp");

    /// <summary>
    /// The default of -1 tells "no season finished yet" from a season finished at 0.
    /// </summary>
    public float GetLastSeasonCompletePercentage() => Store.GetFloat("LastSeasonScoreCompletePercentage", -1);

    public void SetLastSeasonCompletePercentage(float percentage) => Store.SetFloat("LastSeasonScoreCompletePercentage", percentage);

    public bool HasAutoShowInFinishState() => Store.GetInt("AutoShowFinishState") == 1;

    public bool HasAutoShowAtBase() => Store.GetInt("AutoShowAtBase") == 1;

    public int CheckPointHasAutoShow() => Store.GetInt("AutoShowNewCheckPoint");

    public void SetAutoShowInFinishScene(int value) => Store.SetInt("AutoShowFinishState", value);

    public void SetAutoShowAtBase(int value) => Store.SetInt("AutoShowAtBase", value);

    public void SetCheckPointHasShowAutoShow(int value) => Store.SetInt("AutoShowNewCheckPoint", value);

    public void ResetAutoShow()
    {
        SetAutoShowInFinishScene(0);
        SetAutoShowAtBase(0);
        // Uses -1 because 0 is the index of a real checkpoint.
        SetCheckPointHasShowAutoShow(-1);
    }

    public void ResetAutoShowTutorial() => Store.DeleteKey("AutoShowTutorialInSeason");

    /// <summary>
    /// The configuration's key and the season number are joined, so the same number under another
    /// configuration counts as a new season: key "abc" in season 4 is stored as "abc4".
    /// </summary>
    public void SetCurrentSeasonAutoShowTutorial() => Store.SetString("AutoShowTutorialInSeason", (ConfigValueFromRemote?.ConfigKey ?? "") + GetCurrentSeason());

    /// <summary>
    /// Must build its text just as the setter above does, or the tutorial would count as not yet
    /// shown.
    /// </summary>
    public bool IsHasAutoShowTutorialThisSeason() => Store.GetString("AutoShowTutorialInSeason") == (ConfigValueFromRemote?.ConfigKey ?? "") + GetCurrentSeason();

    public bool IsValidRewardType(string name) => GameEventRewardTypeList.Resource.IsValidReward(name);

    /// <summary>The saved record; an empty or unreadable text is no record.</summary>
    public UserProgressData? GetCurrentCheckPointProgress() => UserProgressData.Read(Store.GetString(CurrentUserProgressKey));

    /// <summary>
    /// Replaces the whole record without merging. The save also stamps it with the present time,
    /// which places it in the current season, before the popup redraws from it.
    /// </summary>
    public void SetUserProgressDataFromSocial(UserProgressData record)
    {
        UserProgressData = record;
        SaveProgress();
        gameEvent.CurrentPopupController?.UpdateUIFromDataSocial();
    }

    public static void PlaySound(string? name, bool loop = false)
    {
        try
        {
            if (loop)
            {
                AudioSystem.playEffectLoop(name);
            }
            else
            {
                AudioSystem.PlaySFX(name);
            }
        }
        catch (InvalidOperationException failure)
        {
            Log.Error("--- Error play sound " + failure.Message);
        }
    }

    public static void StopSound(string? name) => AudioSystem.StopEffect(name);

    private T? Read<T>(string key)
        where T : class
    {
        try
        {
            // A missing or empty text gives null, the same answer as text that is not valid JSON,
            // so callers have one case to handle.
            return Store.GetString(key) is { Length: > 0 } text ? JsonSerializer.Deserialize<T>(text, GameEventJson.Options) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Write<T>(T value) => JsonSerializer.Serialize(value, WriteOptions);
}
