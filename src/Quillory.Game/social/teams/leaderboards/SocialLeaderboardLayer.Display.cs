/*
 * Shows one board of the leaderboard view and reads its ranks, keeping separate lists for the
 * worldwide and country choices. OnShow and OnClickLbButton lead to GetRanksData, which asks for
 * the top rows and the rows around the player as a pair. OnGetTopRanks and OnGetAroundRanks store
 * the answers and set arrival marks; once both marks of a list are set, OnGetRankData draws
 * through RefreshItem and frees that list for the next read. The lists outlive OnHide, so a board
 * shown again can draw them while fresh ranks are on their way.
 */
using System.Globalization;
using Rank = System.Collections.Generic.Dictionary<string, object?>;

namespace SocialServices.Demo.Advance;

public partial class SocialLeaderboardLayer
{
    /// <summary>
    /// The two indexes match the order in which InitScrollview hands the templates to the scroll,
    /// so the two places must change together.
    /// </summary>
    public const int RowTemplate = 0;
    public const int SpacerTemplate = 1;
    public const string LockedTextId = "leaderboard_layer_locked";
    private const float RetrySeconds = 1.5f;
    private const string LockedText = "Pass level @level to see the leaderboard";

    private readonly List<Rank> _playerLB_TopList = [];
    private readonly List<Rank> _playerLB_AroundList = [];
    private readonly List<Rank> _playerLB_TopListFilter = [];
    private readonly List<Rank> _playerLB_AroundListFilter = [];
    /// <summary>
    /// Arrival marks, not signs of content: an empty answer sets its mark too, and OnGetRankData
    /// resets both marks of a list when the pair is complete.
    /// </summary>
    private bool _getTopRankWorld;
    private bool _getAroundRankWorld;
    private bool _getTopRankCountry;
    private bool _getAroundRankCountry;

    // The service answers one of two identical reads in flight with a refusal: a list asked again while its pair is on
    // its way is asked once more when the pair has come.
    private readonly bool[] asking = new bool[2];
    /// <summary>
    /// Index 0 is the worldwide list and 1 the country list, the same slots as in asking.
    /// </summary>
    private readonly bool[] askAgain = new bool[2];

    public required RectNode panel { get; init; }

    public required RectNode MainLayerLeaderBoard { get; init; }

    public required RectNode NoInternetLayer { get; init; }

    public required RectNode LockedLayer { get; init; }

    /// <summary>The locked state's line; "@level" in it stands for the level that opens the boards.</summary>
    public Label? LockedLayer_Text { get; init; }

    public required RectNode LoadingLayer { get; init; }

    public Label? LoadingLayer_Text { get; init; }

    public required InfiniteScrollRect infiniteScroll { get; init; }

    public required RowTemplate itemLeaderBoard { get; init; }

    public required RowTemplate itemTopSpacing { get; init; }

    /// <summary>The worldwide (false) and country (true) buttons.</summary>
    public IReadOnlyList<ButtonFilterLeaderboard> buttonFilterLeaderboards { get; init; } = [];

    /// <summary>The selected list: false worldwide, true the player's country.</summary>
    public bool lastFilter { get; private set; }

    /// <summary>
    /// Set by OnShow and cleared by OnHide. Refreshes and the delayed retry test it, so a late
    /// callback doesn't bring a hidden board's states back.
    /// </summary>
    public bool IsShowLB { get; private set; }

    public bool IsShowLoading => LoadingLayer.Active;

    public string myId { get; protected set; } = "";

    protected bool IsInitScrollview { get; private set; }

    /// <summary>
    /// Hands out the stored list itself, so clearing or filling the result changes what the board
    /// draws next.
    /// </summary>
    public List<Rank> TopList(bool filter) => filter ? _playerLB_TopListFilter : _playerLB_TopList;

    public List<Rank> AroundList(bool filter) => filter ? _playerLB_AroundListFilter : _playerLB_AroundList;

