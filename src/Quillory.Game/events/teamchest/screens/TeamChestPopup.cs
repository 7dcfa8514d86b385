using System.Globalization;
using QLR.TeamFeast;
using Quillory.UI.Kit;
using VarnokLocalization;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The team feast's join popup: the season, its status and time, and either what the event is with Join, or the condition
/// the player still misses (the level, or a team) with Continue.
/// </summary>
public sealed class TeamChestPopup : GamePopup
{
    private const float Width = 920;

    private Label textSeason = null!;
    private Label textStatus = null!;
    private Label textContent = null!;
    private Button buttonJoin = null!;
    private Button buttonContinue = null!;

    /// <summary>Whether the player meets the conditions: the level and a team.</summary>
    public static bool isEnoughCondition { get; private set; }

    public static bool isFromAutoShow { get; set; }

    public static void Open(bool enoughCondition, Action? closed)
    {
        isEnoughCondition = enoughCondition;
        PopupManager.Existing?.LoadPopup(PopupID.TeamChestJoin, closed);
    }

    public static TeamChestPopup Build()
    {
        var root = CanvasLayer.CreateRoot("PopupTeamChestJoin").Box;
        var popup = root.Add(new TeamChestPopup());
        var dialog = Dialog("team_feast_title", popup.OnClickBtn_Close, Width,
            Label(out popup.textSeason, TextKind.Heading, Width - 180),
            Group("Hero", Sunburst(380), Icon("icons/chest-team", 260), Icon("teamchest/pot", 120).At(150, -90)).Sized(Width - 140, 330),
            Label(out popup.textStatus, TextKind.Body, Width - 180),
            Label(out popup.textContent, TextKind.Body, Width - 180),
            Button("team_feast_join", ButtonStyle.Go, popup.OnClickJoin, 520).Into(out popup.buttonJoin),
            Button("common_button_continue", ButtonStyle.Go, popup.OnClickContinue, 520).Into(out popup.buttonContinue));
        root.With(dialog);
        popup.moveablePanel = dialog.Find("Window") as RectNode;
        popup.background = dialog.Find("Backdrop")?.Get<Image>();
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        TeamChestTracking.Track_NewSeason(isFromAutoShow);
        TeamFeastHelper.PlayTeamFeastPopupMusic();
        TeamChestPrefs.FirstShowSeason.Set(TeamChestManager.seasonOrderCached);
        Every(1, UpdateUI);
        UpdateUI();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        StopRoutines();
        base.OnExit(isAnim, isSlide);
        isFromAutoShow = false;
    }

    /// <summary>
    /// Join while the season runs for a player who may; otherwise Continue, under what they still miss. Past its end a
    /// season takes no one new, though it stays open a day for its members' last claims: Join would only be refused.
    /// </summary>
    public void UpdateUI()
    {
        var status = TeamChestManager.GetTimeAndStatusEvent(out var countdown, out var statusText);
        textSeason.Text = LocalizationUtil.GetText("team_feast_season", TeamChestManager.seasonOrderCached.ToString(CultureInfo.InvariantCulture));
        textStatus.Text = countdown.Length > 0 ? statusText + " " + countdown : statusText;
        var level = QLRTeamFeastService.GetLevelRequired().ToString(CultureInfo.InvariantCulture);
        textContent.Text = isEnoughCondition ? LocalizationUtil.GetText(SSSetting.I.Localization.team_chest_popup_content)
            : !QLRTeamFeastService.IsEnoughLevel() ? LocalizationUtil.GetText(SSSetting.I.Localization.team_chest_condition_join, level)
            : LocalizationUtil.GetText(SSSetting.I.Localization.team_chest_popup_content_no_guild);
        var canJoin = isEnoughCondition && status is (EventStatus.Open or EventStatus.End) && !TeamChestManager.IsSeasonOver();
        buttonJoin.Node.Active = canJoin;
        buttonContinue.Node.Active = !canJoin;
    }

    public void OnClickJoin()
    {
        TeamChestLayer.isFromAutoShow = isFromAutoShow;
        PopupManager.I.ClosePopup(PopupID.TeamChestJoin);
        TeamFeastHelper.InvokeJoinEvent();
        QLRTeamFeastService.OpenTeamFeastUi();
    }

    public void OnClickContinue()
    {
        Log.Info("OnClickContinue");
        PopupManager.I.ClosePopup(PopupID.TeamChestJoin);
        isFromAutoShow = false;
        TeamFeastHelper.StopTeamFeastMusicAndRestoreHome();
        if (QLRTeamFeastService.IsEnoughLevel() && !QLRTeamFeastService.HasCurrentUserGuild())
        {
            // A player who may play but has no team is taken to the teams to find one.
            TeamFeastHelper.OnClickFindTeam();
        }
    }

    public void OnClickBtn_Close()
    {
        TeamChestLayer.isFromAutoShow = false;
        PopupManager.I.ClosePopup(PopupID.TeamChestJoin);
        TeamFeastHelper.StopTeamFeastMusicAndRestoreHome();
    }
}
