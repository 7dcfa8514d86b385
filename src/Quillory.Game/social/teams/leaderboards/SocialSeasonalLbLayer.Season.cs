/*
 * Feeds the season board with what the service answers and keeps its podium and rewards in step.
 * OnGetInfoLeaderboard takes the definition, reports the life cycle to whoever waits and works out
 * the season's span. OnLoadHistory fills the list of past seasons, and OnLoadHistoryRank files one
 * season's ranking under its id before redrawing. A redraw resets the podium, fills its places in
 * rising rank, sets the gifts and then clears the places left over, with lastIndexOfTopItems
 * carrying the progress between these calls.
 */
using System.Globalization;
using Quillory.Platform.Cloud;
using Rank = System.Collections.Generic.Dictionary<string, object?>;

namespace SocialServices.Demo.Advance;

public sealed partial class SocialSeasonalLbLayer
{
    /// <summary>
    /// Holds the latest season end this device has seen; OnGetInfoLeaderboard only ever moves it
    /// forward.
    /// </summary>
    public const string LastEndDateKey = "SocialServices_SeasonalLeaderboard_LastEndDate";

    /// <summary>Reads the board's definition: its season, rewards and whether the service is closing a season now.</summary>
    public void OnGetInfoLeaderboard(bool faulted, CloudDocument? document)
    {
        if (faulted || document is null || DemoExtension.Text(document.Data.GetValueOrDefault("type")) != LeaderboardConst.LeaderboardType.SEASONAL)
        {
            // A failed read still answers the waiting caller, once, and leaves the earlier
            // definition and season span as they were.
            callbackGetLifeCycle?.Invoke(false, "");
            callbackGetLifeCycle = null;
            return;
        }

        _leaderboardInfo = new SeasonalLeaderboardInfo
        {
            id = document.Id,
            type = LeaderboardConst.LeaderboardType.SEASONAL,
            onProcessing = document.Data.GetValueOrDefault("onProcessing") is true,
            seasonal = Season(document.Data.GetValueOrDefault("seasonal")),
        };
        var lifeCycle = _leaderboardInfo.seasonal?.lifeCycle ?? "";
        callbackGetLifeCycle?.Invoke(true, lifeCycle);
        callbackGetLifeCycle = null;
        // The flag is true on the running season; while a past one is browsed, GiftConfigs takes
        // the rewards from that season instead.
        UpdateGiftTopThree(_currentLbHistoryIndex < 0);
        if (lifeCycle == LeaderboardConst.Seasonal.Lifecycle.MONTHLY)
        {
            (currentEndTime, currentStartTime) = (SeasonalUtils.FirstDayOfNextMonth, TimeServer.CurrentTime);
        }
        else if (lifeCycle == LeaderboardConst.Seasonal.Lifecycle.QUARTERLY)
        {
            currentEndTime = SeasonalUtils.FirstDayOfNextQuarter;
            // The quarter's start is counted back from its end: an end of 1 April in a common year
            // gives 1 January. Ninety days also pass the 32-day limit in CalculateTimeToDisplay,
            // so two months are written.
            currentStartTime = currentEndTime.AddDays(-90);
        }

        // UpdateTimeShow asks for the definition again while the end is unknown, so going on here
        // would answer each reply with a new request.
        if (currentEndTime == DateTime.MinValue)
        {
            return;
        }

        // A missing or unreadable date counts as MinValue, so the current end then wins.
        var stored = DateTime.TryParse(Prefs.GetString(LastEndDateKey, ""), CultureInfo.InvariantCulture, DateTimeStyles.None, out var last) ? last : DateTime.MinValue;
        Prefs.SetString(LastEndDateKey, (stored > currentEndTime ? stored : currentEndTime).ToString("o", CultureInfo.InvariantCulture));
        UpdateTimeShow();
    }

    /// <summary>The past seasons, newest first, as the service lists them.</summary>
    public void OnLoadHistory(bool faulted, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        // Cleared before the fault check, so that a failed request can be made again when the
        // board is next shown.
        historyAsking = false;
        if (faulted)
        {
            return;
        }

        foreach (var document in data as IEnumerable<CloudDocument> ?? [])
        {
            // The service's order is kept, as _currentLbHistoryIndex is a position in this list.
            _historyList.Add(new SeasonalHistory
            {
                id = document.Id,
                leaderboardId = DemoExtension.Text(document.Data.GetValueOrDefault("leaderboardId")),
                seasonal = Season(document.Data.GetValueOrDefault("seasonal")),
                startTime = document.Data.GetValueOrDefault("startTime") is DateTimeOffset start ? start : default,
                endTime = document.Data.GetValueOrDefault("endTime") is DateTimeOffset end ? end : default,
            });
        }

        UpdateSeasonalUI();
    }

