using VarnokModules.WeeklyChallenge;
using VNKGameEvent;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

public enum FetchConfigResult
{
    success = 0,
    pending = 1,
    fail = 2,
}

/// <summary>
/// Reads the challenge's configurations, every catalogue entry of type "collectobject", once the remote configuration and
/// the catalogue have arrived. A later entry has the higher priority.
/// </summary>
public static class WeeklyChallengeConfigDataHandler
{
    private static List<WeeklyChallengeEventConfig>? _configs;

    public static FetchConfigResult Result { get; private set; } = FetchConfigResult.pending;

    public static List<WeeklyChallengeEventConfig>? Configs => Result == FetchConfigResult.success ? _configs : null;

    /// <summary>
    /// The end of the season that the earlier form of the challenge was running, held until a setup finds the same end in
    /// the season in force and takes the player's progress over into it.
    /// </summary>
    public static DateTime? EndDate { get; set; }

    /// <summary>A player who has passed this level index may have played the earlier form of the challenge.</summary>
    public const int PreviousVersionLevelIndex = 12;

    /// <summary>
    /// Whether the catalogue can be read now: the first fetch is over and the catalogue has been read, or there was none to
    /// read (a start without the network), when the fetch fails and the cache or the recovery takes over.
    /// </summary>
    public static Func<bool> IsCatalogueReady { get; set; } = static () => FirebaseRemoteConfigMgr.fetchComplete
        && (GameEventManager.I?.Config is not null || GameEventManager.GetGameEventConfigValue().Length == 0);

    /// <summary>The catalogue's configurations of the challenge's type; the game's event manager answers by default.</summary>
    public static Func<IReadOnlyList<WeeklyChallengeEventConfig>> Source { get; set; } =
        static () => GameEventExtensions.FetchEvents<WeeklyChallengeEventConfig>(null, WeeklyChallengeEventConfig.EventType);

    /// <summary>Fetches once the catalogue is ready; while it is not, the result stays pending.</summary>
    public static void Poll()
    {
        if (Result == FetchConfigResult.pending && IsCatalogueReady())
        {
            Fetch();
        }
    }

    public static void Fetch()
    {
        _configs = null;
        var fetched = Source();
        if (fetched.Count == 0)
        {
            Result = FetchConfigResult.fail;
            Log.Info("Weekly Challenge Config Data Handler Fetch Fail");
            return;
        }

        _configs = [.. fetched];
        foreach (var (index, config) in _configs.Index())
        {
            config.enable = true;
            Log.Info($"fetched weekly challenge config data {index}: {config.ToJson()}");
        }

        if (_configs.Exists(static config => config.IsValid()))
        {
            AdoptPreviousVersion(_configs[0]);
        }

        Result = FetchConfigResult.success;
        Log.Info("Weekly Challenge Config Data Handler Fetch Success");
    }

    /// <summary>
    /// A player of the earlier form keeps the season they were in: the first configuration counts as already seen, and
    /// the end of that season is held for the setup to match. A new player has nothing to take over.
    /// </summary>
    private static void AdoptPreviousVersion(WeeklyChallengeEventConfig first)
    {
        var level = GameData.GetCurrentLevel();
        if (level > PreviousVersionLevelIndex && GameData.IsOldWeeklyChallenge())
        {
            Prefs.SetString(WeeklyChallengePlayerPrefs.GetSavedConfigPref(0), first.ToJson());
            if (WeeklyDataDayProgress.FromJson(Prefs.GetString(WeeklyChallengePlayerPrefs.GetGeneralSavedDayPref(), "")) is { } old)
            {
                EndDate = old.ChallengeEndDate;
            }
        }
        else if (level == 0)
        {
            GameData.SetNewWeeklyChallenge();
        }
    }

    public static bool RetryFetch()
    {
        Result = FetchConfigResult.pending;
        Fetch();
        return Result == FetchConfigResult.success;
    }

    /// <summary>Starts again from nothing fetched, as a new run of the game does.</summary>
    public static void Reset()
    {
        Result = FetchConfigResult.pending;
        _configs = null;
        EndDate = null;
    }
}
