using System.Globalization;
using QLR.TeamFeast;
using Quillory.UI;
using Quillory.UI.Kit;
using VarnokLocalization;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The team feast's bar pinned to the top of the team chat: the team's total against its next chest, that chest, the time
/// left and the way into the event. Showing it lowers the chat's top edge by the bar's height and gap; hiding it gives the
/// edge back exactly.
/// </summary>
public sealed class TeamChestTagControl : Component, ITeamChatTag
{
    // Tall enough for the open button with the time left beneath it, both inside the card.
    public const float heightTag = 176;
    public const float gapTag = 10;
    private const float Width = 1000;

    // The chat's way in lets a player join from the level after this one, as the event's own button does from its level.
    private const int ChatJoinLevelAbove = 24;

    private RectNode viewPort = null!;
    private RectNode tag = null!;
    private Image chest = null!;
    private Image glow = null!;
    private RectNode progress = null!;
    private Meter bar = null!;
    private Label txtScore = null!;
    private Label txtChestFull = null!;
    private Label txtTimer = null!;
    private Vector2 offsetMaxOriginal;
    private SSGiftInfo[] gifts = [];

    public static TeamChestTagControl? instance { get; private set; }

    public bool isShow { get; private set; }

    /// <summary>The bar over the chat whose top edge it lowers while it shows.</summary>
    public static RectNode Build(RectNode chatViewPort)
    {
        var control = new TeamChestTagControl();
        var glow = Sunburst(170).Named("Glow");
        var chest = Icon("icons/chest-team", 120).Named("TeamChestTagChest");
        chest.CatchesPointer = true;
        chest.Node.Add(new Button()).Clicked += control.OnClickChest;
        var bar = ProgressBar(440, 56);
        var full = Value("", TextKind.Caption, 480).Named("ChestFull");
        full.MinScale = 0.5f;
        var enter = Button("team_feast_tag_open", ButtonStyle.Go, control.OnClickEnter, 230, 96).Named("TeamChestTagEnter");
        var timer = Value("", TextKind.Caption, 230);
        timer.Wraps = false;
        var progress = Column(6, Text("team_feast_title", TextKind.Heading, 480).Also(static label => label.Wraps = false), bar.Box).Sized(480, 130);
        var card = Card(Width - 40, heightTag,
            Row(18,
                Group("Chest", glow, chest).Sized(140, 140),
                Group("Middle", progress, full.Box.Sized(480, 130)).Sized(480, 130),
                Column(4, enter, timer).Sized(230, heightTag - 20)));
        var holder = Group("TeamChestTag", card).Sized(Width - 40, heightTag);
        holder.Add(control);
        (control.viewPort, control.tag, control.chest, control.glow, control.progress, control.bar, control.txtScore, control.txtChestFull, control.txtTimer) =
            (chatViewPort, holder, chest, glow, progress, bar, bar.Text, full, timer);
        control.offsetMaxOriginal = chatViewPort.OffsetMax;
        // The bar starts hidden, so it registers itself here rather than when it first wakes.
        instance = control;
        holder.Active = false;
        return holder;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Whether the bar belongs over the chat now: a season the team plays, with something left to claim.</summary>
    bool ITeamChatTag.ShouldShow() => ShouldShow();

    public static bool ShouldShow() =>
        TeamChestHomeButton.instance is { IsEnable: true } && TeamFeastHelper.IsJoinedEvent() && TeamChestPrefs.ClaimedAll.Get() != 1 && !TeamChestManager.IsBlock;

    public void Show()
    {
        if (!ShouldShow())
        {
            Hide();
            return;
        }

        if (!isShow)
        {
            viewPort.OffsetMax = offsetMaxOriginal - new Vector2(0, heightTag + gapTag);
            tag.Active = true;
            isShow = true;
        }

        UpdateUI();
    }

    public void Hide()
    {
        if (isShow)
        {
            viewPort.OffsetMax = offsetMaxOriginal;
        }

        tag.Active = false;
        isShow = false;
    }

    /// <summary>
    /// Fills the bar from the team's document the manager holds, then from a fresh read: the teammates' pots arrive while
    /// the player is away from the event's screen.
    /// </summary>
    public void UpdateUI()
    {
        if (!TeamChestManager.IsRegisterEvent())
        {
            return;
        }

        if (TeamChestManager.userEventData is { } held)
        {
            SetData(held, TeamChestManager.selfMemberData);
        }
        else
        {
            txtChestFull.Text = "...";
        }

        TeamChestManager.Run(Load());
    }

    private async Task Load()
    {
        if (await TeamChestManager.GetTeamChestData() is { Own: not null } found && this.IsAlive())
        {
            SetData(found.Document, found.Own);
            TeamChestLayer.IsNeedRefreshUI = true;
        }
    }

    public void SetData(UserEventData document, TeamChestMemberItem? own)
    {
        var info = document.info;
        var points = info.checkpoints;
        var statuses = own?.receivedCheckpoints ?? [];
        var claimable = Array.IndexOf(statuses, 1);
        if (TeamChestManager.seasonCompleted && claimable < 0)
        {
            TeamChestPrefs.ClaimedAll.Set(1);
            TeamChestPrefs.Save();
            Hide();
            return;
        }

        if (TeamChestManager.IsBlock || points.Length == 0)
        {
            Hide();
            return;
        }

        glow.Node.Active = false;
        if (claimable >= 0 && claimable < points.Length)
        {
            chest.Sprite = Sprites.Get("icons/chest-team");
            glow.Node.Active = true;
            gifts = points[claimable].gifts;
            progress.Active = false;
            txtChestFull.Node.Active = true;
            txtChestFull.Text = LocalizationUtil.GetText(SSSetting.I.Localization.team_chest_in_chat_your_team_collected_x_pot, ChestWord(claimable + 1));
            UpdateTimer();
            return;
        }

        var target = Math.Min(info.checkpointTimes.Count, points.Length - 1);
        var value = points[target].value;
        var done = target == points.Length - 1 && info.totalScore >= value;
        chest.Sprite = Sprites.Get(done ? "icons/chest-team-open" : "icons/chest-team");
        gifts = points[target].gifts;
        progress.Active = true;
        txtChestFull.Node.Active = false;
        bar.Progress = Math.Clamp(info.totalScore / (float)Math.Max(1, value), 0, 1);
        txtScore.Text = string.Create(CultureInfo.InvariantCulture, $"{info.totalScore}/{value}");
        UpdateTimer();
    }

    /// <summary>The chest's words by its place: "first chest" to "third chest", then "4 chest" and on.</summary>
    public static string ChestWord(int place) => place switch
    {
        1 => LocalizationUtil.GetText("team_feast_chest_first"),
        2 => LocalizationUtil.GetText("team_feast_chest_second"),
        3 => LocalizationUtil.GetText("team_feast_chest_third"),
        _ => place.ToString(CultureInfo.InvariantCulture) + " " + LocalizationUtil.GetText("team_feast_chest_n"),
    };

    /// <summary>The time left, "Completed" once the team has its last chest, and "Finished" in the day of last claims after the end.</summary>
    public void UpdateTimer()
    {
        var status = TeamChestManager.GetTimeAndStatusEvent(out var countdown, out var words);
        txtTimer.Text = TeamChestManager.seasonCompleted ? LocalizationUtil.GetText("common_completed")
            : status == EventStatus.Open && countdown.Length == 0 ? words
            : countdown;
    }

    protected override void OnEnabled() => Every(1, UpdateTimer);

    public void OnClickEnter()
    {
        if (TeamChestManager.IsRegisterEvent() && TeamChestManager.guildIdCached.Length > 0)
        {
            QLRTeamFeastService.OpenTeamFeastUi();
        }
        else
        {
            TeamChestPopup.Open(GameData.GetCurrentDisplayLevel() > ChatJoinLevelAbove && QLRTeamFeastService.HasCurrentUserGuild(), null);
        }
    }

    private void OnClickChest()
    {
        if (gifts.Length == 0 || ToolTipControl.Existing is not { } tooltip)
        {
            return;
        }

        AudioSystem.PlaySFX(ButtonFeel.TapSound, 1);
        tooltip.ShowMessageObject(ToolTipControl.EdgeFacingMiddle(chest.Box), gifts, "", isOverlayUI: false, autoRotate: true);
    }
}