    /// <summary>
    /// Whether the selected list can be drawn without waiting. Reading it has a side effect: on a
    /// team board, a player without a team loses the selected list's around rows, and the top rows
    /// alone are then enough.
    /// </summary>
    public virtual bool IsCaching
    {
        get
        {
            if (leaderboardType == LeaderboardType.GuildLeaderboard && !SocialAccountData.HasGuild)
            {
                AroundList(lastFilter).Clear();
                return TopList(lastFilter).Count > 0;
            }

            return TopList(lastFilter).Count > 0 && AroundList(lastFilter).Count > 0;
        }
    }

    public virtual void OnShow(bool pushScore)
    {
        InitScrollview();
        IsShowLB = true;
        panel.Active = true;
        infiniteScroll.Node.Active = true;
        // The team's country decides in CanGetGuildAroundRank whether its own place is asked for,
        // so the board refreshes again when the load calls back.
        if (leaderboardType == LeaderboardType.GuildLeaderboard)
        {
            LeaderboardTeam.Load(_ => RefreshLeaderboardLayer());
        }

        // The ranks are asked for once the push is answered, so that they hold the score just sent.
        if (pushScore && IsReadyToPush)
        {
            // Draws the stored rows or the loading state without a read. PushScore also answers
            // when nothing is sent, so its callback asks for the ranks in either case.
            RefreshLeaderboardLayer(askRanks: false);
            PushScore(false, _ => RefreshLeaderboardLayer());
            return;
        }

        RefreshLeaderboardLayer();
    }

    /// <summary>
    /// With hideAll the panel goes; otherwise the panel stays, the filter buttons become clickable,
    /// and only the list and the state layers are switched off. A board already hidden is left
    /// untouched.
    /// </summary>
    public virtual void OnHide(bool hideAll)
    {
        if (!IsShowLB)
        {
            return;
        }

        IsShowLB = false;
        if (hideAll)
        {
            panel.Active = false;
        }
        else
        {
            foreach (var button in buttonFilterLeaderboards)
            {
                button.SetInteractable(true);
            }

            infiniteScroll.Node.Active = false;
            (NoInternetLayer.Active, LockedLayer.Active, LoadingLayer.Active) = (false, false, false);
        }

        DeactiveListItem();
    }

    /// <summary>Chooses the locked, offline, loading or ranking state and starts loading ranks.</summary>
    public void RefreshLeaderboardLayer() => RefreshLeaderboardLayer(askRanks: true);

