/*
 * Decides which plan the race runs and keeps it between sessions. FetchDataFromConfig restores the
 * saved plan of a joined race; failing that, it hands the catalogue's plans, or the cached ones
 * when there is no catalogue, to FindValidConfig. The plan chosen there goes to InitCurrentData,
 * which sets the running plan and its reward table, and is then saved. C_FetchWhenClockReady
 * starts this once the clock has answered, because the choice depends on the current time.
 */
using System.Text.Json;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.Tournament;

// The race event's configuration: choosing the plan, keeping it, and reading it back.
public abstract partial class BaseTournamentGameEvent<TRemote>
{
    // ---- configuration

    public TRemote? GetConfigFileRemote() => _configValueFromRemote;

    TournamentEventConfig? ITourGameEvent.GetConfigFileRemote() => _configValueFromRemote;

    public void FetchDataFromConfig()
    {
        // A joined race returns to its saved plan without consulting the catalogue. If that plan
        // is missing or unreadable, control falls to the branch below.
        if (IsHasJoinRace() && LoadLatestConfig() is { } latest)
        {
            InitCurrentData(latest);
        }
        else
        {
            // The cached plans stand in only when there is no catalogue at all: a catalogue without this race's rows
            // means the race is not on, and the cache must not bring it back.
            if (GameEventManager.I?.Config?.events is not null)
            {
                // A race not joined follows the newest catalogue: one read earlier may have run a race this one drops.
                if (!IsHasJoinRace())
                {
                    _configValueFromRemote = null;
                }

                FindValidConfig(this.FetchEvents<TRemote>(GameEventType().Id), true);
            }
            else if (LoadCachedConfigs() is { Length: > 0 } cached)
            {
                FindValidConfig(cached, false);
            }
        }

        // Set even when no plan was found, because RefreshInHomeButton stops early until a first
        // fetch has finished.
        _isHaveFirstFetchComplete = true;
        // A season of -1 means none is running. During season 2 the listener is told the start of
        // season 3, provided the plan gives one.
        if (_configValueFromRemote is { } config && config.GetSeason(TourEventDataManager.CurrentDateTime) is var season and not -1
            && config.GetSeasonStartDate(season + 1) is { } next)
        {
            PushNotiNextSeason?.Invoke(GetNotificationKey(), next);
        }
    }

    /// <summary>Chooses among the plans: the last valid, enabled one in season wins; a joined race keeps its own.</summary>
    public void FindValidConfig(IReadOnlyList<TRemote> list, bool saveCache)
    {
        TRemote? chosen = null;
        var cached = false;
        var now = TourEventDataManager.CurrentDateTime;
        foreach (var config in list)
        {
            if (!config.IsValid)
            {
                continue;
            }

            if (saveCache && !cached)
            {
                // The cache is written once per call, at the first valid plan, and holds the whole
                // list, disabled plans included. ConfigKey is filled in first so that it is saved
                // with each plan and ready for the comparison below.
                cached = true;
                foreach (var each in list)
                {
                    each.ConfigKey = each.Key;
                }

                Prefs.SetString(CacheConfigKey, JsonSerializer.Serialize(list, SaveOptions));
                Log.Info("@Tournament save Cache <censored data>");
            }

            if (!config.enable)
            {
                continue;
            }

            Log.Info("@Tournament:Config1");
            if (config.IsInSeason(now))
            {
                Log.Info("@In season with this one");
                if (config.ConfigKey == Prefs.GetString(PreviousRaceConfigKey))
                {
                    var season = config.GetSeason(now);
                    Log.Info("@In the same tour with this one");
                    Log.Info("@Current season:" + season);
                    // Same key and same start date mean the race chosen last time, so a player
                    // still joined does not get it from this branch; the season check below can
                    // still choose it.
                    if (config.startDate == Prefs.GetString(PreviousRaceStartKey))
                    {
                        if (!IsHasJoinRace())
                        {
                            chosen = config;
                        }
                    }
                    else
                    {
                        Log.Info("@Tournament:Config2");
                        chosen = config;
                    }

                    // With 2 saved as the finished season, season 3 chooses this plan even for a
                    // joined player, while season 2 does not.
                    if (Prefs.GetInt(FinishedSeasonKey) < season)
                    {
                        Log.Info("@Tournament:Config2.1");
                        chosen = config;
                    }
                }
                else
                {
                    chosen = config;
                }
            }

            Log.Info("@Tournament:Config3:" + config.ConfigKey);
        }

        // The running plan and the saved choice stay untouched when no plan qualifies.
        if (chosen is null)
        {
            return;
        }

        Log.Info("@Tournament:Chosen:" + chosen.ConfigKey + "," + Name);
        InitCurrentData(chosen);
        Prefs.SetString(PreviousRaceConfigKey, chosen.ConfigKey);
        Prefs.SetString(PreviousRaceStartKey, chosen.startDate);
        var groups = chosen.GroupsBot;
        var v2 = chosen.BotVariant == BotVersion.V2;
        // Bot settings are kept out of the saved text. This is the same object that
        // InitCurrentData has just made the running plan, so the groups are read before the
        // removal and a V2 plan gets them back after saving.
        chosen.RemoveBotSetting();
        Prefs.SetString(LatestConfigKey, JsonSerializer.Serialize(chosen, SaveOptions));
        if (v2)
        {
            chosen.RestoreGroupBot(groups);
        }
    }

    public virtual void InitCurrentData(TRemote config)
    {
        _configValueFromRemote = config;
        // The old table's list is emptied before the table is replaced, so code still holding the
        // old one sees no packs.
        RewardTable?.RewardsPackList.Clear();
        RewardTable = new RewardTable(config.RewardsContent ?? new());
    }

    private TRemote? LoadLatestConfig()
    {
        var text = Prefs.GetString(LatestConfigKey);
        if (text.Length == 0)
        {
            // LatestConfigKey already begins with the prefix, so this fallback key carries it
            // three times: "A_" gives "A_A_A_Latest_Config_Value".
            text = Prefs.GetString(prefix.PrefsPrefix + prefix.PrefsPrefix + LatestConfigKey);
        }

        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            var config = JsonSerializer.Deserialize<TRemote>(text, GameEventJson.Options);
            if (config is not null)
            {
                config.SetKey(config.ConfigKey);
            }

            return config;
        }
        catch (JsonException failure)
        {
            // Unreadable text is logged and treated like a missing plan, which sends
            // FetchDataFromConfig on to the catalogue or the cache.
            Log.Error("@Tournament latest config unreadable: " + failure.Message);
            return null;
        }
    }

    private TRemote[]? LoadCachedConfigs()
    {
        var text = Prefs.GetString(CacheConfigKey);
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            var list = JsonSerializer.Deserialize<TRemote[]>(text, GameEventJson.Options);
            // A saved JSON null deserializes to a null list; the empty fallback lets the loop pass
            // over it.
            foreach (var config in list ?? [])
            {
                config.SetKey(config.ConfigKey);
            }

            return list;
        }
        catch (JsonException failure)
        {
            Log.Error("@Tournament cached configs unreadable: " + failure.Message);
            return null;
        }
    }

    private IEnumerator C_FetchWhenClockReady()
    {
        yield return Wait.Until(static () => TourEventDataManager.IsClockReady);
        // The fetch has to come before the refresh, which does nothing until a fetch has
        // completed.
        FetchDataFromConfig();
        RefreshInHomeButton();
    }
}
