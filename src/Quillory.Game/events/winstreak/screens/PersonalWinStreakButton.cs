using Quillory.Home;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The ladder's home button: locked with its level, or open with a ring for the checkpoint being climbed, a badge of
/// chests to claim, the season's time left, and a heart per life. After won levels it replays them: the icon flies
/// up, the ring fills, and each checkpoint passed bursts, adds a chest to the badge and refills the hearts.
/// </summary>
public sealed class PersonalWinStreakButton : Component
{
    private int checkPointBeforeIncrease;
    private bool isFirstTimeInit = true;
    private int currentLivesDisplay;
    private Action? pressed;

    public EventHomeTile Tile { get; init; } = null!;

    public Image progressBar { get; init; } = null!;

    public RectNode checkPointUnclaimed { get; init; } = null!;

    public Label checkPointUnclaimedAmount { get; init; } = null!;

    public RectNode notiEventOpen { get; init; } = null!;

    public PersonalWinStreakHeartsAnimation heartsAnimation { get; init; } = null!;

    /// <summary>The burst over the ring when a checkpoint is passed.</summary>
    public CanvasParticles particle { get; init; } = null!;

    /// <summary>The animated icon: the mascot under its balloons.</summary>
    public ClipPlayer iconGraphic { get; init; } = null!;

    public const string idleAnimation = PersonalWinStreakPlayerAvatar.IdleLand;
    public const string idle2Animation = PersonalWinStreakPlayerAvatar.IdleFly;
    public const string flyUpAnimation = PersonalWinStreakPlayerAvatar.MoveUp;

    /// <summary>The first idle plays at most this long before the second one plays once.</summary>
    private const float IdleSeconds = 5;

    private int isPlayingIdle;
    private float timePlayAnim1;

    /// <summary>Whether the banner shows the reached-checkpoint text instead of the countdown.</summary>
    public bool IsShowingReachText { get; private set; }

    public PersonalWinStreakTimeController timeTextController { get; init; } = null!;

    /// <summary>The banner's text: the season's countdown, or a fixed text while a reached checkpoint waits.</summary>
    public PersonalWinStreakTimeText timeText { get; init; } = null!;

    /// <summary>The banner under the text: sky blue while it counts down, gold while a reached chest waits.</summary>
    public Image bannerTimeImage { get; init; } = null!;

    public Vector2 minMaxOfProgressCircle { get; set; } = new(0, 1);

    public float increaseProgressBarDuration { get; set; } = 0.3f;

    public bool IsLockedState { get; private set; }