    public virtual void RefreshLeaderboardLayer(bool askRanks)
    {
        if (!IsShowLB)
        {
            return;
        }

        // A missing delegate counts as level 0. With an opening level of 10, level 9 gets the
        // locked state and level 10 passes on to the network test.
        if ((ISocialServicesData.Delegate?.UserLevel ?? 0) < SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard)
        {
            (NoInternetLayer.Active, LockedLayer.Active, MainLayerLeaderBoard.Active) = (false, true, false);
            if (LockedLayer_Text is { } locked)
            {
                TextUtil.SetText(locked, LockedText, LockedTextId);
                locked.Text = locked.Text.Replace("@level", SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }

            return;
        }

        if (!Services.Reachability.IsReachable)
        {
            (NoInternetLayer.Active, LockedLayer.Active, MainLayerLeaderBoard.Active) = (true, false, false);
            return;
        }

        // Read once before the branches, because the getter may clear the around rows.
        var cached = IsCaching;
        (NoInternetLayer.Active, LockedLayer.Active, MainLayerLeaderBoard.Active) = (false, false, true);
        if (cached)
        {
            if (askRanks)
            {
                OnClickLbButton(lastFilter);
            }
            else
            {
                RefreshItem();
            }

            SetLoadingLayer(false);
            return;
        }

        SetLoadingLayer(true);
        // Without a signed-in user and a finished profile nothing is asked, and the loading layer
        // stays with its status line. OnLoggedIn refreshes the board again after a successful
        // sign-in.
        if (askRanks && UserManager.instance?.CurrentUser is not null && LoginManager.IsLoggedIn && !SocialAccountData.NeedToSetProfile)
        {
            OnClickLbButton(lastFilter);
        }
    }

    /// <summary>
    /// Repeats tests that PushScore makes first. When one of them fails, OnShow goes straight to
    /// the ranks instead of waiting for a push that would be turned away.
    /// </summary>
    private bool IsReadyToPush => !isPushingScoreToLeaderboard && UserManager.instance?.CurrentUser is not null && !SocialAccountData.NeedToSetProfile;

    /// <summary>Selects the worldwide or the country list, draws what is cached and asks for fresh ranks.</summary>
    public virtual void OnClickLbButton(bool IsFilter)
    {
        // Showing the board sets IsShowLB through OnShow, which may call back into this method
        // with the old filter. The flag is set by then, so the nested call doesn't show the board
        // again, and this call goes on to apply the new choice.
        if (!IsShowLB)
        {
            SocialLeaderboardManager.Instance?.ShowLeaderboard(leaderboardID, true, true);
        }

        foreach (var button in buttonFilterLeaderboards)
        {
            button.UpdateUI(IsFilter);
        }

        // Must precede IsCaching and RefreshItem, which both read lastFilter to find their lists.
        lastFilter = IsFilter;
        if (IsCaching)
        {
            RefreshItem();
        }
        else
        {
            SetLoadingLayer(true);
        }

        GetRanksData(IsFilter);
    }

    public virtual void UpdateCountryText()
    {
        // By index: every profile update asks, and an enumerator of the list would be made each time.
        for (var i = 0; i < buttonFilterLeaderboards.Count; i++)
        {
            buttonFilterLeaderboards[i].UpdateText();
        }
    }

    public virtual void ClearCache()
    {
        foreach (var list in new[] { _playerLB_TopList, _playerLB_AroundList, _playerLB_TopListFilter, _playerLB_AroundListFilter })
        {
            list.Clear();
        }

        // A pair on its way keeps its arrival marks, so that it completes; it is then asked afresh.
        (_getTopRankWorld, _getAroundRankWorld) = asking[0] ? (_getTopRankWorld, _getAroundRankWorld) : (false, false);
        (_getTopRankCountry, _getAroundRankCountry) = asking[1] ? (_getTopRankCountry, _getAroundRankCountry) : (false, false);
        // The |= keeps a request already waiting. If only the worldwide pair is on its way, slot 0
        // becomes true and slot 1 keeps its value.
        askAgain[0] |= asking[0];
        askAgain[1] |= asking[1];
    }

    public virtual void SetLoadingLayer(bool active)
    {
        LoadingLayer.Active = active;
        if (LoadingLayer_Text is null)
        {
            return;
        }

        // Signed in, the line tells a running push from plain loading; otherwise it tells a
        // sign-in under way from one not begun. It is set even when the layer is being hidden.
        var (id, text) = UserManager.instance?.CurrentUser is not null && LoginManager.IsLoggedIn
            ? isPushingScoreToLeaderboard ? ("leaderboard_pushing", "Pushing score to leaderboard") : ("Loading...", "Loading...")
            : LoginManager.IsLoggingIn ? ("leaderboard_signing_in", "Signing in...") : ("leaderboard_waiting_login", "Waiting for login...");
        TextUtil.SetText(LoadingLayer_Text, text, id);
    }

    public virtual void GetRanksData(bool IsFilter)
    {
        if (LeaderboardManager.instance is not { } backend)
        {
            return;
        }

        var slot = IsFilter ? 1 : 0;
        if (asking[slot])
        {
            askAgain[slot] = true;
            return;
        }

        // Set before the calls: an answer raised inside one of them would clear the mark through
        // Answered, and setting it afterwards would leave the slot taken.
        asking[slot] = true;

        if (leaderboardType == LeaderboardType.PlayerLeaderboard)
        {
            backend.GetAroundRanks(leaderboardID, LimitAroundRank, null, IsFilter, null);
        }
        else if (CanGetGuildAroundRank(IsFilter))
        {
            backend.GetAroundRanks(leaderboardID, LimitAroundRank, SocialAccountData.GuildId, IsFilter, null);
        }
        else
        {
            // The team's own place is not asked for: only the top is drawn.
            AroundList(false).Clear();
            AroundList(true).Clear();
            // Stands in for the around answer that won't come. Without this mark the pair would
            // never complete, and the top rows would not be drawn when they arrive.
            SetBoolAround(IsFilter);
            OnGetRankData(IsFilter);
        }

        var country = SocialAccountData.UserCountry;
        backend.GetTopRanks(leaderboardID, IsFilter && country.Length > 0 ? country : "all", null);
    }

    /// <summary>The player has a team; on the country list the team must also be of the player's country.</summary>
    public virtual bool CanGetGuildAroundRank(bool IsFilter) =>
        SocialAccountData.HasGuild && (!IsFilter || LeaderboardTeam.Country is { Length: > 0 } country && country == SocialAccountData.UserCountry);

    /// <summary>
    /// Only the chosen side of the conditional is assigned; the other list's mark keeps its value.
    /// </summary>
    public void SetBoolTop(bool isFilter) => _ = isFilter ? _getTopRankCountry = true : _getTopRankWorld = true;

    public void SetBoolAround(bool isFilter) => _ = isFilter ? _getAroundRankCountry = true : _getAroundRankWorld = true;

    public virtual void OnGetRankData(bool isFilter)
    {
        // Refs to the fields, not copies, so that the reset below reaches the marks themselves.
        ref var top = ref isFilter ? ref _getTopRankCountry : ref _getTopRankWorld;
        ref var around = ref isFilter ? ref _getAroundRankCountry : ref _getAroundRankWorld;
        // If the top answer comes first, top is true and around false, and nothing is drawn; the
        // around answer then completes the pair. The order of arrival doesn't matter.
        if (top && around)
        {
            (top, around) = (false, false);
            RefreshItem();
            // Comes after the marks are reset, because it may start the next pair at once. A team
            // board without its own place sets the around mark inside that call, and a later reset
            // would wipe it.
            Answered(isFilter);
        }
    }

    /// <summary>
    /// A read of this list failed: its mark stays unset, so the board keeps waiting for a later pair. While the board
    /// still waits on screen that pair is asked for again a moment later, since the service also refuses a read asked
    /// again too soon.
    /// </summary>
    public void OnRanksFaulted(bool isFilter)
    {
        Answered(isFilter);
        Tweens.After(RetrySeconds, () =>
        {
            // Tested when the delay ends, so a board hidden, switched to the other list or drawn
            // in the meantime doesn't ask again.
            if (IsShowLB && IsShowLoading && lastFilter == isFilter && Services.Reachability.IsReachable)
            {
                GetRanksData(isFilter);
            }
        }).SetUnscaled();
    }

    private void Answered(bool isFilter)
    {
        var slot = isFilter ? 1 : 0;
        // Freed before the repeat below; otherwise GetRanksData would see the slot taken and only
        // set askAgain again.
        asking[slot] = false;
        if (askAgain[slot])
        {
            askAgain[slot] = false;
            GetRanksData(isFilter);
        }
    }

    public virtual void OnGetTopRanks(bool isFilter, IEnumerable<object?> list)
    {
        Fill(TopList(isFilter), list);
        SetBoolTop(isFilter);
        OnGetRankData(isFilter);
    }

    public virtual void OnGetAroundRanks(bool isFilter, IReadOnlyDictionary<string, object?> result)
    {
        // A missing or unusable "aroundPlayers" gives an empty list. It still counts as an
        // arrival, so the pair completes and the top rows can be drawn.
        Fill(AroundList(isFilter), result.GetValueOrDefault("aroundPlayers") as IEnumerable<object?> ?? []);
        SetBoolAround(isFilter);
        OnGetRankData(isFilter);
    }

    /// <summary>Merges the selected list and draws it: the top rows, "TOP n", and the rows around the player.</summary>
    public virtual void RefreshItem()
    {
        DeactiveListItem();
        // Team boards match rows by team id, player boards by user id. A missing id becomes "",
        // which AddRow never takes for the player's own.
        myId = (leaderboardType == LeaderboardType.GuildLeaderboard ? SocialAccountData.GuildId : SocialAccountData.UserID) ?? "";
        SetLoadingLayer(false);
        var (top, around) = DemoExtension.MergeRanks(TopList(lastFilter), AroundList(lastFilter));
        var meInTop = false;
        for (var i = 0; i < (top?.Count ?? 0); i++)
        {
            // Ranks count from 0, so the third row gets 2. The |= calls AddRow for every row, even
            // after the player has been found; a short-circuiting || would stop adding rows there.
            meInTop |= AddRow(top![i], i);
        }

        // A player already among the top rows needs no second block, so the spacer and the around
        // rows are left out.
        if (meInTop || around is not { Count: > 0 })
        {
            return;
        }

        if (top is { Count: > 0 })
        {
            // The spacer's data is the number of top rows: with 50 of them it carries 50. With no
            // top rows there is no spacer.
            infiniteScroll.AddItemData(top.Count, SpacerTemplate, itemTopSpacing.Height);
        }

        for (var j = 0; j < around.Count; j++)
        {
            // Around rows take their place from "currentRank", also counted from 0, and fall back
            // to their index in the list.
            AddRow(around[j], DemoExtension.Int(around[j], "currentRank") ?? j);
        }
    }

    public virtual void AddInfiniteItem(Rank data, RowTemplate template, bool isMe)
    {
        infiniteScroll.AddItemData(data, template == itemLeaderBoard ? RowTemplate : SpacerTemplate, template.Height);
        if (isMe)
        {
            infiniteScroll.SetAnchoredItemData(data, RowTemplate);
        }
    }

    public virtual void DeactiveListItem() => infiniteScroll.DeactiveAllItem();

    public virtual void InitScrollview()
    {
        if (!IsInitScrollview)
        {
            infiniteScroll.Init(itemLeaderBoard, itemTopSpacing);
            IsInitScrollview = true;
        }
    }

    /// <summary>Adds one ranked row; answers whether it is the player's own.</summary>
    protected bool AddRow(Rank entry, int rank)
    {
        // The length test keeps an entry with an empty uid from matching a player whose own id is
        // empty.
        var isMe = DemoExtension.Text(entry.GetValueOrDefault("uid")) == myId && myId.Length > 0;
        // Written into the entry's own map, next to the service's fields, and overwritten when the
        // same map is drawn again.
        entry["rank"] = rank;
        entry["isme"] = isMe;
        entry["isGuild"] = leaderboardType == LeaderboardType.GuildLeaderboard;
        AddInfiniteItem(entry, itemLeaderBoard, isMe);
        return isMe;
    }

    /// <summary>
    /// Replaces the contents but keeps the list object. Entries that aren't maps are skipped, so
    /// the list can end up shorter than the answer.
    /// </summary>
    private static void Fill(List<Rank> list, IEnumerable<object?> entries)
    {
        list.Clear();
        foreach (var entry in entries)
        {
            if (ConvertToStringDict(entry) is { } map)
            {
                list.Add(map);
            }
        }
    }

    /// <summary>
    /// A string-keyed map is copied one level deep, so the fields AddRow writes don't reach the
    /// answer's own map. Null and anything that isn't a map give null, which callers treat as
    /// unusable.
    /// </summary>
    public static Rank? ConvertToStringDict(object? map) => map switch
    {
        IReadOnlyDictionary<string, object?> typed => new Rank(typed),
        IDictionary<object, object?> loose => SocialAdvanceUtils.TryParseDictionary(loose.AsReadOnly()),
        _ => null,
    };
}
