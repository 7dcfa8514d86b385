using System.Globalization;
using Quillory.Platform.Cloud;
using Rank = System.Collections.Generic.Dictionary<string, object?>;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The season board: the best three on a podium with their reward chests, the other places with theirs, the season's
/// name and countdown, and arrows back to the final rankings of past seasons, kept on the device once read.
/// </summary>
public sealed partial class SocialSeasonalLbLayer : SocialLeaderboardLayer
{
    private readonly List<SeasonalHistory> _historyList = [];
    private readonly Dictionary<string, List<Rank>> _historyLeaderboardData = [];
    private Action<bool, string>? callbackGetLifeCycle;
    private bool historyAsking;
    private bool historyStepDue;

    public required IReadOnlyList<SeasonalTopPLayer> topPlayers { get; init; }

    public required RectNode historyNextBtn { get; init; }

    public required RectNode historyPreviousBtn { get; init; }

    public required Label timeText { get; init; }

    public required Label countdownText { get; init; }

    /// <summary>-1 the running season, 0 the newest past season, 1 the one before, and so on.</summary>
    public int _currentLbHistoryIndex { get; private set; } = -1;

    public int lastIndexOfTopItems { get; private set; } = -1;

    public SeasonalLeaderboardInfo? _leaderboardInfo { get; private set; }

    public DateTime currentStartTime { get; private set; }

    public DateTime currentEndTime { get; private set; } = DateTime.MinValue;

    public IReadOnlyList<SeasonalHistory> HistoryList => _historyList;

    public IReadOnlyList<SeasonalGiftConfig> GiftConfigs =>
        (_currentLbHistoryIndex >= 0 ? _historyList[_currentLbHistoryIndex].seasonal : _leaderboardInfo?.seasonal)?.giftConfig ?? [];

    public override int ScoreToPush => Math.Max(0, GetLastPush);

    protected override bool ScoredByLevel => false;

    public override bool CanPush(int currentScore, bool forcePush) => (currentScore > 0 || forcePush) && base.CanPush(currentScore, forcePush);

    // Only what the service took leaves the count: wins won while the push was on their way stay for the next.
    public override void AfterPushSuccess(int currentScore) => SetLastPush(LeaderboardPushRules.PendingAfter(ScoreToPush, currentScore, success: true));

    public override void OnShow(bool pushScore)
    {
        // Shown again, the board opens on the running season, whichever past one was browsed when it was left.
        _currentLbHistoryIndex = -1;
        base.OnShow(pushScore);
        historyStepDue = true;
        UpdateSeasonalUI();
    }

    public override void OnHide(bool hideAll)
    {
        base.OnHide(hideAll);
        _currentLbHistoryIndex = -1;
        historyStepDue = false;
    }

    public override void OnGetLifeCycle(Action<bool, string> callback)
    {
        if (_leaderboardInfo?.seasonal?.lifeCycle is { } lifeCycle)
        {
            callback(true, lifeCycle);
            return;
        }

        callbackGetLifeCycle = callback;
        GetInfo(null);
    }

    public void GetInfo(Action<bool>? callback) => LeaderboardManager.instance?.GetInfo(leaderboardID, (faulted, _, _, data) =>
    {
        OnGetInfoLeaderboard(faulted, data as CloudDocument);
        callback?.Invoke(_leaderboardInfo is not null);
    });

    public void GetSeasonalHistory() => LeaderboardManager.instance?.LoadHistory(
        leaderboardID, 0, [new FirestoreQueryParameter(FirestoreQueryMethod.ORDER_DESCENDING, "startTime")], null, OnLoadHistory);