    public int CurrentLivesDisplay => currentLivesDisplay;

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    /// <summary>The ring, badge, dot and hearts over the home's feature tile.</summary>
    public static PersonalWinStreakButton Attach(EventHomeTile tile)
    {
        var box = tile.Button.Box;
        var ring = new RectNode("Ring", box).Sized(150).At(0, 14).Add(new Image(Sprites.Get("kit/ring")) { Fit = ImageFit.Contain, FillMode = FillMode.Clockwise, Color = Palette.Go });
        ring.Box.SiblingIndex = 1;
        var badge = Badge(out var count, 60).Box.At(58, 62).Under(box);
        var dot = Icon("kit/badge-go", 34).Box.At(-58, 62).Under(box);
        var heartRow = Column(0).Named("Hearts").At(-62, 6).Under(box);
        var hearts = Enumerable.Range(0, 3).Select(_ => Icon("icons/heart", 30).Under(heartRow)).ToArray();
        var clock = box.Add(new PersonalWinStreakTimeController());
        // The banner and its text take the caption's place while the ladder is open; the caption shows the lock's level.
        var banner = new RectNode("Banner", box).Sized(FeatureTile.Width - 8, BannerHeight)
            .Add(new Image(Sprites.Get(PersonalWinStreakConfigSO.BannerTimeSprite)) { Fit = ImageFit.Stretch });
        banner.Box.Dock(Anchor.Bottom, 0, 4);
        banner.Box.SiblingIndex = tile.Caption.Box.SiblingIndex + 1;
        Label(out var bannerText, TextKind.Counter, FeatureTile.Width - 20).Box.Named("Time").SetParent(banner.Box);
        // A countdown may reach a little past the banner's ends, as a tile's caption past the tile's sides, to stay on one
        // line; words that need a second line make the banner grow upwards.
        bannerText.Box.Stretch(-18, 0, -18, 4);
        bannerText.MinScale = 0.5f;
        FeatureTile.FitCaption(bannerText);
        var timeText = bannerText.Node.Add(new PersonalWinStreakTimeText { text = bannerText });
        var burst = new RectNode("ReachFx", box).Sized(10).At(0, 14).Add(new CanvasParticles(RewardEffects.Sparkles(16, 44)));
        var heartsAnimation = heartRow.Add(new PersonalWinStreakHeartsAnimation { heartGraphics = hearts });
        var icon = Puppet.Build("cloud-quest-avatar", tile.Picture.Box, "lives-3");
        icon.IsUnscaled = true;
        // The puppet's feet and balloons span from below its centre to above it; its middle goes on the picture's.
        var scale = tile.Picture.Box.Size.Y / 250;
        icon.Box.UniformScale = scale;
        icon.Box.AnchoredPosition = new Vector2(0, 37 * scale);
        tile.Picture.Color = Color.White.WithAlpha(0);
        var button = box.Add(new PersonalWinStreakButton
        {
            Tile = tile,
            progressBar = ring,
            checkPointUnclaimed = badge,
            checkPointUnclaimedAmount = count,
            notiEventOpen = dot,
            heartsAnimation = heartsAnimation,
            particle = burst,
            timeTextController = clock,
            timeText = timeText,
            bannerTimeImage = banner,
            iconGraphic = icon,
        });
        heartsAnimation.InitHeartAnimation(button.UpdateSkin);
        return button;
    }

    protected override void OnStarted()
    {
        // What the late frame looks at changes only as the banner's text or language does or an idle of the icon ends.
        timeText.text.TextChanged += StopResting;
        LocalizationManager.onLanguageChanged += StopResting;
        iconGraphic.Completed += OnIconClipEnded;
        PlayIdleAnimation();
        if (Data is { } data)
        {
            data.OnCloseUI -= SwitchToTimeText;
            data.OnCloseUI += SwitchToTimeText;
        }
    }

    protected override void OnDestroyed()
    {
        timeText.text.TextChanged -= StopResting;
        LocalizationManager.onLanguageChanged -= StopResting;
        iconGraphic.Completed -= OnIconClipEnded;
        if (Data is { } data)
        {
            data.OnCloseUI -= SwitchToTimeText;
        }

        Tweens.Kill(this);
        timeText.StopAnimation();
    }

    private void OnIconClipEnded(string clip) => StopResting();

    private const float BannerHeight = 52;
    private const float BannerPadding = 10;


    private static PersonalWinStreakConfigSO Look => Data?.configFile ?? new PersonalWinStreakConfigSO();

    /// <summary>The banner: the reached-checkpoint text on gold while a chest waits, else the season's countdown.</summary>
    public void UpdateTextToOpen(bool isReach)
    {
        IsShowingReachText = isReach;
        bannerTimeImage.Sprite = Sprites.Get(isReach ? Look.SpriteTimeBackgroundReachCheckpoint : Look.SpriteTimeBackgroundNotReachCheckpoint);
        if (isReach)
        {
            timeText.StopAndReplaceText(LocalizationUtil.GetText(Look.TextOnButtonReachCheckpoint));
        }
        else
        {
            timeText.StartAnimation();
        }
    }

    /// <summary>When the ladder closes, a reached-checkpoint banner goes back to the countdown.</summary>
    public void SwitchToTimeText()
    {
        if (timeText.Text == LocalizationUtil.GetText(Look.TextOnButtonReachCheckpoint))
        {
            UpdateTextToOpen(false);
        }
    }

    public float ConvertToPercentageDisplay(float fraction) =>
        minMaxOfProgressCircle.X + fraction * MathF.Abs(minMaxOfProgressCircle.Y - minMaxOfProgressCircle.X);

