using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance.Event;

/// <summary>The status of the team chest's season for the player, by the stored season times.</summary>
public enum EventStatus
{
    NULL = -1,
    None = 0,
    CountDown = 1,
    Open = 2,
    End = 3,
    Close = 4,
}

/// <summary>
/// The team chest event: which season runs and its status, the season's times and identities kept in the preference store,
/// the team's season document held for the screens, and the reports, registrations and claims that write it. The season
/// document lives in the cloud and the service guards it; this keeps only what the device needs between answers.
/// </summary>
public sealed partial class TeamChestManager : Component
{
    public const string UserEventCollection = "UserEvent";
    public const string GameEventCollection = "GameEvent";
    public const string SettingCollection = "Setting";
    public const string SettingId = "teamchest";
    public const string CatalogueId = "Events";
    public const string EventType = "teamchest";
    public const int HourCountDownToOpen = 24;
    public const int HourCountDownToClose = 24;
    public const int LevelCanJoin = 25;

    /// <summary>The checkpoints of every season: a season document holds exactly three.</summary>
    public const int CheckpointCount = 3;

    public static TeamChestManager? instance { get; private set; }

    /// <summary>Whether the season's lookup has ended; a change wakes the manager, so that the button shows it at once.</summary>
    public static bool isInit
    {
        get => lookedUp;
        private set
        {
            if (lookedUp != value)
            {
                lookedUp = value;
                Wake();
            }
        }
    }

    private static bool lookedUp;

    public static string guildDatadocId { get; private set; } = "";

    public static UserEventData? userEventData { get; private set; }

    public static TeamChestMemberItem? selfMemberData { get; private set; }

    /// <summary>When the team has no season open, when the next one is expected to start.</summary>
    public static DateTime? predictNextStartDate { get; private set; }

    /// <summary>A level is being played or paused: the home button rests meanwhile.</summary>
    public static bool IsInLevelPlay { get; set; }

    public static event Action? onEventStatusChange;
    public static event Action? onRewardAvailable;
    public static event Action? onRegisterEvent;

    /// <summary>The team chest screen, when one is open, told of documents that arrive without it.</summary>
    public static Action<UserEventData, TeamChestMemberItem?>? OnDataSilent { get; set; }

    private static GameEventItemData? gameEventDataCached;

    /// <summary>Now, by the device's clock: the team chest's rules do not wait for the trusted time.</summary>
    public static DateTime NowTimestamp => WallClock.UtcNow;

    public static string UserId => LoginManager.CurrentUser?.Uid ?? "";

    /// <summary>The player's team by their user document, which the service keeps.</summary>
    public static string CurrentTeamId => UserManager.instance?.CurrentUser?.GetValueOrDefault("guild") as string ?? "";

    public static bool IsOnline => Services.Reachability.IsReachable && Services.CloudAnswers;

    /// <summary>
    /// The player's team is known, as the team's views wait for it: a user is signed in, the sign-in has been heard (it is
    /// what starts the team's load, with the user's document read), and the team manager is not loading the team.
    /// </summary>
    public static bool IsTeamSettled =>
        LoginManager.IsLoggedIn && !LoginManager.IsLoggingIn && SocialGuildManager.Instance is not { IsLoadGuildInfo: true };

    private static ICloudDocuments? Database => FirestoreManager.instance?.Db;

    public static string seasonIdCached
    {
        get => TeamChestPrefs.SeasonId.Get();
        set => Saved(() => TeamChestPrefs.SeasonId.Set(value));
    }

    public static int seasonOrderCached
    {
        get => TeamChestPrefs.SeasonOrder.Get();
        set => Saved(() => TeamChestPrefs.SeasonOrder.Set(value));
    }

    public static string guildIdCached
    {
        get => TeamChestPrefs.GuildId.Get();
        set => Saved(() => TeamChestPrefs.GuildId.Set(value));
    }

    public static bool seasonCompleted
    {
        get => TeamChestPrefs.SeasonCompleted.Get() == 1;
        set => Saved(() => TeamChestPrefs.SeasonCompleted.Set(value ? 1 : 0));
    }

    public static bool isTrackedComplete
    {
        get => TeamChestPrefs.TrackedComplete.Get() == 1;
        set => Saved(() => TeamChestPrefs.TrackedComplete.Set(value ? 1 : 0));
    }

    public static bool IsBlock => TeamChestPrefs.Block.Get() == 1;

    public static bool IsHaveEventTimeCached => TeamChestPrefs.CountDownOpenDate.Get().Length > 0;

    protected override void OnCreated() => instance = this;

    protected override void OnStarted() => StartLookup();

