using System.Globalization;
using EventTracking;
using QLR.HomeUI;
using Quillory.Foundation;
using SocialServices;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace SpaceMissionPlugin;

/// <summary>
/// The game's side of the space race: it gives the race the player's level, names and pictures, starts it once the player
/// is signed in (also when the sign-in ended before the race was made), reports each level's result, opens the race by
/// itself once a season and key and while a stage result waits, pays a won stage's rewards in one save with the next
/// stage, watches the connection and sends the race's analytics.
/// </summary>
public sealed class SpaceMissionSyncToMain : GameEvent
{
    public static readonly GameEventInfo Info = new("spacemission", "Space Mission");

    public const string BuiltInFile = "config/SpaceMissionConfig.json";
    public const string NamesFile = "config/names/given-names.txt";

    public const string LastSeasonShowSpaceMission = "SM_LastSsAS";
    public const string LastSeasonKeyShowSpaceMission = "SM_LastKAS";
    public const string AlreadyGetSocialDataSpaceMission = "SM_AlGetSD";
    public const string AiListFetchedBefore = "SM_AiFetBef";
    public const string AI_NAME_LIST = "SM_aiNameLst";
    public const string AlreadyShowSpaceMission = "SM_AlreadyShowSM";

    /// <summary>The racers' rockets and frames that racer records point into.</summary>
    public static readonly string[] Avatars = ["spacemission/rocket-red", "spacemission/rocket-blue", "spacemission/rocket-green", "spacemission/rocket-violet", "spacemission/rocket-orange", "spacemission/rocket-teal"];
    public static readonly string[] Frames = ["kit/card"];

    private const float ConnectionCheckSeconds = 1.5f;
    private const string DefaultUserName = "You";

    private List<string> _aiNameList = [];
    private bool _hasDataAroundRank;
    private bool _isDoneFirstInit;
    private bool _hasNoInternet;
    private float _untilCheck = 1;
    private Action? _closeEventCallback;

    /// <summary>The game's side of the running race.</summary>
    public static SpaceMissionSyncToMain? Current { get; private set; }

    public static SpaceMissionManager? Race => SpaceMissionManager.I;

    public bool HasNoInternet => _hasNoInternet;

    public override GameEventInfo GameEventType() => Info;

    public override bool IsEnableInHomeUI() => Race is { } race && (race.HasSpaceMission || race.IsShowLockBtn);

    // The race's home button shows only while the race is there, open or as its locked teaser: without a configuration,
    // switched off, out of its season or completed, it goes.
    public override void RefreshInHomeButton()
    {
        if (SpaceMissionButton.Current is { } button && button.IsAlive())
        {
            InHomeButton = button.Node;
        }

        base.RefreshInHomeButton();
        FeatureButtonsDisplayController.RefreshExternalFeaturesImmediately();
    }

    public override void EnterHome(int inHomeCount)
    {
        InitSpaceMissionEvent();
        base.EnterHome(inHomeCount);
    }

    /// <summary>(Re)starts the race with the player's level, once a sign-in has made the names ready.</summary>
    public void InitSpaceMissionEvent()
    {
        var offline = !Services.Reachability.IsReachable;
        var first = !_isDoneFirstInit;
        _isDoneFirstInit = true;
        if (offline)
        {
            _hasNoInternet = true;
            if (!(Prefs.GetInt(AlreadyGetSocialDataSpaceMission) == 1 && first))
            {
                return;
            }
        }
        else if (!_hasDataAroundRank)
        {
            return;
        }

        Race?.Init(GameData.GetCurrentLevel() + 1, this.FetchEvents<SpaceMissionEventConfig>(Info.Id), offline);
    }

    /// <summary>A level's result: a win moves the player one step, a loss or a quit back to the stage's start.</summary>
    public void SetWinLoseSpaceMissionAfterPlay(bool isWin)
    {
        if (Race is not { } race)
        {
            return;
        }

        if (!race.Racers.IsDoneSpawnRacers)
        {
            InitSpaceMissionEvent();
        }

        if (isWin)
        {
            race.OnTriggerUserWin();
        }
        else
        {
            race.OnTriggerUserLoseWinStreak();
        }
    }

