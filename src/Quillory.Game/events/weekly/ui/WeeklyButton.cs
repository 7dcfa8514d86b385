using QLR.HomeUI;
using Quillory.Home;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The challenge's button on the home's left column: the season's object, the bar of the current checkpoint with its
/// reward, and the time left; below the unlock level, or with the ladder done, a text in place of the bar.
/// </summary>
public sealed class WeeklyButton : Component
{
    public const float UpdateInterval = 0.5f;

    /// <summary>How long each half of the turn between the available face and a text takes, and the wait before it.</summary>
    public const float FlipAnimDuration = 0.3f;
    public const float DelayToStartAnimDuration = 0.5f;

    private float _timer;
    private bool _firstUpdateUI = true;
    private bool _isButtonAvailable;
    private bool _flipping;
    private CoverWatch _cover;

    public Button button { get; init; } = null!;

    public Image objectIcon { get; init; } = null!;

    /// <summary>The reward of the current checkpoint: its icon with the amount on a ribbon.</summary>
    public MonoRewardIconHandler monoRewardIconHandler { get; init; } = null!;

    public Meter homeWeeklyProgress { get; init; } = null!;

    public Label textTimeLeft { get; init; } = null!;

    public UIButtonLockerCtrl locker { get; init; } = null!;

    /// <summary>The tag that says the double collect runs: every object counts twice more.</summary>
    public Image doubleCollect { get; init; } = null!;

    /// <summary>The light that flashes over the face as it turns.</summary>
    public Image blackBlurPnl { get; init; } = null!;

    /// <summary>The icon that the home animation's objects fly into.</summary>
    public RectNode FlyTarget => objectIcon.Box;

    public static SceneObject Build()
    {
        var tile = FeatureTile.Tile("Button Weekly Challenge", "icons/gift", OnClicked, out var caption, out var picture);
        caption.MinScale = 0.4f;
        var bar = ProgressBar(FeatureTile.Width - 20, 40).Named("WeeklyProgress");
        bar.Box.SetParent(tile.Box);
        bar.Dock(Anchor.Bottom, 0, -30);
        var reward = MonoRewardIconHandler.Build("Reward", 70);
        reward.Node.SetParent(tile.Box);
        reward.Box.Dock(Anchor.TopRight, 8, 2);
        var doubled = Tag(out var doubledText, 92, 56).Named("DoubleCollect");
        doubledText.Text = "x2";
        doubled.Box.SetParent(tile.Box);
        doubled.Box.Turned(12);
        doubled.Dock(Anchor.TopLeft, -6, 2);
        doubled.Node.Active = false;
        var flash = new RectNode("Flash", tile.Box).Stretch().Add(new Image(Sprites.Get("kit/panel")) { Color = Color.White, Alpha = 0 });
        var lockCtrl = FeatureTile.Lock(tile.Box, GameFeatureWithLock.WeeklyChallenge, "weekly_title");
        tile.Node.Add(new ProvideLevelUnlock { gameFeature = GameFeatureWithLock.WeeklyChallenge, side = ProvideLevelUnlock.Side.Left, mainObjectName = tile.Name });
        Current = tile.Node.Add(new WeeklyButton { button = tile, objectIcon = picture, monoRewardIconHandler = reward, homeWeeklyProgress = bar.Node.Get<Meter>()!, textTimeLeft = caption, locker = lockCtrl, doubleCollect = doubled, blackBlurPnl = flash });
        tile.Node.Active = false;
        Current.Refresh();
        return tile.Node;
    }

    /// <summary>The home's button; it stays known while hidden, so that the challenge can show it.</summary>
    public static WeeklyButton? Current { get => field.IsAlive() ? field : null; private set; }

    public static void OnClicked() => WeeklyChallengeManager.Existing?.TryOpenPopupWeeklyChallenge();

    /// <summary>The bar shows a count of its own while the home animation fills it.</summary>
    public bool HoldBar { get; set; }

    public void Refresh()
    {
        if (WeeklyChallengeManager.Existing is not { } manager)
        {
            return;
        }

        var face = manager.ButtonFace();
        Node.Active = face != WeeklyButtonFace.Hidden;
        if (face == WeeklyButtonFace.Hidden || _flipping)
        {
            return;
        }

        // The first face is shown as it is; a later change between the bar and a text turns the button over.
        var available = face is WeeklyButtonFace.Available or WeeklyButtonFace.Offline;
        if (!_firstUpdateUI && available != _isButtonAvailable && Node.IsActiveInHierarchy)
        {
            Flip(available);
            return;
        }

        _firstUpdateUI = false;
        _isButtonAvailable = available;
        ShowFace(manager, face);
    }

