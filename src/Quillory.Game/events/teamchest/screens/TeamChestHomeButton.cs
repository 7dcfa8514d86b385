using QLR.TeamFeast;
using VarnokLocalization;
using VNKGameEvent;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The team feast's button on the home: shown while a season counts down, runs or has just ended, with its status and the time
/// left; a badge when the team reached something new; a press opens the event, or its join popup for a player not yet in.
/// </summary>
public sealed class TeamChestHomeButton : Component
{
    private static readonly PrefInt LastStatus = new("TeamChestHomeButtonLastStatus", -1);
    private static readonly PrefInt ShowNotify = new("TeamChestHomeButtonIsShowNotify");

    private EventHomeTile tile = null!;
    private Image badge = null!;
    private double lastCheckTime = -1;
    private bool? shownLookup;
    private bool? locked;
    private (EventStatus Status, string Countdown, bool Completed, string? Language)? shownCaption;

    public const float ImpactSeconds = 0.8f;

    public static TeamChestHomeButton? instance { get; private set; }

    public static event Action? onPlayAnimation;

    public bool IsEnable => Node.Active;

    public static TeamChestHomeButton Attach(EventHomeTile tile)
    {
        var badge = Quillory.UI.Kit.Kit.Badge(out var count, 64);
        count.Text = "!";
        badge.Box.SetParent(tile.Button.Box);
        badge.At(Anchor.TopRight, -14, -14);
        var button = tile.Button.Node.Add(new TeamChestHomeButton { tile = tile, badge = badge });
        badge.Node.Active = ShowNotify.Get() == 1;
        return button;
    }

    public static void SetSignalNotify()
    {
        ShowNotify.Set(1);
        if (instance.IsAlive())
        {
            instance.badge.Node.Active = true;
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        TeamChestManager.Wake();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The seconds until its next refresh is due.</summary>
    public float SecondsUntilDue => lastCheckTime < 0 ? 0 : (float)Math.Max(0, lastCheckTime + 1 - Time.Real);

    /// <summary>
    /// Refreshes once a second, and at once when the season's lookup has ended or starts again, so that the button shows as
    /// soon as its season is known; the manager calls it every frame, as a hidden button has no frames of its own.
    /// </summary>
    public void Tick()
    {
        if (TeamChestManager.IsInLevelPlay
            || lastCheckTime >= 0 && Time.Real - lastCheckTime < 1 && shownLookup == TeamChestManager.isInit)
        {
            return;
        }

        lastCheckTime = Time.Real;
        shownLookup = TeamChestManager.isInit;
        UpdateTimer();
    }

    /// <summary>The status of the season now: shown or hidden, its words and its time, and the status actions on a change.</summary>
    public void UpdateTimer()
    {
        var countdown = "";
        var status = QLRTeamFeastService.ShouldRunFeature() && TeamChestManager.isInit
            ? TeamChestManager.GetTimeAndStatusEvent(out countdown, out _)
            : EventStatus.None;
        Node.Active = status is EventStatus.CountDown or EventStatus.Open or EventStatus.End;
        if (LastStatus.Get() != (int)status)
        {
            LastStatus.Set((int)status);
            Log.Info($"[TeamChest] The season is now {status}.");
            TeamChestManager.RaiseStatusChange();
        }

        var isLocked = !QLRTeamFeastService.IsEnoughLevel();
        if (isLocked != locked)
        {
            locked = isLocked;
            shownCaption = null;
            tile.Lock.ShowLockedUntil(QLRTeamFeastService.GetLevelRequired(), isLocked);
        }

        if (isLocked)
        {
            return;
        }

        // Looked at each second, written only when it reads otherwise: a season's days and hours change seldom.
        (EventStatus, string, bool, string?) caption = (status, countdown, TeamChestManager.seasonCompleted, LocalizationManager.Instance?.GetCurrentLanguageKey());
        if (shownCaption == caption)
        {
            return;
        }

        shownCaption = caption;
        tile.Caption.Text = status switch
        {
            EventStatus.CountDown => LocalizationUtil.GetText(TeamChestSchedule.CountDownText) + "\n" + countdown,
            EventStatus.Open when TeamChestManager.seasonCompleted => LocalizationUtil.GetText("common_completed"),
            EventStatus.Open => countdown,
            EventStatus.End => LocalizationUtil.GetText(TeamChestSchedule.FinishedText),
            _ => "",
        };
    }

    /// <summary>The won pots reach the button: it punches, rings and shows how many points went to the team.</summary>
    public void PlayAnimation_OnFirstImpact(int points)
    {
        onPlayAnimation?.Invoke();
        AudioSystem.PlaySFX("Hit_ObjToIcon");
        Tweens.Kill(tile.Picture.Box);
        tile.Picture.Box.LocalScale = Vector3.One;
        tile.Picture.Box.PunchScale(new Vector3(0.3f), ImpactSeconds / 2).SetTarget(tile.Picture.Box);
        var plus = Quillory.UI.Kit.Kit.Value("+" + points.ToString(System.Globalization.CultureInfo.InvariantCulture), Quillory.UI.Kit.TextKind.Counter, 160);
        plus.Box.SetParent(tile.Button.Box);
        plus.At(0, 40);
        plus.Box.MoveAnchoredTo(plus.Box.AnchoredPosition + new Vector2(0, 70), ImpactSeconds).SetTarget(plus.Box).OnComplete(() => plus.Node.Destroy());
    }

    /// <summary>Opens the main screen for a registered member, else the join popup with whether the player may join.</summary>
    public void OnClick()
    {
        ShowNotify.Set(0);
        badge.Node.Active = false;
        if (!TeamChestManager.IsOnline)
        {
            return;
        }

        if (TeamChestManager.IsRegisterEvent() && TeamChestManager.guildIdCached.Length > 0 && QLRTeamFeastService.HasCurrentUserGuild())
        {
            QLRTeamFeastService.OpenTeamFeastUi();
        }
        else
        {
            TeamChestPopup.Open(QLRTeamFeastService.IsEnoughLevel() && QLRTeamFeastService.HasCurrentUserGuild(), null);
        }
    }
}
