/*
 * Connects the win-streak ladder to the game's event system, from choosing a season to reporting
 * its tracking events. FetchConfig waits for the time server, FetchDataFromConfig puts the chosen
 * season into Data.ConfigValueFromRemote, and RefreshInHomeButton then builds, updates or hides
 * the home button. The popup controller is made only when the level is high enough or the button
 * is unlocked, and auto-show, showing and progress all depend on it. Refreshes do nothing until a
 * first fetch has ended, and later ones choose the season again before touching the button.
 */
using TimeServer;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The win-streak ladder as a live event: it chooses its season's configuration and keeps it across seasons, makes
/// its home button and popup controller, shows its popup by itself when something happened, and carries its record in
/// the cloud save.
/// </summary>
public sealed class GEPersonalWinStreakGameEvent : GameEvent
{
    public const string FolderPath = "winstreak";
    public const string DefaultTheme = "Default";

    /// <summary>The theme whose ladder shows the player in its balloon look.</summary>
    public const string BalloonTheme = "Balloons";
    public const string PopupName = "PersonalWinStreakPopup";

    /// <summary>
    /// Set at the end of a fetch even when no season was found; until then RefreshInHomeButton
    /// returns at once.
    /// </summary>
    private bool _isHaveFirstFetchComplete;
    /// <summary>
    /// False until one refresh has got past the fetch check; once true, each later refresh chooses
    /// the season again first.
    /// </summary>
    private bool _isFirstTimeRefreshButton;

    public static GEPersonalWinStreakGameEvent? Instance { get; private set; }

    public bool WaitForAnimation { get; set; } = true;

    public string CurrentTheme { get; private set; } = DefaultTheme;

    public PersonalWinStreakButton? CurrentButton { get; set; }

    public PersonalWinStreakPopupController? CurrentPopupController { get; private set; }

    /// <summary>
    /// Level progress gathered since the button last played its increase effect; OnAddProgress adds
    /// to it, and it returns to 0 after the effect or in ResetEntities.
    /// </summary>
    public int IncreaseAmountForEffect { get; set; }

    public PersonalWinStreakDataManager Data { get; private set; } = null!;

    public static string PopupPath(string theme) => EventTemplates.VariantPath(FolderPath, theme + "/" + PopupName);

    public override GameEventInfo GameEventType() => GameEventConstant.PERSONAL_WINSTREAK_CHALLENGE;

    protected override void OnCreated()
    {
        Instance = this;
        PrefabFolderPath = FolderPath;
        Data = Node.Add(new PersonalWinStreakDataManager { gameEvent = this });
    }

