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

    private float _timer;

    public Button button { get; init; } = null!;

    public Image objectIcon { get; init; } = null!;

    public Image rewardIcon { get; init; } = null!;

    public Meter homeWeeklyProgress { get; init; } = null!;

    public Label textTimeLeft { get; init; } = null!;

    public UIButtonLockerCtrl locker { get; init; } = null!;

    /// <summary>The tag that says the double collect runs: every object counts twice more.</summary>
    public Image doubleCollect { get; init; } = null!;

    /// <summary>The icon that the home animation's objects fly into.</summary>
    public RectNode FlyTarget => objectIcon.Box;

    public static SceneObject Build()
    {
        var tile = FeatureTile.Tile("Button Weekly Challenge", "icons/gift", OnClicked, out var caption, out var picture);
        caption.MinScale = 0.4f;
        var bar = ProgressBar(FeatureTile.Width - 20, 40).Named("WeeklyProgress");
        bar.Box.SetParent(tile.Box);
        bar.Dock(Anchor.Bottom, 0, -30);
        var reward = Icon("icons/coin", 64).Named("Reward");
        reward.Box.SetParent(tile.Box);
        reward.Dock(Anchor.TopRight, 4, 4);
        var doubled = Tag(out var doubledText, 92, 56).Named("DoubleCollect");
        doubledText.Text = "x2";
        doubled.Box.SetParent(tile.Box);
        doubled.Box.Turned(12);
        doubled.Dock(Anchor.TopLeft, -6, 2);
        doubled.Node.Active = false;
        var lockCtrl = FeatureTile.Lock(tile.Box, GameFeatureWithLock.WeeklyChallenge, "weekly_title");
        tile.Node.Add(new ProvideLevelUnlock { gameFeature = GameFeatureWithLock.WeeklyChallenge, side = ProvideLevelUnlock.Side.Left, mainObjectName = tile.Name });
        Current = tile.Node.Add(new WeeklyButton { button = tile, objectIcon = picture, rewardIcon = reward, homeWeeklyProgress = bar.Node.Get<Meter>()!, textTimeLeft = caption, locker = lockCtrl, doubleCollect = doubled });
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
        if (face == WeeklyButtonFace.Hidden)
        {
            return;
        }

        objectIcon.Sprite = manager.GetObjectIcon() ?? Sprites.Get("icons/gift");
        objectIcon.Color = face == WeeklyButtonFace.Offline ? Palette.Muted : Color.White;
        locker.CheckCondition(!WeeklyChallengeManager.IsUnlocked);
        button.Interactable = face is WeeklyButtonFace.Available;
        var rung = manager.checkPointManager.GetFirstNotClaimedCheckPoint();
        var showsBar = face is WeeklyButtonFace.Available or WeeklyButtonFace.Offline && rung is not null;
        homeWeeklyProgress.Node.Active = showsBar;
        rewardIcon.Node.Active = showsBar;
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
                .Replace("{time}", manager.UpdateTimeToNextSeason() ?? "", StringComparison.Ordinal),
            WeeklyButtonFace.Offline => LocalizationUtil.GetText("weekly_button_no_internet"),
            _ => manager.UpdateTimeLeft() ?? "",
        };
    }

    public void ShowRung(int current, int target, WeeklyReward reward)
    {
        homeWeeklyProgress.Show(current, target);
        rewardIcon.Sprite = reward.GetIcon() ?? Sprites.Placeholder;
    }

    protected override void OnFrame()
    {
        _timer -= Time.UnscaledDelta;
        if (_timer <= 0)
        {
            _timer = UpdateInterval;
            var available = WeeklyChallengeManager.Existing?.ButtonFace() == WeeklyButtonFace.Available;
            if (available)
            {
                textTimeLeft.Text = WeeklyChallengeManager.Existing!.UpdateTimeLeft() ?? "";
            }

            doubleCollect.Node.Active = available && MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.DoubleCollectMinute);
        }
    }
}
