/*
 * Loads the ranking of a finished season and shows its first three places in a popup. The loading
 * is static and outlives any one popup: LoadHistory asks for the seasons, OnLoadHistory then asks
 * for the ranking of the first in the list, and OnLoadHistoryRanks stores the rows and raises
 * IsLoadedHistory. OnEnter relies on that flag, so the load has to finish before the popup is
 * opened. OnNewSeason lowers both result flags again.
 */
using System.Globalization;
using Quillory.Platform.Cloud;
using Rank = System.Collections.Generic.Dictionary<string, object?>;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Announces a new season on the home screen with the podium of the season just finished. The home's queue asks it to
/// load that podium; it is shown only once the load has come in, and closes at once without it.
/// </summary>
public sealed partial class PopupStartSeasonalLeaderboard : GamePopup
{
    private const int PodiumPlaces = 3;
    private const float SoundVolume = 0.7f;
    private static readonly List<SeasonalHistory> HistoryList = [];
    /// <summary>
    /// Rows by the id of their past season, in the order the service returned them.
    /// </summary>
    private static readonly Dictionary<string, List<Rank>> HistoryLeaderboardData = [];
    private static bool makeSureThisIsOnlyLoadOnce;

    public static PopupStartSeasonalLeaderboard? Instance { get; private set; }

    /// <summary>The last season's podium has been loaded since the last new-season event.</summary>
    public static bool IsLoadedHistory { get; private set; }

    /// <summary>
    /// Set when either request fails, when no finished season is listed, or when the ranking
    /// belongs to an unlisted season. A new season or a completed load clears it.
    /// </summary>
    public static bool IsLoadFailed { get; private set; }

    public static string leaderboardID => StateLeaderboard.LeaderboardSeasonalID;

    public required IReadOnlyList<SeasonalTopPLayer> topPlayers { get; init; }

    public required Label seasonLabelTMP { get; init; }

    /// <summary>The season board's countdown saw the season end move to another month.</summary>
    public static void OnNewSeason()
    {
        Logger.Log("[PopupStartSeasonalLeaderboard] a new season has begun");
        (IsLoadedHistory, IsLoadFailed) = (false, false);
        GameData.SetSeasonalNewSeason(true);
    }

    /// <summary>Loads the newest finished season and its best places, for the home's queue to show.</summary>
    public static void LoadHistory(Action? callback = null)
    {
        if (makeSureThisIsOnlyLoadOnce && (IsLoadedHistory || IsLoadFailed))
        {
            Logger.Log("[PopupStartSeasonalLeaderboard] the history was loaded already");
        }

        makeSureThisIsOnlyLoadOnce = true;
        // Sorted by start time, latest first, because OnLoadHistory takes the ranking of the entry
        // at position 0.
        LeaderboardManager.instance?.LoadHistory(
            leaderboardID, 0, [new FirestoreQueryParameter(FirestoreQueryMethod.ORDER_DESCENDING, "startTime")], null, OnLoadHistory);
    }

    private static void OnLoadHistory(bool faulted, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        if (faulted)
        {
            IsLoadFailed = true;
            return;
        }

        foreach (var document in data as IEnumerable<CloudDocument> ?? [])
        {
            HistoryList.Add(new SeasonalHistory
            {
                id = document.Id,
                leaderboardId = DemoExtension.Text(document.Data.GetValueOrDefault("leaderboardId")),
                startTime = document.Data.GetValueOrDefault("startTime") is DateTimeOffset start ? start : default,
                endTime = document.Data.GetValueOrDefault("endTime") is DateTimeOffset end ? end : default,
            });
        }

        // With no finished season there is no id to ask a ranking for, so the chain ends here as a
        // failure.
        if (HistoryList.Count == 0)
        {
            Logger.Log("[PopupStartSeasonalLeaderboard] no finished season");
            IsLoadFailed = true;
            return;
        }

        LeaderboardManager.instance?.LoadHistoryRanks(
            HistoryList[0].id ?? "", 0, [new FirestoreQueryParameter(FirestoreQueryMethod.ORDER_DESCENDING, "value")], null, OnLoadHistoryRanks);
    }

    private static void OnLoadHistoryRanks(bool faulted, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        if (faulted)
        {
            Logger.Log("[PopupStartSeasonalLeaderboard] the season's places could not be loaded");
            IsLoadFailed = true;
            return;
        }

        // The request's own parameters tell which season the rows belong to; an id missing from
        // the list is refused.
        var id = DemoExtension.Text(parameters.GetValueOrDefault("leaderboardHistoryId"));
        if (HistoryList.All(history => history.id != id))
        {
            IsLoadFailed = true;
            return;
        }

        var rows = (data as IEnumerable<CloudDocument> ?? []).Select(document => new Rank(document.Data)).ToList();
        // Ranks are written from the row order, starting at 0. No row is marked as the player's,
        // not even their own, unlike on the season board.
        for (var i = 0; i < rows.Count; i++)
        {
            (rows[i]["rank"], rows[i]["isme"]) = (i, false);
        }

        HistoryLeaderboardData[id] = rows;
        (IsLoadedHistory, IsLoadFailed) = (true, false);
        // A popup already open is redrawn; otherwise OnEnter draws the stored rows later.
        Instance?.ShowPodium();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        // Only the current instance clears the reference, so an older popup destroyed late does
        // not wipe out a newer one.
        if (Instance == this)
        {
            Instance = null;
        }

        base.OnDestroyed();
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, false);
        // Entered without a loaded podium, the popup closes before it sets any text or plays its
        // sound.
        if (!IsLoadedHistory)
        {
            PopupManager.I.ClosePopup(PopupID.PopupSeasonalLeaderboardNewSeason, true);
            return;
        }

        // The season that has just ended is the month before the social clock's.
        var last = TimeServer.CurrentTime.AddMonths(-1);
        // The month's name is taken in invariant English, whatever the device's culture, and the
        // date goes with it for the year: a clock in January gives December of the year before.
        TextUtil.SetPlain(seasonLabelTMP, LocalizationUtil.MonthOfYear(last.ToString("MMMM", CultureInfo.InvariantCulture), last));
        ShowPodium();
        AudioSystem.PlaySFX("Achievement 2", SoundVolume);
    }

    public void OnClickConfirm()
    {
        PopupManager.I.ClosePopup(PopupID.PopupSeasonalLeaderboardNewSeason, true);
        // Waits the same half second as the unlock popup, so that the close is seen before the
        // view changes.
        Tweens.After(PopupUnlockLeaderboard.ChangeDelay, StateLeaderboard.Open).SetUnscaled();
    }

    public void OnClickClose() => PopupManager.I.ClosePopup(PopupID.PopupSeasonalLeaderboardNewSeason, true);

    private void ShowPodium()
    {
        // A season without stored rows gives an empty list, which leaves each place reset.
        var rows = HistoryList.Count > 0 && HistoryLeaderboardData.TryGetValue(HistoryList[0].id ?? "", out var found) ? found : [];
        for (var i = 0; i < topPlayers.Count; i++)
        {
            topPlayers[i].ResetData();
            // Places beyond the rows stay reset: with two rows, the third place is left empty.
            // Filled places get an empty gift list, as this podium shows no rewards.
            if (i < Math.Min(rows.Count, PodiumPlaces))
            {
                topPlayers[i].SetData(rows[i]);
                topPlayers[i].SetGift([], isCurrentSeason: false);
            }
        }
    }
}
