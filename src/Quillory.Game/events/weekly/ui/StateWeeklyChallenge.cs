using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The challenge's ladder: the season's object and time left above, then each checkpoint from the top down with its
/// reward, a tick once claimed, a lock while ahead, and a Claim button on the one that waits.
/// </summary>
public sealed class StateWeeklyChallenge : GamePopup
{
    public const float RowWidth = 800;
    public const float RowHeight = 118;
    public const float LockShakeDegrees = 15;
    public const float LockShakeSeconds = 0.3f;

    /// <summary>The ladder hides the home map entirely, unlike the half-see-through backdrop of other popups.</summary>
    public const float BackgroundAlpha = 1;
    public const float EnterPunch = 0.02f;

    private const float AuraPulseScale = 1.2f;
    private const float AuraPulseSeconds = 0.5f;

    private EventPopupParts _parts = null!;
    private RectNode _ladder = null!;
    private WeeklyDoubleCollectTimer? _doubleCollect;
    private Label _subtitle = null!;

    public static GamePopup Build()
    {
        StateWeeklyChallenge popup = null!;
        var subtitle = Text("weekly_subtitle", TextKind.Body, 820);
        var ladder = Column(10).Named("Ladder");
        var doubled = WeeklyDoubleCollectTimer.Build();
        var parts = EventPopupShell.Build("weekly_title", "icons/gift", () => popup.OnCloseClicked(), subtitle, doubled.Box, ladder);
        popup = PopupShell.Wrap(new StateWeeklyChallenge { _doubleCollect = doubled }, parts.Screen);
        (popup._parts, popup._ladder, popup._subtitle) = (parts, ladder, subtitle);
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // Its own entrance in place of the base one: an opaque backdrop and a lighter punch.
        if (isAnim)
        {
            background?.Alpha = BackgroundAlpha;
            ResetPanel();
            moveablePanel?.PunchScale(new Vector3(EnterPunch), DurationIn, 10, 1).SetUnscaled();
        }
        else
        {
            RestoreAnchors();
        }

        canvasGroup?.Alpha = 1;
        if (WeeklyChallengeManager.Existing is { } manager)
        {
            manager.Changed += Fill;
            manager.SeasonEnded += OnCloseClicked;
            GameEventLog.TrackLiveOpsWeeklyChallengeView(manager.SeasonId());
        }

        AudioSystem.PlaySFX("Achievement 2", 0.7f);
        WeeklyMusic.OnScreenOpened();
        _doubleCollect?.ShowTimer();
        Fill();
    }

    protected override void OnFrame() => _doubleCollect?.Tick();

    public override void OnExit(bool isAnim, bool isSlide)
    {
        if (WeeklyChallengeManager.Existing is { } manager)
        {
            manager.Changed -= Fill;
            manager.SeasonEnded -= OnCloseClicked;
        }

        base.OnExit(isAnim, isSlide);
        WeeklyMusic.OnScreenClosed();
    }

    public void OnCloseClicked() => PopupManager.Existing?.ClosePopup(PopupID.WeeklyChallenge);

    /// <summary>The lock of a rung ahead wobbles from where it rests, however often it is tapped.</summary>
    public static void ShakeLock(RectNode padlock)
    {
        Tweens.Complete(padlock);
        padlock.PunchRotation(new Vector3(0, 0, LockShakeDegrees), LockShakeSeconds, 10, 1).SetTarget(padlock);
    }

    private void Fill()
    {
        if (WeeklyChallengeManager.Existing is not { IsValid: true } manager)
        {
            return;
        }

        _parts.HeroPicture.Sprite = manager.GetObjectIcon() ?? Sprites.Get("icons/gift");
        LocalizationUtil.SetTextWithID(_subtitle, "weekly_subtitle", LocalizationUtil.GetText(manager.Theme.NameId));
        _parts.Countdown.Node.Active = true;
        if (manager.GetTimeLeft() is { } left)
        {
            _parts.Countdown.SetEndDate(RealTimeManager.GetRealCurrentTime() + left);
        }

        foreach (var child in _ladder.Children.ToArray())
        {
            child.Destroy();
        }

        var ladder = manager.checkPointManager;
        ladder.UpdateCheckPointsCurrentChainIndex();
        var waiting = ladder.GetFirstNotClaimedCheckPoint();
        foreach (var rung in ladder.CheckPoints.Reverse())
        {
            RungRow(rung, rung == waiting && rung.ReadyToBeClaimed, manager).Box.SetParent(_ladder);
        }
    }

    private static Image RungRow(CheckPoint rung, bool claimable, WeeklyChallengeManager manager)
    {
        var isCurrent = rung.IsCurrent;
        var padlock = rung.RewardClaimed || rung.ReadyToBeClaimed || isCurrent ? null : Icon("icons/padlock", 70).Named("Lock");
        var state = rung.RewardClaimed ? Icon("icons/check", 80) : padlock;
        var number = Group("Number", Value((rung.Index + 1).ToString(CultureInfo.InvariantCulture), TextKind.Counter, 90)).Sized(90, 90);
        if (isCurrent && !rung.ReadyToBeClaimed)
        {
            // The rung being filled breathes a soft light behind its number.
            var aura = Icon("kit/glow", 120).Box.Named("Aura");
            aura.SetParent(number);
            aura.SiblingIndex = 0;
            aura.GetOrAdd<LayoutItem>().Ignored = true;
            aura.ScaleTo(AuraPulseScale, AuraPulseSeconds).SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(aura);
        }

        var reward = Icon("icons/coin", 92);
        reward.Sprite = rung.Reward.GetIcon(IconType.DropShadow) ?? Sprites.Placeholder;
        if (rung.Reward.RewardType == BoosterName.RewardTypeDoubleCollect && !rung.RewardClaimed)
        {
            // A double collect's minutes make each object count twice: its row wears the same tag as the running timer.
            var tag = Tag(out var doubled, 64, 40).Named("DoubleTag");
            doubled.Text = "x2";
            tag.Box.Turned(12);
            reward.Box.With(tag.Dock(Anchor.TopLeft, -18, -8));
        }

        var amount = Value(rung.Reward.GetQuantityStringFormat(), TextKind.Counter, 150);
        IOnCanvas right = claimable
            ? Button("weekly_claim", ButtonStyle.Go, () => manager.ClaimFromLadder(), 250, 96)
            : Value($"{rung.CurrentValue}/{rung.TargetValue}", TextKind.Counter, 220);
        if (rung.RewardClaimed)
        {
            // A claimed rung keeps its tick and its place; its reward is gone from it.
            (reward.Alpha, amount.Alpha) = (0, 0);
        }

        var card = Card(RowWidth, RowHeight, Kit.Row(24, number, reward, amount, right, state));
        card.Color = rung.RewardClaimed ? Palette.Go.WithAlpha(0.35f) : isCurrent || claimable ? manager.Theme.Accent.WithAlpha(0.45f) : Color.White;
        if (padlock is not null)
        {
            // A rung ahead only shakes its lock when tapped.
            card.Node.Add(new Button()).Clicked += () => ShakeLock(padlock.Box);
        }

        return card.Named("Rung " + (rung.Index + 1).ToString(CultureInfo.InvariantCulture));
    }
}