    public void UpdateButton(int currentLevel, bool forceUpdate)
    {
        if (Data is not { ConfigValueFromRemote: { } config } data)
        {
            return;
        }

        if (currentLevel < config.levelToShow)
        {
            Node.Active = data.configFile.IsShowBeforeUnlocked;
            Tile.Lock.CheckCondition(true);
            // The banner's text stops and the banner goes; the locked tile's caption shows its unlock level.
            timeText.StopAnimation();
            bannerTimeImage.Node.Active = false;
            Tile.Caption.Node.Active = true;
            Tile.Caption.Text = data.configFile.PrefixLockText == PersonalWinStreakConfigSO.DefaultLockPrefix
                ? LocalizationUtil.LevelShort(config.levelToShow)
                : data.configFile.PrefixLockText + config.levelToShow;
            progressBar.Node.Active = checkPointUnclaimed.Active = notiEventOpen.Active = false;
            IsLockedState = true;
            heartsAnimation.TurnOffHearts();
            IsShowingReachText = false;
            return;
        }

        Node.Active = true;
        Tile.Lock.CheckCondition(false);
        progressBar.Node.Active = true;
        bannerTimeImage.Node.Active = true;
        Tile.Caption.Node.Active = false;
        IsLockedState = false;
        if (forceUpdate || isFirstTimeInit)
        {
            timeTextController.StartUpdateTimeOpen();
            progressBar.FillAmount = ConvertToPercentageDisplay(data.PercentCompleteCurrentCheckPoint());
            checkPointBeforeIncrease = data.UserProgressData?.CheckPointIndex ?? 0;
            UpdateUnclaimedRewardText(data.AmountOfUnclaimedReward());
            timeText.StartAnimation();
            UpdateTextToOpen(checkPointUnclaimed.Active);
            UpdateLives(data.UserProgressData?.Lives ?? 0, false);
            isFirstTimeInit = false;
        }
        else
        {
            UpdateLives(data.UserProgressData?.Lives ?? 0, true);
        }

        notiEventOpen.Active = Prefs.GetInt($"WinstreakEventEverOpen_{data.GetCurrentSeason()}", 0) != 1;
    }

    /// <summary>Fits the banner's height to its text; whether it had to change it.</summary>
    private bool FitBanner()
    {
        var height = MathF.Max(BannerHeight, timeText.text.Layout.Size.Y + BannerPadding);
        if (MathF.Abs(bannerTimeImage.Box.Size.Y - height) > 0.5f)
        {
            bannerTimeImage.Box.SizeDelta = new Vector2(bannerTimeImage.Box.SizeDelta.X, height);
            return true;
        }

        return false;
    }

    /// <summary>The icon's first idle, until it ends or for at most five seconds.</summary>
    public void PlayIdleAnimation()
    {
        iconGraphic.PlayKept(idleAnimation, false);
        isPlayingIdle = 0;
        timePlayAnim1 = Time.UnscaledNow;
        StopResting();
    }

    /// <summary>The icon floats up, then goes back to its idles.</summary>
    public void PlayFlyUpAnimation()
    {
        iconGraphic.Play(flyUpAnimation, false);
        Tweens.After(iconGraphic.DurationOf(flyUpAnimation), PlayIdleAnimation).SetUnscaled().SetTarget(this);
        StopResting();
    }

    protected override void OnLateFrame()
    {
        var refitted = FitBanner();
        var done = iconGraphic.Current is { IsDone: true } && iconGraphic.Current.Name != flyUpAnimation;
        if ((Time.UnscaledNow - timePlayAnim1 > IdleSeconds && isPlayingIdle == 0) || done)
        {
            if (isPlayingIdle == 1)
            {
                PlayIdleAnimation();
            }
            else
            {
                iconGraphic.PlayKept(idle2Animation, false);
                isPlayingIdle = 1;
            }
        }

        // Until the banner's text or the language changes, or the icon's clip ends, nothing here changes: the late frames
        // are passed over until one of those wakes them (or the cover changes). A first idle that would outlast its five
        // seconds is watched each frame instead, as is a banner just resized, whose text is laid out again in its new room.
        if (!refitted && iconGraphic.IsActiveAndEnabled && iconGraphic.IsPlaying && (isPlayingIdle == 1 || ClipEndsWithinFirstIdle()))
        {
            RestWhileCovered();
        }
    }

