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
    private bool checkedOnce;
    private bool? locked;
    private (EventStatus Status, (int, long, long) Countdown, bool Completed, bool Finished, string? Language)? shownCaption;

    public const float ImpactSeconds = 0.8f;

    // Room for the caption's words and its time left, written into characters each second.
    private const int LongestCaption = 160;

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
        // The first check waits, as the season's lookup does, until the team is known; later ones follow the lookup alone, so
        // that a reload of the team does not hide the button meanwhile.
        checkedOnce |= TeamChestManager.isInit && TeamChestManager.IsTeamSettled;
        var left = TimeSpan.Zero;
        var status = QLRTeamFeastService.ShouldRunFeature() && TeamChestManager.isInit && checkedOnce
            ? TeamChestManager.GetStatusEvent(out left)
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

        // Past its end the season is finished: it stays open until its close for its last claims, and shows no time.
        var finished = status is EventStatus.Open && TeamChestManager.IsSeasonOver();

        // Looked at each second, written only when it reads otherwise: a season's days and hours change seldom. The time is
        // written into the caption's own characters, so that a new minute or second makes no text.
        var seconds = (long)left.TotalSeconds;
        var timed = status is EventStatus.CountDown || (status is EventStatus.Open && !TeamChestManager.seasonCompleted && !finished);
        (EventStatus, (int, long, long), bool, bool, string?) caption =
            (status, timed ? TeamChestScoring.TimerParts(seconds) : default, TeamChestManager.seasonCompleted, finished, LocalizationManager.Instance?.GetCurrentLanguageKey());
        if (shownCaption == caption)
        {
            return;
        }

        shownCaption = caption;
        switch (status)
        {
            case EventStatus.CountDown:
                ShowTime(LocalizationUtil.GetText(TeamChestSchedule.CountDownText), seconds);
                break;
            case EventStatus.Open when timed:
                ShowTime("", seconds);
                break;
            default:
                tile.Caption.Text = status switch
                {
                    EventStatus.Open when TeamChestManager.seasonCompleted => LocalizationUtil.GetText("common_completed"),
                    EventStatus.Open or EventStatus.End => LocalizationUtil.GetText(TeamChestSchedule.FinishedText),
                    _ => "",
                };

                // A status word shrinks into the tile rather than reach past its sides towards the screen's edge.
                tile.Caption.Box.Width = Quillory.Home.FeatureTile.Width;
                break;
        }
    }

    // The caption's words on a line of their own, if any, then the time left as its countdown writes it.
    private void ShowTime(string words, long seconds)
    {
        var timeAt = words.Length == 0 ? 0 : words.Length + 1;
        Span<char> text = stackalloc char[LongestCaption];
        if (timeAt + TeamChestScoring.LongestTimer <= text.Length && TeamChestScoring.WriteTimer(text[timeAt..], seconds) is >= 0 and var length)
        {
            words.CopyTo(text);
            if (timeAt > 0)
            {
                text[words.Length] = '\n';
            }

            tile.Caption.SetCharacters(text[..(timeAt + length)]);
        }
        else
        {
            tile.Caption.Text = words.Length == 0 ? TeamChestScoring.ConvertTimer(seconds) : words + "\n" + TeamChestScoring.ConvertTimer(seconds);
        }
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