    protected override void OnFrame()
    {
        if (TeamChestHomeButton.instance is not { } button)
        {
            return;
        }

        button.Tick();

        // Between the button's refreshes nothing is due, outside a level: the loop counts the wait down. In a level it keeps
        // looking, so that the button is brought up to date in the first frame after one.
        if (!IsInLevelPlay)
        {
            RestFor(button.SecondsUntilDue);
        }
    }

    /// <summary>Ends its rest, so that a button made meanwhile is set up in the next frame rather than at its wait's end.</summary>
    public static void Wake()
    {
        if (instance.IsAlive())
        {
            instance.StopResting();
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The four stored times; a missing one reads as the earliest time. Answers whether the close time is known.</summary>
    public static bool GetEventTime(out DateTime countDownOpen, out DateTime start, out DateTime end, out DateTime close)
    {
        countDownOpen = TeamChestPrefs.Time(TeamChestPrefs.CountDownOpenDate) ?? DateTime.MinValue;
        start = TeamChestPrefs.Time(TeamChestPrefs.StartDate) ?? DateTime.MinValue;
        end = TeamChestPrefs.Time(TeamChestPrefs.EndDate) ?? DateTime.MinValue;
        var closeTime = TeamChestPrefs.Time(TeamChestPrefs.CloseTime);
        close = closeTime ?? DateTime.MinValue;
        return closeTime is not null;
    }

    /// <summary>
    /// The status of the season now, the time left in it as text, and the status's own words. A season past its end stays
    /// open for its last claims until its close; it reads as finished meanwhile, with no time to show.
    /// </summary>
    public static EventStatus GetTimeAndStatusEvent(out string countdown, out string statusText)
    {
        var status = GetStatusEvent(out var left);
        var finished = status == EventStatus.Open && IsSeasonOver();
        countdown = status is EventStatus.None or EventStatus.Close || finished ? "" : TeamChestScoring.ConvertTimer((long)left.TotalSeconds);
        statusText = TeamChestSchedule.StatusText(finished ? EventStatus.End : status);
        return status;
    }

    /// <summary>The stored season's end has passed: nothing more is collected in it, what it gave is still claimed until its close.</summary>
    public static bool IsSeasonOver() => TeamChestPrefs.Time(TeamChestPrefs.EndDate) is { } end && NowTimestamp > end;

    /// <summary>
    /// The season's status now, and the time left that its button and popups show: to the opening while it counts down,
    /// and to the season's end while it runs, the moment the event screen counts to as well; none without a known season.
    /// </summary>
    public static EventStatus GetStatusEvent(out TimeSpan left)
    {
        left = TimeSpan.Zero;
        if (!GetEventTime(out var open, out var start, out var end, out var close))
        {
            return EventStatus.None;
        }

        var now = NowTimestamp;
        (var status, left) = TeamChestSchedule.Status(now, open, start, end, close);
        if (status == EventStatus.Open)
        {
            // The status runs on to the close, a day past the end, for the last claims; what it counts down to is the end,
            // and past it the season reads finished.
            left = end > now ? end - now : TimeSpan.Zero;
        }

        return status;
    }

    public static bool IsInEventTime()
    {
        GetEventTime(out var open, out _, out _, out var close);
        return open < NowTimestamp && NowTimestamp < close;
    }

    public static bool IsInEventShowing() =>
        TeamChestPrefs.Time(TeamChestPrefs.StartDate) is { } start && TeamChestPrefs.Time(TeamChestPrefs.EndDate) is { } end
        && start <= NowTimestamp && NowTimestamp <= end;

    /// <summary>Whether the player counts as registered for the season; a registration of another season is forgotten.</summary>
    public static bool IsRegisterEvent()
    {
        if (TeamChestPrefs.Time(TeamChestPrefs.RegisterTime) is not { } registered)
        {
            return false;
        }

        GetEventTime(out _, out var start, out var end, out var close);
        if (NowTimestamp < close && start <= registered && registered < end)
        {
            return true;
        }

        TeamChestPrefs.RegisterTime.Delete();
        return false;
    }

    /// <summary>
    /// The team has reached its last checkpoint as last shown: nothing more to collect. Without a document held, as after a
    /// start, the checkpoints last shown are weighed against a season's three, rather than taken as all reached.
    /// </summary>
    public static bool isReachedMaxPoint() =>
        TeamChestPrefs.Checkpoint.Get() >= (userEventData?.info.checkpoints.Length ?? CheckpointCount);

    public static bool IsLeaveGuild() => selfMemberData is { fromGuildId.Length: > 0 };

    public static int GetScoreOffline() => TeamChestPrefs.ScoreOffline.Get();

    /// <summary>Forgets the held document and the player's records in it.</summary>
    public static void ResetData()
    {
        userEventData = null;
        selfMemberData = null;
        guildDatadocId = "";
    }

    /// <summary>
    /// At each home entry outside the season's time: a new lookup once the predicted start has passed, or when no season
    /// was found and none is predicted, so that a season the service opens later is found; and once the held season has
    /// closed, after its completion is reported, so that the next one shows without a restart.
    /// </summary>
    public static void EnterHome()
    {
        if (!isInit || IsInEventTime())
        {
            return;
        }

        if (predictNextStartDate is { } next ? next <= NowTimestamp : !IsHaveEventTimeCached)
        {
            predictNextStartDate = null;
            ClearCachedAndRestartInit();
        }
        else if (predictNextStartDate is null && GetEventTime(out _, out _, out _, out var close) && close < NowTimestamp)
        {
            isInit = false;
            Run(LookAgainAfterClose());
        }
    }

    private static async Task LookAgainAfterClose()
    {
        await checkTrackComplete();
        ClearCachedAndRestartInit();
    }

    /// <summary>A full reset of the season's records and a new lookup of the season.</summary>
    public static void ClearCachedAndRestartInit()
    {
        TeamChestPrefs.ClearSeason();
        ResetData();
        if (TeamChestLayer.instance.IsAlive())
        {
            TeamChestLayer.instance.ResetData();
        }

        seasonCompleted = false;
        isInit = false;
        instance?.StartLookup();
    }

    /// <summary>
    /// After the player left their team: what they claimed this season goes to their user document, so that another team's
    /// document cannot pay it again, and the season is looked up afresh.
    /// </summary>
    public static void OnLeaveGuild()
    {
        guildIdCached = "";
        if (userEventData is { } document && selfMemberData is { } own)
        {
            var saved = new TeamChestEventUserSaved
            {
                uid = document.seasonId,
                fromGuildId = document.uid,
                lastUpdateDate = own.lastUpdateDate,
                claimedLeaderboard = own.claimedLeaderboard,
                receivedCheckpoints = own.receivedCheckpoints,
            };
            UserManager.instance?.UpdateProfile(
                new Dictionary<string, object?> { ["eventSaved"] = new Dictionary<string, object?> { [EventType] = saved.ToMap() } },
                ok => Log.Info($"[TeamChest] The season's claims were kept with the player: {ok}."));
        }

        ClearCachedAndRestartInit();
    }

    /// <summary>
    /// Lets a cloud exchange finish on its own; a fault in it is logged, not lost. A service that cannot be reached is no
    /// fault: the points wait in the offline store for the next report.
    /// </summary>
    public static async void Run(Task work)
    {
        try
        {
            await work;
        }
        catch (CloudException away) when (away.Error == CloudError.Unavailable)
        {
            Log.Warning($"[TeamChest] {away.Message}");
        }
        catch (Exception fault)
        {
            Log.Fault(fault);
        }
    }

    private static void Saved(Action write)
    {
        write();
        TeamChestPrefs.Save();
    }

    private void StartLookup()
    {
        if (!IsOnline)
        {
            isInit = false;
            return;
        }

        isInit = false;
        StartRoutine(Lookup());
    }

    private IEnumerator Lookup()
    {
        yield return Wait.Until(() => FirebaseManager.IsInitialized && IsTeamSettled && Database is not null);
        yield return Wait.EndOfFrame;

        // A season that ended since the last start is reported complete before the records of the next one replace it.
        var tracked = checkTrackComplete();
        yield return Wait.Until(() => tracked.IsCompleted);
        var read = ReadCatalogue();
        yield return Wait.Until(() => read.IsCompleted);
        if (!read.IsCompletedSuccessfully || read.Result is not { } seasons)
        {
            // The catalogue did not answer: that is no sign that the season is over. Its records stay as they were stored,
            // points won offline and the registration among them, and the first home entry outside the season looks again.
            GetEventTime(out _, out _, out _, out var close);
            predictNextStartDate = IsInEventTime() ? close : NowTimestamp;
            isInit = true;
            Log.Warning("[TeamChest] Season lookup: the catalogue did not answer; the stored season stands.");
            yield break;
        }

        var held = TeamChestSchedule.SeasonToHold(seasons, EventType, NowTimestamp, seasonIdCached, TeamChestPrefs.Time(TeamChestPrefs.RegisterTime), HourCountDownToClose);
        gameEventDataCached = seasons.FirstOrDefault(entry => entry.IsCurrent(EventType, NowTimestamp));
        if (held is { } season)
        {
            if (seasonIdCached != season.seasonId)
            {
                TeamChestPrefs.ClearSeason();
            }

            TeamChestPrefs.SetTime(TeamChestPrefs.CountDownOpenDate, season.startDate.AddHours(HourCountDownToOpen));
            TeamChestPrefs.SetTime(TeamChestPrefs.StartDate, season.startDate);
            TeamChestPrefs.SetTime(TeamChestPrefs.EndDate, season.endDate);
            TeamChestPrefs.SetTime(TeamChestPrefs.CloseTime, season.endDate.AddHours(HourCountDownToClose));
            TeamChestPrefs.SeasonId.Set(season.seasonId);
            TeamChestPrefs.SeasonOrder.Set(season.seasonOrder);
            TeamChestPrefs.Save();
            predictNextStartDate = null;
        }
        else
        {
            TeamChestPrefs.ClearSeason();
            var settings = ReadSettings();
            yield return Wait.Until(() => settings.IsCompleted);
            predictNextStartDate = settings.IsCompletedSuccessfully ? TeamChestSchedule.PredictNextStart(settings.Result, NowTimestamp) : null;
        }

        isInit = true;
        Log.Info($"[TeamChest] Season lookup: '{seasonIdCached}', next start {predictNextStartDate?.ToString("u", System.Globalization.CultureInfo.InvariantCulture) ?? "none"}.");
    }

    /// <summary>
    /// Reports the season's completion once, when its end has passed: with the team's document when it can still be read, else
    /// with what the screen last showed. Answers whether the season is over.
    /// </summary>
    public static async Task<bool> checkTrackComplete()
    {
        if (TeamChestPrefs.TrackedComplete.Get() == 1 || seasonIdCached.Length == 0)
        {
            return true;
        }

        GetEventTime(out _, out _, out var end, out _);
        if (NowTimestamp <= end)
        {
            return false;
        }

        try
        {
            if (await GetTeamChestData() is { Own: { } own } found)
            {
                var info = found.Document.info;
                TeamChestTracking.Track_Complete(found.Document.members.IndexOf(own), own.CurrentScore, info.totalScore, info.checkpointTimes.Count);
            }
            else
            {
                TeamChestTracking.Track_Complete(TeamChestPrefs.Rank.Get(), TeamChestPrefs.SelfScore.Get(), TeamChestPrefs.TeamScore.Get(), TeamChestPrefs.Checkpoint.Get());
            }
        }
        catch (CloudException fault)
        {
            Log.Warning($"[TeamChest] The season's completion could not be read: {fault.Message}");
        }

        isTrackedComplete = true;
        return true;
    }

    /// <summary>The running season of the catalogue, from the one last found while it still runs; none when it did not answer.</summary>
    public static async Task<GameEventItemData?> FindSeason(bool refresh = false)
    {
        if (!refresh && gameEventDataCached is { } cached && cached.IsCurrent(EventType, NowTimestamp))
        {
            return cached;
        }

        if (await ReadCatalogue() is not { } seasons)
        {
            return null;
        }

        gameEventDataCached = seasons.FirstOrDefault(entry => entry.IsCurrent(EventType, NowTimestamp));
        return gameEventDataCached;
    }

    /// <summary>Every season of the catalogue, in its order; none when it did not answer, an empty list when it holds none.</summary>
    private static async Task<List<GameEventItemData>?> ReadCatalogue()
    {
        if (Database is not { } database)
        {
            return null;
        }

        try
        {
            return GameEventItemData.All((await database.Get(GameEventCollection + "/" + CatalogueId))?.Data);
        }
        catch (CloudException failure)
        {
            Log.Warning($"[TeamChest] {GameEventCollection}/{CatalogueId} could not be read: {failure.Message}");
            return null;
        }
    }

    public static async Task<TeamChestSettingData?> ReadSettings()
    {
        var settings = await ReadDocument(SettingCollection + "/" + SettingId);
        return settings is null ? null : TeamChestSettingData.From(settings.Data);
    }

    /// <summary>A document of the event's, or none when there is no cloud or it does not answer: the callers go on without it.</summary>
    internal static async Task<CloudDocument?> ReadDocument(string path)
    {
        try
        {
            return Database is { } database ? await database.Get(path) : null;
        }
        catch (CloudException failure)
        {
            Log.Warning($"[TeamChest] {path} could not be read: {failure.Message}");
            return null;
        }
    }

    /// <summary>Keeps a document that came back from a write, and hands it to the screen when one is open.</summary>
    internal static void Hold(string id, UserEventData document)
    {
        guildDatadocId = id;
        userEventData = document;
        selfMemberData = document.members.FirstOrDefault(member => member.uid == UserId);
    }

    internal static void RaiseRegistered() => onRegisterEvent?.Invoke();

    internal static void RaiseRewardAvailable() => onRewardAvailable?.Invoke();

    internal static void RaiseStatusChange() => onEventStatusChange?.Invoke();
}