    public override void RefreshItem()
    {
        if (!LoginManager.IsLoggedIn || _currentLbHistoryIndex >= 0)
        {
            return;
        }

        DeactiveListItem();
        myId = SocialAccountData.UserID;
        SetLoadingLayer(false);
        ResetTopThreeItems();
        var (top, around) = DemoExtension.MergeRanks(TopList(lastFilter), AroundList(lastFilter));
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "refresh item: {0}", top?.Count ?? 0));
        var meInTop = false;
        for (var i = 0; i < (top?.Count ?? 0); i++)
        {
            var entry = top![i];
            var isMe = DemoExtension.Text(entry.GetValueOrDefault("uid")) == myId;
            (entry["rank"], entry["isme"]) = (i, isMe);
            meInTop |= isMe;
            if (i < topPlayers.Count)
            {
                UpdateTopThreeItem(entry);
            }
            else
            {
                AddGiftToInfo(entry, i);
                AddInfiniteItem(entry, itemLeaderBoard, isMe);
            }
        }

        UpdateGiftTopThree(true);
        ResetDataOfRemainingTopItems();
        if (meInTop || around is not { Count: > 0 })
        {
            return;
        }

        if (top is { Count: > 0 })
        {
            infiniteScroll.AddItemData(top.Count, SpacerTemplate, itemTopSpacing.Height);
        }

        for (var j = 0; j < around.Count; j++)
        {
            AddRow(around[j], DemoExtension.Int(around[j], "currentRank") ?? j);
        }
    }

    /// <summary>Browses to an older (+1) or newer (-1) season.</summary>
    public void OnPressHistoryDirection(int direction)
    {
        var index = _currentLbHistoryIndex + direction;
        if (index < -1 || index >= _historyList.Count)
        {
            return;
        }

        _currentLbHistoryIndex = index;
        if (index == -1)
        {
            ClearCache();
            RefreshLeaderboardLayer();
        }
        else if (_historyLeaderboardData.ContainsKey(_historyList[index].id ?? ""))
        {
            RefreshSeasonalHistory();
        }
        else
        {
            GetSeasonalHistoryRanks(index);
        }

        UpdateSeasonalUI();
    }

    public void GetSeasonalHistoryRanks(int index)
    {
        var id = _historyList[index].id ?? "";
        if (SeasonalHistoryFiles.LoadLocalHistoryData(leaderboardID, id) is { } kept)
        {
            _historyLeaderboardData[id] = kept;
            RefreshSeasonalHistory();
            return;
        }

        SetLoadingLayer(true);
        DeactiveListItem();
        LeaderboardManager.instance?.LoadHistoryRanks(
            id, 0, [new FirestoreQueryParameter(FirestoreQueryMethod.ORDER_DESCENDING, "value")], null, OnLoadHistoryRank);
    }

    /// <summary>Draws a past season: its best three on the podium, the others as rows; no chests, no spacer.</summary>
    public void RefreshSeasonalHistory()
    {
        if (_currentLbHistoryIndex < 0 || !_historyLeaderboardData.TryGetValue(_historyList[_currentLbHistoryIndex].id ?? "", out var ranks))
        {
            return;
        }

        myId = SocialAccountData.UserID;
        SetLoadingLayer(false);
        DeactiveListItem();
        ResetTopThreeItems();
        for (var i = 0; i < ranks.Count; i++)
        {
            var entry = ranks[i];
            var isMe = DemoExtension.Text(entry.GetValueOrDefault("uid")) == myId;
            (entry["rank"], entry["isme"]) = (i, isMe);
            entry.Remove("gifts");
            if (i < topPlayers.Count)
            {
                UpdateTopThreeItem(entry);
            }
            else
            {
                AddInfiniteItem(entry, itemLeaderBoard, isMe);
            }
        }

        UpdateGiftTopThree(false);
        ResetDataOfRemainingTopItems();
    }

    public void UpdateSeasonalUI()
    {
        UpdateHistoryButtons();
        UpdateTimeShow();
    }

    public void UpdateHistoryButtons()
    {
        historyNextBtn.Active = _historyList.Count > 0 && _currentLbHistoryIndex >= 0;
        historyPreviousBtn.Active = _historyList.Count > 0 && _currentLbHistoryIndex < _historyList.Count - 1;
        // A finished season has no time left: its stopwatch goes with the countdown.
        (countdownText.Node.Parent ?? countdownText.Node).Active = _currentLbHistoryIndex < 0;
    }

    public void UpdateTimeShow()
    {
        if (_currentLbHistoryIndex < 0)
        {
            // The running season's span comes with the board's definition, asked for while it is not known.
            if (currentEndTime == DateTime.MinValue)
            {
                TextUtil.SetPlain(timeText, "");
                GetInfo(null);
                return;
            }

            TextUtil.SetPlain(timeText, CalculateTimeToDisplay(currentStartTime, currentEndTime));
            return;
        }

        var past = _historyList[_currentLbHistoryIndex];
        TextUtil.SetPlain(timeText, CalculateTimeToDisplay(past.startTime.LocalDateTime, past.endTime.LocalDateTime));
    }

    /// <summary>"Mar 2025", or "Jan 2025 - Apr 2025" for a season of a quarter, each month as the player's language writes it.</summary>
    public static string CalculateTimeToDisplay(DateTime start, DateTime end)
    {
        if (end - start >= TimeSpan.FromDays(32))
        {
            return LocalizationUtil.MonthOfYear(SeasonalUtils.ConvertMonthToWord(start.Month), start) + " - "
                + LocalizationUtil.MonthOfYear(SeasonalUtils.ConvertMonthToWord(end.Month), end);
        }

        var last = end.AddDays(-1);
        return LocalizationUtil.MonthOfYear(SeasonalUtils.ConvertMonthToWord(last.Month), last);
    }

    protected override void OnFrame()
    {
        // Past seasons are asked for once the board's own rows have come, and only while none are known.
        if (historyStepDue && IsShowLB && !IsShowLoading)
        {
            historyStepDue = false;
            if (_historyList.Count > 0)
            {
                UpdateSeasonalUI();
            }
            else if (!historyAsking)
            {
                historyAsking = true;
                GetSeasonalHistory();
            }
        }

        if (IsShowLB && _currentLbHistoryIndex < 0 && currentEndTime != DateTime.MinValue)
        {
            TextUtil.SetPlain(countdownText, SeasonalCountDown.CalculateTimeToDisplay(currentEndTime, TimeServer.CurrentTime, out _));
        }
    }
}