    /// <summary>Whether the clip playing ends before the first idle's five seconds are up, so that its end comes first.</summary>
    private bool ClipEndsWithinFirstIdle() =>
        iconGraphic.Current is { Clip: { } clip } && iconGraphic.Speed > 0
        && Time.UnscaledNow + ((clip.Duration - iconGraphic.Time) / iconGraphic.Speed) < timePlayAnim1 + IdleSeconds;

    /// <summary>The replay of the wins since the last refresh.</summary>
    public void PlayIncreaseEffect()
    {
        if (IsLockedState || Data is not { UserProgressData: { } progress } data)
        {
            return;
        }

        PlayFlyUpAnimation();
        PersonalWinStreakDataManager.PlaySound(data.configFile.PlayerAvatarFlyUpSound);
        if (checkPointBeforeIncrease < progress.CheckPointIndex)
        {
            LoopProgressBarAnimation(progress.CheckPointIndex - checkPointBeforeIncrease);
        }
        else
        {
            ProgressBarAnimation(ConvertToPercentageDisplay(data.PercentCompleteCurrentCheckPoint()), null);
        }

        checkPointBeforeIncrease = progress.CheckPointIndex;
    }

    public void LoopProgressBarAnimation(int amountNeedToBeLoop)
    {
        ProgressBarAnimation(minMaxOfProgressCircle.Y, () =>
        {
            var left = amountNeedToBeLoop - 1;
            var target = ConvertToPercentageDisplay(Data?.PercentCompleteCurrentCheckPoint() ?? 0);
            ReachCheckPointAnimation();
            if (int.TryParse(checkPointUnclaimedAmount.Text, out var shown) && Data is { } data && shown < data.AmountOfUnclaimedReward())
            {
                UpdateUnclaimedRewardText(shown + 1);
            }

            RefillLives();
            UpdateTextToOpen(left == 0);
            progressBar.FillAmount = minMaxOfProgressCircle.X;
            if (left > 0)
            {
                Tweens.After(increaseProgressBarDuration * 0.5f, () => LoopProgressBarAnimation(left)).SetUnscaled().SetTarget(this);
            }
            else if (target != 0)
            {
                Tweens.After(increaseProgressBarDuration * 0.5f, () => ProgressBarAnimation(target, () => Log.Info("Progress Bar Overflow"))).SetUnscaled().SetTarget(this);
            }
        });
    }

    private void ReachCheckPointAnimation()
    {
        particle.Play();
        Tweens.Kill(Node);
        var sequence = Tweens.Sequence().SetTarget(Node);
        sequence.Append(Node.PunchScale(new Vector3(0.15f), 0.5f, 1, 0.5f));
        sequence.Append(Node.ScaleTo(1, 0.1f));
        PersonalWinStreakDataManager.PlaySound(Data?.configFile.ButtonReachCheckPointSound);
    }

    public void ProgressBarAnimation(float percentFill, Action? callback)
    {
        if (MathF.Abs(progressBar.FillAmount - percentFill) < 1e-6f)
        {
            callback?.Invoke();
            return;
        }

        progressBar.FillTo(percentFill, increaseProgressBarDuration).SetEase(Easing.SineOut).SetUnscaled().SetTarget(this).OnComplete(() => callback?.Invoke());
    }