    public void OnLoadHistoryRank(bool faulted, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        // The id comes from the request, not from the season now on screen: the player may have
        // browsed on while the ranking was loading.
        var id = DemoExtension.Text(parameters.GetValueOrDefault("leaderboardHistoryId"));
        if (faulted || _historyList.All(history => history.id != id))
        {
            return;
        }

        // Each row is a new dictionary, so the rank and other keys written while drawing do not
        // reach the document's own data.
        var ranks = (data as IEnumerable<CloudDocument> ?? []).Select(document => new Rank(document.Data)).ToList();
        _historyLeaderboardData[id] = ranks;
        // A kept file is read instead of asking the service again, so an empty ranking, or one
        // read while a season is being closed, is not saved.
        if (ranks.Count > 0 && _leaderboardInfo?.onProcessing != true)
        {
            SeasonalHistoryFiles.SaveLocalHistoryData(leaderboardID, id, ranks);
        }

        UpdateSeasonalUI();
        RefreshSeasonalHistory();
    }

    public void UpdateTopThreeItem(Rank map)
    {
        // Ranks count from 0 and index the podium directly, so callers pass only entries whose
        // rank is below topPlayers.Count.
        var index = DemoExtension.Int(map, "rank") ?? 0;
        topPlayers[index].SetData(map);
        lastIndexOfTopItems = index;
    }

    public void ResetTopThreeItems()
    {
        foreach (var entry in topPlayers)
        {
            entry.ResetData();
        }

        lastIndexOfTopItems = -1;
    }

    public void ResetDataOfRemainingTopItems()
    {
        // With three places and two entries the last index is 1, so only the third place is reset.
        // A full podium, or one with nothing filled, returns here.
        if (lastIndexOfTopItems < 0 || lastIndexOfTopItems >= topPlayers.Count - 1)
        {
            return;
        }

        foreach (var entry in topPlayers.Skip(lastIndexOfTopItems + 1))
        {
            entry.ResetData();
        }

        lastIndexOfTopItems = -1;
    }

    public void UpdateGiftTopThree(bool isCurrentSeason)
    {
        for (var i = 0; i < topPlayers.Count; i++)
        {
            topPlayers[i].SetGift(GiftsOf(i) ?? [], isCurrentSeason);
        }
    }

    /// <summary>The rewards of a place on the running season; a place no range covers keeps what it had.</summary>
    public void AddGiftToInfo(Rank entry, int rank)
    {
        // Without any reward ranges the key is set to null, so an entry drawn before loses its old
        // gifts.
        if (GiftConfigs.Count == 0)
        {
            entry["gifts"] = null;
        }
        else if (GiftsOf(rank) is { } gifts)
        {
            entry["gifts"] = gifts;
        }
    }

    /// <summary>
    /// Both ends of a range count and ranks start at 0: a range of 3 to 9 covers the fourth to the
    /// tenth place. Where ranges overlap, the first listed wins.
    /// </summary>
    private IReadOnlyList<SSGiftInfo>? GiftsOf(int rank) =>
        GiftConfigs.FirstOrDefault(config => config.minRank <= rank && rank <= config.maxRank)?.gifts;

    private static SeasonalInfo? Season(object? value)
    {
        if (SocialLeaderboardLayer.ConvertToStringDict(value) is not { } map)
        {
            return null;
        }

        // Entries that do not convert to a map are dropped. A range without maxRank gets -1, which
        // no rank from 0 up can match, so it gives no gifts.
        var configs = (map.GetValueOrDefault("giftConfig") as IEnumerable<object?> ?? [])
            .Select(SocialLeaderboardLayer.ConvertToStringDict)
            .OfType<Rank>()
            .Select(config => new SeasonalGiftConfig
            {
                minRank = DemoExtension.Int(config, "minRank") ?? 0,
                maxRank = DemoExtension.Int(config, "maxRank") ?? -1,
                gifts = [.. (config.GetValueOrDefault("gifts") as IEnumerable<object?> ?? [])
                    .Select(SocialLeaderboardLayer.ConvertToStringDict)
                    .OfType<Rank>()
                    .Select(gift => new SSGiftInfo(DemoExtension.Text(gift.GetValueOrDefault("nameGift")), DemoExtension.Int(gift, "countGift") ?? 0))],
            })
            .ToList();
        return new SeasonalInfo
        {
            lifeCycle = DemoExtension.Text(map.GetValueOrDefault("lifeCycle")),
            historyTopCount = DemoExtension.Int(map, "historyTopCount") ?? 0,
            giftConfig = configs,
        };
    }
}