    /// <summary>The face folds away after a moment, the other unfolds, and a light flashes over it as it comes.</summary>
    private void Flip(bool available)
    {
        _flipping = true;
        var box = button.Box;
        Tweens.Kill(box);
        Tweens.Sequence()
            .AppendInterval(DelayToStartAnimDuration)
            .Append(Tweens.Value(1f, 0f, FlipAnimDuration, y => box.LocalScale = box.LocalScale with { Y = y }))
            .AppendCallback(() =>
            {
                _flipping = false;
                _isButtonAvailable = available;
                if (WeeklyChallengeManager.Existing is { } manager)
                {
                    ShowFace(manager, manager.ButtonFace());
                }

                blackBlurPnl.Alpha = available ? 0.8f : 0;
                if (available)
                {
                    Tweens.Sequence().Append(blackBlurPnl.FadeTo(0.1f, 0.8f * FlipAnimDuration)).Append(blackBlurPnl.FadeTo(0.5f, 0.6f * FlipAnimDuration))
                        .Append(blackBlurPnl.FadeTo(0, FlipAnimDuration)).SetTarget(blackBlurPnl);
                }
            })
            .Append(Tweens.Value(0f, 1f, FlipAnimDuration, y => box.LocalScale = box.LocalScale with { Y = y }))
            .SetTarget(box);
    }

    /// <summary>
    /// The wait a completed ladder names: the time to the next season, or, where no next season is known, the time to the
    /// clock's next midnight in hours and minutes.
    /// </summary>
    public static string CompletedTimeText(string? toNextSeason, DateTime now)
    {
        if (!string.IsNullOrEmpty(toNextSeason))
        {
            return toNextSeason;
        }

        var left = now.Date.AddDays(1) - now;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}h{1:00}m", (int)left.TotalHours, left.Minutes);
    }

    private void ShowFace(WeeklyChallengeManager manager, WeeklyButtonFace face)
    {
        if (face == WeeklyButtonFace.Hidden)
        {
            return;
        }

        objectIcon.Sprite = manager.GetObjectIcon() ?? Sprites.Get("icons/gift");
        objectIcon.Color = face == WeeklyButtonFace.Offline ? Palette.Muted : Color.White;
        // Below the unlock level the two-line text says which level opens the hunt; the padlock would cover it, and comes
        // back for the unlock's own animation.
        locker.lockRT?.Active = face != WeeklyButtonFace.StartLevel;
        locker.CheckCondition(!WeeklyChallengeManager.IsUnlocked);
        button.Interactable = face is WeeklyButtonFace.Available;
        var rung = manager.checkPointManager.GetFirstNotClaimedCheckPoint();
        var showsBar = face is WeeklyButtonFace.Available or WeeklyButtonFace.Offline && rung is not null;
        homeWeeklyProgress.Node.Active = showsBar;
        monoRewardIconHandler.Node.Active = showsBar;
        if (showsBar && rung is not null && !HoldBar)
        {
            ShowRung(rung.CurrentValue, rung.TargetValue, rung.Reward);
        }

        textTimeLeft.Text = face switch
        {
            WeeklyButtonFace.StartLevel => LocalizationUtil.GetText("weekly_button_start_level").Replace("{lvl}", "12", StringComparison.Ordinal)
                .Replace("{n}", "\n", StringComparison.Ordinal),
            WeeklyButtonFace.NoInternet => LocalizationUtil.GetText("weekly_button_no_internet"),
            WeeklyButtonFace.CompletedJourney => LocalizationUtil.GetText("weekly_button_completed")
                .Replace("{time}", CompletedTimeText(manager.UpdateTimeToNextSeason(), RealTimeManager.GetRealCurrentTime()), StringComparison.Ordinal),
            WeeklyButtonFace.Offline => LocalizationUtil.GetText("weekly_button_no_internet"),
            _ => manager.UpdateTimeLeft() ?? "",
        };
        // After the text, which refits the caption as it changes: the face, not whether its text holds a digit, decides.
        // The wait for the next season is a figure, as the time left is, and keeps to the caption's place.
        ShowsTime(textTimeLeft, face is WeeklyButtonFace.Available or WeeklyButtonFace.CompletedJourney);
    }

    /// <summary>
    /// A time left is a figure: it keeps to one line and may shrink as a count does, clear of the object's picture; a
    /// text takes its second line at the reading size.
    /// </summary>
    public static void ShowsTime(Label caption, bool isTime) =>
        (caption.Wraps, caption.EastAsianFloor) = (!isTime, isTime ? Quillory.UI.Kit.Kit.BadgeFloor : null);

    public void ShowRung(int current, int target, WeeklyReward reward)
    {
        homeWeeklyProgress.Show(current, target);
        monoRewardIconHandler.Handle(reward);
    }

    protected override void OnFrame()
    {
        // Nobody reads it behind a level or a full screen: it rests, and is written in the first frame it shows again.
        if (_cover.IsCovered(Node))
        {
            _timer = 0;
            RestWhileCovered();
            return;
        }

        _timer -= Time.UnscaledDelta;
        if (_timer > 0)
        {
            // Nothing changes before its countdown ends: the loop counts it down meanwhile.
            if (RestFor(_timer))
            {
                _timer = 0;
            }

            return;
        }

        // The time left is written again as it drops to its next second, rather than looked at twice a second.
        _timer = UpdateInterval;
        var available = WeeklyChallengeManager.Existing?.ButtonFace() == WeeklyButtonFace.Available;
        if (available)
        {
            textTimeLeft.Text = WeeklyChallengeManager.Existing!.UpdateTimeLeft(out var left) ?? "";
            _timer = left is { } running ? UtilHelper.UntilNextSecond(running) : UpdateInterval;
        }

        doubleCollect.Node.Active = available && MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.DoubleCollectMinute);
    }
}