    protected override void OnDestroyed()
    {
        // Only the instance still registered clears the field, so a late destruction does not
        // unregister a newer one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void FetchConfig()
    {
        CurrentButton?.Node.Active = false;
        // Choosing a season compares dates, so the fetch and the refresh wait for the time
        // server's callback, in that order: the refresh needs the fetch's result.
        TimeServerManager.WaitUntilInitialized(_ =>
        {
            FetchDataFromConfig();
            RefreshInHomeButton();
        }, 2);
    }

    /// <summary>
    /// Null and an empty list differ: null, passed when no catalogue has been read, lets the cache
    /// stand in, while an empty list drops the season unless progress keeps it.
    /// </summary>
    public void FetchDataFromConfig() =>
        FetchDataFromConfig(GameEventManager.I?.Config is null ? null : this.FetchEvents<PersonalWinStreakEventConfig>(GameEventType().Id));

    /// <summary>
    /// Keeps the season in progress, else chooses from the catalogue's list; the cached list stands in only while no
    /// catalogue has been read, so a catalogue without a row of the ladder offers none.
    /// </summary>
    public void FetchDataFromConfig(PersonalWinStreakEventConfig[]? remote)
    {
        // Progress outranks the catalogue: the stored configuration is taken back as it was,
        // without testing its dates, so a player in the middle of a ladder keeps it when the
        // catalogue changes.
        if (Data.IsHaveProgress() && Data.GetLatestConfigValuePref() is { } latest)
        {
            Data.ConfigValueFromRemote = latest;
            Data.InitLocalData();
        }
        else if (remote is not null)
        {
            // The newest catalogue rules: a season chosen from one read earlier is dropped unless this one offers it.
            Data.ConfigValueFromRemote = null;
            foreach (var config in remote)
            {
                // Done before the search, which compares ConfigKey with the remembered key and may
                // write the same list to the cache.
                config.ConfigKey = config.Key;
            }

            FindValidConfig(remote, true);
        }
        else if (Data.LoadCache() is { } cached)
        {
            // The list came from the cache, so it is not written back.
            FindValidConfig(cached, false);
        }

        _isHaveFirstFetchComplete = true;
    }

    /// <summary>Picks the season's configuration from a list; the last suitable one wins, a finished season is not offered again.</summary>
    public bool FindValidConfig(PersonalWinStreakEventConfig[] list, bool saveCache)
    {
        PersonalWinStreakEventConfig? chosen = null;
        var cached = false;
        foreach (var config in list)
        {
            if (!config.IsValid())
            {
                continue;
            }

            // The whole list is cached once, at its first valid row and before the enable and
            // season tests, so a row whose season is still to come is kept too. A list with no
            // valid row leaves the old cache alone.
            if (saveCache && !cached)
            {
                cached = true;
                Data.SaveCache(list);
            }

            if (!config.enable || !config.IsInSeason(PersonalWinStreakDataManager.CurrentDateTime))
            {
                continue;
            }

            // A key other than the last chosen one is a different ladder, so the finished season's
            // number says nothing about it and is not compared.
            if (config.ConfigKey != Data.GetPreviousChosenConfigKey())
            {
                chosen = config;
                continue;
            }

            var season = config.GetSeason(PersonalWinStreakDataManager.DateTimeNow);
            // Same ladder, same season, already finished: with season 3 finished, a current season
            // of 3 is skipped, while 4 goes on to the next test.
            if (Data.GetSeasonRaceFinish() == season)
            {
                continue;
            }

            // The same ladder is taken again when there is no progress, when its start date was
            // moved, or when the last finished season is an earlier one, as with 2 finished and 3
            // running.
            if (!Data.IsHaveProgress() || Data.GetPreviousChosenStartDate() != config.startDate || Data.GetSeasonRaceFinish() < season)
            {
                chosen = config;
            }
        }

        // Nothing remembered is changed on failure; ConfigValueFromRemote stays as the caller left
        // it, which after a catalogue read is null.
        if (chosen is null)
        {
            return false;
        }

        Data.ConfigValueFromRemote = chosen;
        // The key and start date are what the next search compares against, and the stored
        // configuration is what FetchDataFromConfig returns to while there is progress. All are
        // written before the local data is set up and saved.
        Data.SetPreviousChosenConfigKey(chosen.ConfigKey);
        Data.SetPreviousChosenStartDate(chosen.startDate);
        Data.SetSelectCurrentSeasonIndex(chosen.GetSeason(PersonalWinStreakDataManager.DateTimeNow));
        Data.SetLatestConfigValuePref(chosen);
        Data.InitLocalData();
        Data.SaveProgress();
        return true;
    }

    public override void RefreshInHomeButton()
    {
        if (!_isHaveFirstFetchComplete)
        {
            return;
        }

        // The first refresh follows a fetch and needs no second one; later refreshes choose again,
        // so a season that has ended or begun meanwhile is noticed.
        if (_isFirstTimeRefreshButton)
        {
            FetchDataFromConfig();
        }

        _isFirstTimeRefreshButton = true;
        var holder = PersonalWinStreakHome.Holder;
        // Only the holder is hidden; the button and the controller are kept.
        if (Data.ConfigValueFromRemote is null || !TimeServerManager.CheckInternetConnection())
        {
            holder?.Active = false;
            return;
        }

        // Building the button also updates it, so the rest is left to later refreshes.
        if (CurrentButton is null)
        {
            LoadUIElement();
            return;
        }

        CurrentButton.UpdateButton(this.GetCurrentLevel(), false);
        // A button built while locked has no controller yet; this makes one on the first refresh
        // that finds it unlocked.
        if (!CurrentButton.IsLockedState)
        {
            LoadPopup();
        }
    }

    private void LoadUIElement()
    {
        // With levelToShow at 20, a player at 20 gets button and controller. At 15 there is only
        // the button, when the configuration shows it early, and otherwise the holder is hidden.
        if (IsEnoughLevel())
        {
            LoadButton();
            LoadPopup();
        }
        else if (Data.configFile.IsShowBeforeUnlocked)
        {
            LoadButton();
        }
        else
        {
            PersonalWinStreakHome.Holder?.Active = false;
        }
    }

    private void LoadButton()
    {
        CurrentButton = PersonalWinStreakHome.Button;
        // Set before the button check, so the theme is known even when the home has no button to
        // show.
        CurrentTheme = ThemeOf(PersonalWinStreakDataManager.I?.ConfigValueFromRemote?.theme);
        if (CurrentButton is null)
        {
            return;
        }

        PersonalWinStreakHome.Holder?.Active = true;
        // A home built after the popup (a restart above the unlock level) gets a new tile: its press must open the ladder too.
        CurrentPopupController?.BindButton(CurrentButton);
        CurrentButton.UpdateButton(this.GetCurrentLevel(), false);
        QLR.HomeUI.FeatureButtonsDisplayController.RefreshExternalFeaturesImmediately();
    }

    /// <summary>The configured theme when the game has its ladder, else the default one.</summary>
    public static string ThemeOf(string? theme) =>
        theme is { Length: > 0 } && EventRegistry.Game.Templates.Has(PopupPath(theme)) ? theme : DefaultTheme;

    private void LoadPopup()
    {
        // One controller is kept for all refreshes; a second call does nothing until ResetEntities
        // lets go of it.
        if (CurrentPopupController is null)
        {
            CurrentPopupController = Node.Add(new PersonalWinStreakPopupController());
            CurrentPopupController.SetGameEvent(this);
        }
    }

    public override bool IsEnableInHomeUI() => CurrentButton is { IsLockedState: false };

    public override bool CheckAutoShow(int inHomeCount)
    {
        if (!TimeServerManager.CheckInternetConnection() || CurrentPopupController is null)
        {
            return false;
        }

        // Three reasons to open: the season's time has run out and that was not shown yet, the
        // player has no progress and the start was not shown yet, or a checkpoint beyond the last
        // shown one was reached. With 1 shown and 2 reached, 1 < 2 opens it; missing progress
        // counts as checkpoint 0.
        return (PersonalWinStreakTimeController.IsTickConclude && !Data.HasAutoShowInFinishState())
            || (!Data.IsHaveProgress() && !Data.HasAutoShowAtBase())
            || Data.CheckPointHasAutoShow() < (Data.UserProgressData?.CheckPointIndex ?? 0);
    }

    /// <summary>
    /// Answers with the WaitForAnimation switch, true by default, and does not look at the rewards
    /// themselves.
    /// </summary>
    public override bool CheckRewardsOnButtonAtHome() => WaitForAnimation;

    public override void Show()
    {
        if (TimeServerManager.CheckInternetConnection() && CurrentPopupController is { } controller)
        {
            controller.ShowPopup(null, null);
        }
    }

    public override void LevelFail()
    {
        // A failed level costs a life only while the ladder counts progress, so players below its
        // level lose nothing.
        if (!IsEnableForProgress())
        {
            return;
        }

        Log.Guard(Data.DecreaseLive);
    }

    public override void OnAddProgress(string progressType, int valueToAdd)
    {
        // Only "level" progress counts, and only for the button's effect: the streak record is not
        // changed here.
        if (progressType == "level" && IsEnableForProgress())
        {
            IncreaseAmountForEffect += valueToAdd;
        }
    }

    /// <summary>
    /// Null when there is no progress or no configuration, so there is no record to hand over.
    /// </summary>
    public override string? GetData() =>
        Data.IsHaveProgress() && Data.UserProgressData is { } progress && Data.ConfigValueFromRemote is { } config
            ? new WinStreakDataSocial(progress, config).ConvertToEncryptString()
            : null;

    public override void SetData(string data)
    {
        // Empty data brings no record: the disable signal is raised and the local progress is left
        // as it is.
        if (string.IsNullOrEmpty(data))
        {
            Data.RaiseDisable();
            return;
        }

        // The local record is replaced only when the button is unlocked, local progress and a
        // configuration exist, the comparison accepts the incoming data and a record can be read
        // from it. If one of these fails, local progress stays.
        if (IsEnableInHomeUI() && Data.UserProgressData is { } local && Data.ConfigValueFromRemote is { } config
            && new WinStreakDataSocial(local, config).CompareFromEncryptString(data) && WinStreakDataSocial.ExtractUserProgress(data) is { } restored)
        {
            Data.SetUserProgressDataFromSocial(restored);
        }
    }

    public bool IsInSeason() => Data.ConfigValueFromRemote is { } config && config.IsInSeason(PersonalWinStreakDataManager.CurrentDateTime);

    public bool IsEnoughLevel() => Data.ConfigValueFromRemote is { } config && this.GetCurrentLevel() >= config.levelToShow;

    /// <summary>
    /// The level is tested again beside the controller, because the configuration, and levelToShow
    /// with it, can change after the controller was made.
    /// </summary>
    public bool IsEnableForProgress() => CurrentPopupController is not null && IsEnoughLevel();

    public void PlayButtonIncreaseAnimation()
    {
        CurrentButton?.PlayIncreaseEffect();
        // Cleared after the effect is started, so the amount is still there when the button is
        // called; it is cleared without a button too.
        IncreaseAmountForEffect = 0;
    }

    public void UpdateUnclaimedAmountInButton() => CurrentButton?.UpdateUnclaimedRewardText(Data.AmountOfUnclaimedReward());

    public void TurnOffInHomeButton() => PersonalWinStreakHome.Holder?.Active = false;

    /// <summary>Forgets the button's state and the popup controller; the next home refresh builds them again.</summary>
    public void ResetEntities()
    {
        // Until a refresh makes another controller, Show, auto-show and progress all do nothing.
        // CurrentButton is kept, so that refresh updates it rather than building it.
        CurrentPopupController = null;
        IncreaseAmountForEffect = 0;
    }

    /// <summary>
    /// Called through the class name because this method has the extension's name: a call on the
    /// instance would pick this method again and never end.
    /// </summary>
    public void ShowClaimAllReward(List<RewardData> rewards, string description, Action onDone, bool alreadyGranted = false) =>
        GameEventExtensions.ShowClaimAllReward(this, rewards, description, onDone, alreadyGranted);

    /// <summary>
    /// Start and end day joined by "|". A date that is missing leaves its half empty, so two
    /// missing dates give "|" alone, and no configuration gives an empty text.
    /// </summary>
    private string SeasonId()
    {
        if (Data.ConfigValueFromRemote is not { } config)
        {
            return "";
        }

        var season = config.GetSeason(PersonalWinStreakDataManager.DateTimeNow);
        return config.GetSeasonStartDate(season)?.ToString("yyyyMMdd") + "|" + config.GetSeasonEndDate(season)?.ToString("yyyyMMdd");
    }

    public void TrackingShowEvent() => this.TrackEvent(Data.configFile.EventNameShowEvent, new Dictionary<string, object> { ["id"] = SeasonId() });

    /// <summary>
    /// Checkpoints count from 0 in code and from 1 in tracking, so index 0 is reported as 1;
    /// TrackingClaimChest does the same.
    /// </summary>
    public void TrackingCompleteCheckpoint(int index) =>
        this.TrackEvent("cloud_quest_pass", new Dictionary<string, object> { ["id"] = SeasonId(), ["checkpoint"] = index + 1, ["level"] = this.GetCurrentLevel() });

    public void TrackingTutorial() => this.TrackEvent("cloud_quest_tutorial_show", new Dictionary<string, object> { ["level"] = this.GetCurrentLevel(), ["id"] = SeasonId() });

    public void TrackingClaimChest(int index) =>
        this.TrackEvent("cloud_quest_claim", new Dictionary<string, object> { ["id"] = SeasonId(), ["checkpoint"] = index + 1, ["level"] = this.GetCurrentLevel() });
}