    /// <summary>The race opens by itself once a season and key, and whenever a stage's result waits to be seen.</summary>
    public bool AbleToShowAutoPopup()
    {
        if (Race is not { HasSpaceMission: true } race || _hasNoInternet)
        {
            return false;
        }

        return DataManager.LoadCurrentEventSeason() != Prefs.GetInt(LastSeasonShowSpaceMission, -1)
            || DataManager.LoadCurrentEventKey() != Prefs.GetString(LastSeasonKeyShowSpaceMission)
            || race.Racers.HasWinnerInStage;
    }

    public void MarkAutoPopupShown()
    {
        Prefs.SetInt(LastSeasonShowSpaceMission, DataManager.LoadCurrentEventSeason());
        Prefs.SetString(LastSeasonKeyShowSpaceMission, DataManager.LoadCurrentEventKey());
        Prefs.Flush();
    }

    /// <summary>Opens the race screen; <paramref name="onClose"/> runs once it closes.</summary>
    public void ForceOpenSpaceMission(Action? onClose)
    {
        _closeEventCallback = onClose;
        Show();
    }

    public override void Show()
    {
        if (Race is not { HasSpaceMission: true } race)
        {
            _closeEventCallback?.Invoke();
            _closeEventCallback = null;
            return;
        }

        race.OnOpenSpaceMission();
        if (race.IsOpeningSpaceMissionPopup)
        {
            base.Show();
            return;
        }

        // The screen did not open (offline, or locked): whoever waits for it to close is told at once.
        var close = _closeEventCallback;
        _closeEventCallback = null;
        close?.Invoke();
    }

    /// <summary>
    /// Shows or hides the race's mini bottom banner and answers by <paramref name="callback"/> whether the race is there to
    /// show: never offline. A player who has joined sees the racers' row when <paramref name="openWhenJoined"/>; one who has
    /// not sees no banner.
    /// </summary>
    public void ShowMiniBottomBanner(bool isShow, bool isShowWinFx, Action<bool>? callback, bool openWhenJoined)
    {
        if (Race is not { } race || (isShow && _hasNoInternet))
        {
            callback?.Invoke(false);
            return;
        }

        if (isShow && race.HasSpaceMission)
        {
            callback?.Invoke(true);
            if (!race.HasJoinedSpaceMission)
            {
                race.ForceCloseBottomBanner();
                return;
            }

            if (!race.Racers.IsDoneSpawnRacers)
            {
                InitSpaceMissionEvent();
            }

            if (openWhenJoined)
            {
                race.ForceOpenBottomBanner(isShowWinFx);
            }
            else
            {
                race.ForceCloseBottomBanner();
            }

            return;
        }

        callback?.Invoke(false);
        race.ForceCloseBottomBanner();
    }

    /// <summary>
    /// Pays the won stage: the rewards, the next stage and the claim's key reach the disk in one save, so a claim killed at
    /// any moment pays once.
    /// </summary>
    public bool ClaimStage()
    {
        if (Race is not { CanClaim: true } race)
        {
            return false;
        }

        var key = race.ClaimKey;
        var weekly = EventRegistry.Game.Read(EventReadings.WeeklyRewardsFromLevel) is > 0 and var from
            && GameData.GetCurrentDisplayLevel() >= from;
        var rewards = SpaceMissionRewards.ToGrant(race.Stages.RewardList, weekly);
        var bundle = RewardKinds.Bundle(rewards);
        var stage = race.Stages.CurrentStageInfo?.currentStageDisplay ?? 0;
        var paid = DurableGrant.Claim(key, bundle, () => SpaceMissionRewards.Pay(race.ClaimStage(), weekly, GameData.GetCurrentDisplayLevel()));
        if (paid)
        {
            // The stage reported is the one won, which the claim has already moved past.
            TrackCompleteStage(race, true, race.Racers.UserWinStreakInWholeEvent, stage);

            // The last stage of a race without loop: it is initialised again, which hides it and closes its screen.
            if (race.IsUserCompletedSpaceMission)
            {
                race.ReInitAfterEndTime();
            }
            else if (!race.Racers.IsDoneSpawnRacers)
            {
                // The next stage's racers stand on its start panel at once, as the first stage's did before it was joined.
                InitSpaceMissionEvent();
            }
        }

        return paid;
    }