    /// <summary>The badge of chests to claim; while it counts any, it shakes every couple of seconds.</summary>
    public void UpdateUnclaimedRewardText(int unclaimedAmount)
    {
        Log.Info("UnclaimAmount:" + unclaimedAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tweens.Kill(checkPointUnclaimed);
        checkPointUnclaimed.Active = unclaimedAmount > 0;
        checkPointUnclaimedAmount.Text = unclaimedAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (unclaimedAmount < 1)
        {
            return;
        }

        checkPointUnclaimed.UniformScale = 1;
        checkPointUnclaimed.LocalAngles = Vector3.Zero;
        var shake = Tweens.Sequence().SetDelay(1.2f).SetLoops(-1, LoopType.Restart).SetUnscaled().SetTarget(checkPointUnclaimed);
        foreach (var (degrees, seconds) in BadgeShake)
        {
            shake.Append(checkPointUnclaimed.RotateTo(new Vector3(0, 0, degrees), seconds).SetEase(Easing.SineInOut));
        }

        shake.AppendInterval(1);
    }

    private static readonly (float Degrees, float Seconds)[] BadgeShake = [(-28, 0.0875f), (28, 0.175f), (-24, 0.175f), (15, 0.175f), (0, 0.175f)];

    /// <summary>
    /// Hearts to a number of lives, at once or one by one. When the lives ran out, all hearts go, the ring empties, and
    /// then every heart comes back.
    /// </summary>
    public void UpdateLives(int lives, bool isAnim)
    {
        if (Data is not { ConfigValueFromRemote: { } config } data)
        {
            return;
        }

        if (config.lives > 1)
        {
            if (!isAnim)
            {
                heartsAnimation.Show(lives);
                UpdateSkin(lives);
            }
            else if (data.IsOutOfLiveForButton)
            {
                PersonalWinStreakDataManager.PlaySound(data.configFile.LoseHeartSound);
                heartsAnimation.UpdateHeartAnim(currentLivesDisplay, 0, () => ProgressBarAnimation(minMaxOfProgressCircle.X, () =>
                {
                    heartsAnimation.UpdateHeartAnim(0, config.lives, null);
                    PersonalWinStreakDataManager.PlaySound(data.configFile.AddHeartSound);
                    checkPointBeforeIncrease = data.UserProgressData?.CheckPointIndex ?? 0;
                    data.IsOutOfLiveForButton = false;
                }));
            }
            else if (lives != currentLivesDisplay)
            {
                PersonalWinStreakDataManager.PlaySound(lives < currentLivesDisplay ? data.configFile.LoseHeartSound : data.configFile.AddHeartSound);
                heartsAnimation.UpdateHeartAnim(currentLivesDisplay, lives, null);
            }

            return;
        }

        heartsAnimation.TurnOffHearts();
        UpdateSkin(lives);
        if (data.IsOutOfLiveForButton)
        {
            ProgressBarAnimation(minMaxOfProgressCircle.X, null);
        }

        checkPointBeforeIncrease = data.UserProgressData?.CheckPointIndex ?? 0;
        data.IsOutOfLiveForButton = false;
    }

    /// <summary>The lives the hearts show; the hearts call it as each one goes or comes back.</summary>
    public void UpdateSkin(int lives) => currentLivesDisplay = lives;

    public void RefillLives()
    {
        if (Data is { ConfigValueFromRemote: { } config })
        {
            UpdateLives(config.lives, true);
        }
    }

    public void UpdateTextToFinish()
    {
        IsShowingReachText = false;
        bannerTimeImage.Sprite = Sprites.Get(Look.SpriteTimeBackgroundNotReachCheckpoint);
        timeText.StopAndReplaceText(LocalizationUtil.GetText(Look.ConcludeText));
    }

    public void ChangeTextToFinishState() => PersonalWinStreakTimeController.ChangeTextToCompletedState(Look);

    public void OnDisableEvent()
    {
        isFirstTimeInit = true;
        GEPersonalWinStreakGameEvent.Instance?.TurnOffInHomeButton();
    }

    public void AddMethodToButtonPress(Action action) => pressed = action;

    public void RemoveMethodToButtonPress(Action action)
    {
        if (pressed == action)
        {
            pressed = null;
        }
    }

    /// <summary>The tile's press: the popup controller's show, or nothing while locked.</summary>
    public void OnPressed()
    {
        if (!IsLockedState)
        {
            pressed?.Invoke();
        }
    }
}
