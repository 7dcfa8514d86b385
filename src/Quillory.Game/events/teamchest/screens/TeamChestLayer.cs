using System.Globalization;
using QLR.TeamFeast;
using Quillory.UI.Kit;
using VarnokLocalization;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The team feast's main screen: the team's season with its total against the three chests, the members ranked by what they
/// brought, and the time left. It joins the player (and the team, when no teammate has yet) on entry, claims the chests and
/// the ranking reward, and shows what each claim paid.
/// </summary>
public sealed partial class TeamChestLayer : GamePopup
{
    /// <summary>An entry within this long of the last load shows what it holds without asking again.</summary>
    public const float timeRefeshData = 120;

    private const int LoadAttempts = 3;

    private Label txtSeasonName = null!;
    private Label txtTimer = null!;
    private Label txtTeamScore = null!;
    private Label txtMinimumPots = null!;
    private Label txtLoading = null!;
    private Image imgChest = null!;
    private Meter progress = null!;
    private RectNode rankingList = null!;
    private Button btnContinue = null!;
    private List<ChestItem> chestItems = [];
    private TeamChestOpenChest openChest = null!;
    private TouchArea blockScreen = null!;
    private bool isClaiming;
    private List<RankingRowShown> rankingShown = [];

    public static TeamChestLayer? instance { get; private set; }

    /// <summary>The screen was reached from the home's own queue; analytics tell it apart.</summary>
    public static bool isFromAutoShow { get; set; }

    public static bool IsNeedRefreshUI { get; set; }

    /// <summary>A report failed: the next entry loads the team's document, however fresh the one held.</summary>
    public static bool IsForceRefreshUI { get; set; }

    private static double lastTimeLoadData;

    // A document has been shown since the last reset; one only handed in does not count.
    private bool isLoadData;

    public UserEventData? userEventData { get; private set; }

    public TeamChestMemberItem? SelfMemberData { get; private set; }

    public bool IsShowing => IsOpeningPopup();

    /// <summary>The screen waits on the service for what it shows: a load, a claim or the send of stored points.</summary>
    public bool IsLoading => txtLoading.Node.Active;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        instance = this;
        TeamChestManager.OnDataSilent = SetDataSilent;
        TeamChestPrefs.FirstShowSeason.Set(TeamChestManager.seasonOrderCached);
        TeamFeastHelper.UpdateTeamFeastMusic(slides.IsCurrentChestFinished());
        openChest.Node.Active = false;
        isPlayingOpenAnim = false;
        queueOpenAnim.Clear();
        ShowBlockScreen(false);
        PauseLoops(false);
        Every(1, UpdateTimer);
        if (!TeamChestManager.IsOnline)
        {
            OnClickBack(LocalizationUtil.GetText(SSSetting.I.Localization.no_internet_title));
            return;
        }

        // Points won offline go first; the answer is what the screen shows, with no load of its own.
        if (TeamChestManager.GetScoreOffline() > 0 && TeamChestManager.userEventData is not null)
        {
            TeamChestManager.Run(SendStoredScore());
            return;
        }

        // A document handed in while the screen was closed is as fresh as a load: over one shown before, the entry needs no
        // load of its own.
        var shownBefore = isLoadData;
        var refreshed = false;
        if (IsNeedRefreshUI && TeamChestManager.userEventData is { } held)
        {
            (IsNeedRefreshUI, refreshed) = (false, true);
            lastTimeLoadData = Time.Real;
            SetData(held);
        }

        if (shownBefore && userEventData is not null && !IsForceRefreshUI && Time.Real - lastTimeLoadData <= timeRefeshData)
        {
            if (!refreshed)
            {
                SetData(userEventData);
            }

            return;
        }