    /// <summary>The player leaves a stage a racer won: its end is reported, and the streak carried on starts from nothing.</summary>
    public void OnTrackFailedStage()
    {
        if (Race is not { } race)
        {
            return;
        }

        OnTrackCompleteStage(false, race.Racers.UserWinStreakInWholeEvent);
        DataManager.SaveTrackingWinStreakPreviousStage(0);
    }

    public void OnTrackCompleteStage(bool isUserWin, int highestStepInStage)
    {
        if (Race is { } race)
        {
            TrackCompleteStage(race, isUserWin, highestStepInStage, race.Stages.CurrentStageInfo?.currentStageDisplay ?? 0);
        }
    }

    private static void TrackCompleteStage(SpaceMissionManager race, bool isUserWin, int highestStepInStage, int stage)
    {
        if (race.HasSpaceMission)
        {
            GameEventLog.TrackGrandHuntCompleteStage(EventId(race), GameData.GetCurrentDisplayLevel(), highestStepInStage, isUserWin, stage);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        PrefabFolderPath = "SpaceMission";
        Current = this;
        _aiNameList = ReadNames();
        var race = new SpaceMissionManager(ReadBuiltIn(), static () => EventRng.Value, static (min, max) => EventRng.Range(min, max));
        SpaceMissionManager.I = race;
        SpaceMissionManager.OnGetNewAiRacerInfo = GetAiRacerNameForStage;
        SpaceMissionManager.OnGetUserRacerInfo = GetUserRacerInfo;
        race.OnReInitSpaceMission += ReInitSpaceMission;
        race.OnCloseSpaceMissionPopup += OnCloseScreen;
        race.OnShowStartPnl += () => GameEventLog.TrackGrandHuntStartPnlShow(EventId(race), GameData.GetCurrentDisplayLevel());
        race.OnUserJoinEvent += () => GameEventLog.TrackGrandHuntJoin(EventId(race), GameData.GetCurrentDisplayLevel(), race.Stages.CurrentStageInfo?.currentStageDisplay ?? 0);
        race.Changed += RefreshInHomeButton;
        SocialListener.ListenLoggedIn(UpdateRacerInfoWhenSocialLoggedIn);
        SocialListener.OnDeletedAccount += OnDeleteAccountTrigger;
    }

    protected override void OnFrame()
    {
        _untilCheck -= Time.UnscaledDelta;
        if (_untilCheck > 0)
        {
            // Nothing is looked at before its countdown ends: the loop counts it down meanwhile.
            if (RestFor(_untilCheck))
            {
                _untilCheck = 0;
            }

            return;
        }

        _untilCheck = ConnectionCheckSeconds;
        var online = Services.Reachability.IsReachable;
        if (!online && !_hasNoInternet)
        {
            _hasNoInternet = true;
            Race?.OnNoInternetCloseAll();
        }
        else if (online && _hasNoInternet)
        {
            _hasNoInternet = false;
            InitSpaceMissionEvent();
        }

        if (Race is { HasSpaceMission: true } race && race.Clock.GetEventRemainingTimeSpan() < TimeSpan.FromSeconds(1))
        {
            race.CheckResetEventAtEndTime();
        }
    }

    protected override void OnDestroyed()
    {
        SocialListener.StopListeningLoggedIn(UpdateRacerInfoWhenSocialLoggedIn);
        SocialListener.OnDeletedAccount -= OnDeleteAccountTrigger;
        if (Current == this)
        {
            Current = null;
            SpaceMissionManager.I = null;
        }

        base.OnDestroyed();
    }

    private void UpdateRacerInfoWhenSocialLoggedIn(bool success)
    {
        if (!success)
        {
            return;
        }

        if (Prefs.GetInt(AlreadyGetSocialDataSpaceMission) == 1)
        {
            DebugLogger.Log("SMM: already has social data");
        }
        else
        {
            DebugLogger.Log("SMM: call social around rank");
            Prefs.SetInt(AlreadyGetSocialDataSpaceMission, 1);
            Prefs.SetString(AI_NAME_LIST, string.Join('\n', _aiNameList));
        }

        _hasDataAroundRank = true;
        InitSpaceMissionEvent();
        Race?.GetUserRacerInfoForStage(true);
    }

    private void ReInitSpaceMission() => Race?.Init(GameData.GetCurrentLevel() + 1, this.FetchEvents<SpaceMissionEventConfig>(Info.Id), false);

    // The race screen's music and its loops end with it, and the home's music comes back.
    private static readonly string[] ScreenSounds = ["Open Chest 1", "Open Chest 2", "BGM_Event_magical", "GH_fail_bgm_1", "GH_Drill_1", "GH_Chest_Jump_1"];

    private void OnCloseScreen()
    {
        Quillory.UI.AudioSystem.playMusicAtHome(true);
        foreach (var sound in ScreenSounds)
        {
            Quillory.UI.AudioSystem.StopEffect(sound);
        }

        var close = _closeEventCallback;
        _closeEventCallback = null;
        close?.Invoke();
    }

    private void OnDeleteAccountTrigger(bool success)
    {
        if (!success)
        {
            return;
        }

        foreach (var key in new[] { AlreadyShowSpaceMission, AlreadyGetSocialDataSpaceMission, LastSeasonShowSpaceMission, LastSeasonKeyShowSpaceMission })
        {
            Prefs.DeleteKey(key);
        }

        Race?.OnDeleteAccount();
        ShowMiniBottomBanner(false, false, null, true);
    }

    private AiRacerInfoDto? GetAiRacerNameForStage(AiRacerInfoDto previous, int count)
    {
        if (_hasNoInternet && new PrefText(AiListFetchedBefore).GetJson<AiRacerInfoDto>() is { aiInfoList.Count: > 0 } before && before.aiInfoList.Count == count)
        {
            return before;
        }

        var user = Race?.UserInfo?.userInfo.racerName ?? DefaultUserName;
        var picked = RacerNamePicker.Pick(_aiNameList, Avatars.Length, Frames.Length, user, previous, count, static (min, max) => EventRng.Range(min, max));
        new PrefText(AiListFetchedBefore).SetJson(picked);
        return picked;
    }

    private UserRacerInfoDto GetUserRacerInfo() => new()
    {
        userInfo = new RacerUIInfo
        {
            racerName = Services.Reachability.IsReachable && SocialServices.UserManager.instance?.Info?.displayName is { Length: > 0 } name ? name : DefaultUserName,
            avatarId = EventRng.Range(0, Avatars.Length),
            frameId = EventRng.Range(0, Frames.Length),
        },
    };

    private static string EventId(SpaceMissionManager race) =>
        race.Clock.StartDateTime?.ToString("yyyyMMdd", CultureInfo.InvariantCulture) ?? "";

    private static List<string> ReadNames()
    {
        if (Content.ReadText(NamesFile) is not { } text)
        {
            DebugLogger.LogError("File not found");
            return [];
        }

        return [.. text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries).Select(static name => name.Trim()).Where(static name => name.Length > 0)];
    }

    private static SpaceMissionEventConfig ReadBuiltIn()
    {
        if (Content.ReadText(BuiltInFile) is { } text
            && System.Text.Json.JsonSerializer.Deserialize<SpaceMissionEventConfig>(text, GameEventJson.Options) is { } config)
        {
            return config;
        }

        Content.ReportMissing("config", BuiltInFile);
        return new SpaceMissionEventConfig();
    }
}