        TeamChestManager.Run(LoadData());
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        StopRoutines();
        PauseLoops(true);
        base.OnExit(isAnim, isSlide);
        isFromAutoShow = false;
        TeamFeastHelper.StopTeamFeastMusicAndRestoreHome();
        if (TeamChestTagControl.instance is { isShow: true } tag)
        {
            tag.UpdateUI();
        }
    }

    /// <summary>Forgets what the screen showed, when the season's records are cleared: the next entry loads afresh.</summary>
    public void ResetData()
    {
        (userEventData, SelfMemberData) = (null, null);
        isLoadData = false;
        IsNeedRefreshUI = false;
    }

    /// <summary>A document that came back without the screen: shown at the next entry.</summary>
    public void SetDataSilent(UserEventData document, TeamChestMemberItem? own)
    {
        (userEventData, SelfMemberData) = (document, own);
        IsNeedRefreshUI = true;
    }

    public void OnClickBack(string message)
    {
        if (message.Length > 0)
        {
            Log.Info("--- TeamChestLayer close: " + message);
        }

        PopupManager.I.ClosePopup(PopupID.TeamChest);
    }

    /// <summary>Finds the team's document, joining the player, and the team when no teammate has yet; then shows it.</summary>
    public async Task LoadData()
    {
        ShowLoading(true);
        lastTimeLoadData = Time.Real;
        IsForceRefreshUI = false;
        for (var attempt = 0; attempt < LoadAttempts; attempt++)
        {
            if (await TeamChestManager.GetTeamChestData() is { } found)
            {
                if (found.Own is { fromGuildId.Length: 0 } && HasLeftThisSeason(found.Document))
                {
                    // Back in a team they left this season: their record there is marked as left, and they play no more.
                    if (!(await TeamChestManager.UpdateMemberData_LeaveGuild()).Success)
                    {
                        OnClickBack("");
                        return;
                    }

                    continue;
                }

                if (found.Own is null)
                {
                    var joined = await TeamChestManager.RegisterUserToGuildEventData(isFromAutoShow);
                    if (!joined.Success)
                    {
                        OnClickBack(joined.Message);
                        return;
                    }
                }
                else if (!TeamChestManager.IsRegisterEvent())
                {
                    TeamChestManager.SaveInfo();
                }

                TeamChestClaims.SettlePending(TeamChestManager.userEventData!, TeamChestManager.guildDatadocId, TeamChestManager.selfMemberData);
                if (TeamChestManager.GetScoreOffline() > 0 && !TeamChestManager.IsLeaveGuild())
                {
                    await TeamChestManager.ReportScoreInSlilent(0, true);
                }

                if (!this.IsAlive())
                {
                    return;
                }

                SetData(TeamChestManager.userEventData!);
                return;
            }

            if (await TeamChestManager.FindSeason() is not { } season)
            {
                OnClickBack("Error code 1003: No season open !!!");
                return;
            }

            var registered = await TeamChestManager.RegisterGuildToEvent(season);
            if (!registered.Success && registered.Message != "Error code 1006: has already created !!!")
            {
                OnClickBack(registered.Message);
                return;
            }
        }

        OnClickBack("Error code 1002: Not found event guild");
    }

    // The player's user document keeps what they held in the team they last left; of this season, they left one.
    private static bool HasLeftThisSeason(UserEventData document) =>
        TeamChestEventUserSaved.From(UserManager.instance?.CurrentUser) is { } saved
        && saved.type == TeamChestManager.EventType && saved.uid == document.seasonId;

    private async Task SendStoredScore()
    {
        ShowLoading(true);
        var answer = await TeamChestManager.ReportScoreInSlilent(0, true);
        if (!this.IsAlive())
        {
            return;
        }

        ShowLoading(false);
        if (answer.Success && answer.Document is { } document)
        {
            lastTimeLoadData = Time.Real;
            SetData(document);
        }
        else if (userEventData is { } shown)
        {
            SetData(shown);
        }
        else
        {
            await LoadData();
        }
    }

    /// <summary>Shows a document: the season, the total against the last chest, the chests and the ranking.</summary>
    public void SetData(UserEventData document)
    {
        ShowLoading(false);
        isLoadData = true;
        userEventData = document;
        SelfMemberData = document.members.FirstOrDefault(member => member.uid == TeamChestManager.UserId);
        var blocked = SelfMemberData is { fromGuildId.Length: > 0 };
        TeamChestPrefs.Block.Set(blocked ? 1 : 0);
        var info = document.info;
        var reached = info.checkpointTimes.Count;
        txtSeasonName.Text = LocalizationUtil.GetText("team_feast_season", info.seasonOrder.ToString(CultureInfo.InvariantCulture));
        txtTeamScore.Text = string.Create(CultureInfo.InvariantCulture, $"{info.totalScore}/{info.LastValue}");
        imgChest.Sprite = Sprites.Get(reached >= info.checkpoints.Length ? "icons/chest-team-open" : "icons/chest-team");
        FillTrack(info, blocked);
        var minimum = TeamChestMinimumPotsHelper.GetMinimumPotsRequired(document);
        txtMinimumPots.Text = TeamChestMinimumPotsHelper.GetMinimumPotsText(minimum);
        BuildRanking(document, minimum);
        var position = SelfMemberData is null ? -1 : document.members.IndexOf(SelfMemberData);
        var own = SelfMemberData?.CurrentScore ?? 0;
        TeamChestTracking.Track_View(position, own, info.totalScore, isFromAutoShow);
        var complete = info.totalScore >= info.LastValue && info.checkpoints.Length > 0;
        btnContinue.Node.Active = complete;
        if (complete)
        {
            if (TeamChestPrefs.TrackedComplete.Get() != 1)
            {
                TeamChestTracking.Track_Complete(position, own, info.totalScore, reached);
                TeamChestPrefs.TrackedComplete.Set(1);
            }

            TeamChestManager.seasonCompleted = true;
        }

        TeamChestPrefs.Rank.Set(position);
        TeamChestPrefs.SelfScore.Set(own);
        TeamChestPrefs.TeamScore.Set(info.totalScore);
        TeamChestPrefs.Checkpoint.Set(reached);
        TeamChestPrefs.CheckpointNext.Set(info.checkpoints.Length == 0 ? 0 : info.checkpoints[Math.Min(reached, info.checkpoints.Length - 1)].value);
        TeamChestPrefs.Save();
        UpdateTimer();
    }

    /// <summary>The bar in thirds: each segment fills from one chest's value to the next.</summary>
    public static float TrackProgress(TeamChestGuildInfo info)
    {
        var points = info.checkpoints;
        if (points.Length == 0)
        {
            return 0;
        }

        var below = 0;
        for (var index = 0; index < points.Length; index++)
        {
            if (info.totalScore < points[index].value)
            {
                var part = (info.totalScore - below) / (float)Math.Max(1, points[index].value - below);
                return (index + part) / points.Length;
            }

            below = points[index].value;
        }

        return 1;
    }

    public void UpdateTimer()
    {
        if (userEventData is not { } document)
        {
            txtTimer.Text = "";
            return;
        }

        // The document stays a day past its end for the last claims; the screen closes with it.
        var close = document.info.endDate.AddHours(TeamChestManager.HourCountDownToClose);
        txtTimer.Text = TeamChestSchedule.TimeText(TeamChestManager.NowTimestamp, document.info.endDate, close, TeamChestManager.seasonCompleted);
    }

    public void OnClickClaimCheckpoint(int index) => TeamChestManager.Run(Claim(index, null));

    /// <summary>Claims every chest the player earned in turn, then the ranking reward, then closes.</summary>
    public void OnClickContinue()
    {
        if (isClaiming || SelfMemberData is not { } own || userEventData is null)
        {
            return;
        }

        var next = Array.IndexOf(own.receivedCheckpoints, 1);
        if (next >= 0)
        {
            TeamChestManager.Run(Claim(next, OnClickContinue));
        }
        else if (own.claimedLeaderboard == 1 && TeamChestScoring.GetRankChest(userEventData, TeamChestScoring.Position(userEventData, own.uid)) >= 0)
        {
            TeamChestManager.Run(Claim(-1, () => OnClickBack("")));
        }
        else
        {
            OnClickBack("");
        }
    }

    private async Task Claim(int checkpoint, Action? then)
    {
        isClaiming = true;
        ShowLoading(true);
        ShowBlockScreen(true);
        var answer = await TeamChestClaims.Claim(checkpoint);
        isClaiming = false;
        if (!this.IsAlive())
        {
            return;
        }

        ShowLoading(false);
        ShowBlockScreen(false);
        if (answer.Document is { } document)
        {
            SetData(document);
        }

        if (!answer.Success || answer.Rewards is not { Length: > 0 } rewards)
        {
            Log.Error("--- Claim failed: " + answer.Message);
            return;
        }

        if (checkpoint >= 0 && checkpoint < chestItems.Count)
        {
            openChest.PlayCheckpoint(rewards, chestItems[checkpoint].Picture.Box, then);
        }
        else
        {
            var rank = answer.Document?.members.FindIndex(member => member.uid == TeamChestManager.UserId) ?? 0;
            openChest.PlayRanking(rank + 1, rewards, then);
        }
    }

    private void BuildRanking(UserEventData document, int minimum)
    {
        var ordered = TeamChestScoring.RankingRows(document, Roster(document));
        var shown = ordered.Take(RowsShown).ToList();
        if (ordered.FindIndex(row => row.Member.uid == TeamChestManager.UserId) is var mine and >= RowsShown)
        {
            shown[^1] = ordered[mine];
        }

        var rows = new List<RankingRowShown>(shown.Count);
        foreach (var (member, listed, position) in shown)
        {
            var below = member.CurrentScore < minimum;
            var tier = below ? -1 : TeamChestScoring.GetRankChest(document, position);
            var name = member.uid == TeamChestManager.UserId && listed.Length == 0 ? LocalizationUtil.GetText("team_feast_you") : listed;
            rows.Add(new RankingRowShown(position, name, member.CurrentScore, member.uid == TeamChestManager.UserId, below, tier < 0 ? null : document.info.topGifts[tier].gifts,
                member.claimedLeaderboard));
        }

        // The same rows as shown already stay as they are: new rows would each make their pictures again at their first
        // drawing, for nothing to see.
        if (rows.SequenceEqual(rankingShown))
        {
            return;
        }

        foreach (var child in rankingList.Children.ToList())
        {
            child.Destroy();
        }

        foreach (var row in rows)
        {
            rankingList.With(RankingRow(row.Position, row.Name, row.Score, row.IsMine, row.BelowMinimum, row.Gifts, row.ClaimStatus));
        }

        rankingShown = rows;
    }

    // The team's members by the team screens' last load, when it is the document's team; the player is one of them, whether
    // or not that load had them yet.
    private static Dictionary<string, string>? Roster(UserEventData document)
    {
        if (SocialGuildManager.Instance?.GuildInfo is not { } team || team.id != document.uid)
        {
            return null;
        }

        var roster = team.members.Where(member => member.uid.Length > 0).GroupBy(member => member.uid).ToDictionary(group => group.Key, group => group.First().name);
        roster.TryAdd(TeamChestManager.UserId, "");
        return roster;
    }

    private void ShowLoading(bool shown) => txtLoading.Node.Active = shown;

    private void ShowBlockScreen(bool shown) => blockScreen.CatchesPointer = shown;
}
