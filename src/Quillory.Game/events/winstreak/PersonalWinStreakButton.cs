/*
 * Draws the ladder's state over a home tile and animates it from the counts the data manager
 * holds. UpdateButton sets the locked or the open look, but only a first or forced call rewrites
 * the ring, the badge and the remembered checkpoint. Ordinary refreshes leave those three as they
 * are, so that PlayIncreaseEffect can still run from the old values to the new ones. The replay is
 * a chain of tweens, each lap starting the next from its completion callback, while OnFrame keeps
 * the caption on the season's clock.
 */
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
    /// <summary>
    /// The checkpoint the ring was last shown climbing; the record's index minus this is the number
    /// of full laps to replay.
    /// </summary>
    private int checkPointBeforeIncrease;
    /// <summary>
    /// While true, the next unlocked UpdateButton sets everything at once instead of leaving the
    /// difference for a replay.
    /// </summary>
    private bool isFirstTimeInit = true;
    /// <summary>
    /// The lives last drawn, which UpdateLives compares with the new number to choose between the
    /// lose and the add sound.
    /// </summary>
    private int currentLivesDisplay;
    private Action? pressed;

    public EventHomeTile Tile { get; init; } = null!;

    public Image progressBar { get; init; } = null!;

    public RectNode checkPointUnclaimed { get; init; } = null!;

    public Label checkPointUnclaimedAmount { get; init; } = null!;

    public RectNode notiEventOpen { get; init; } = null!;

    public Image[] hearts { get; init; } = [];

    public PersonalWinStreakTimeController timeTextController { get; init; } = null!;

    /// <summary>
    /// Fill amounts of the empty ring (X) and the full ring (Y).
    /// </summary>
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
        var heartRow = Row(2).Named("Hearts").At(0, -70).Under(box);
        var hearts = Enumerable.Range(0, 3).Select(_ => Icon("icons/heart", 34).Under(heartRow)).ToArray();
        var clock = box.Add(new PersonalWinStreakTimeController());
        return box.Add(new PersonalWinStreakButton
        {
            Tile = tile,
            progressBar = ring,
            checkPointUnclaimed = badge,
            checkPointUnclaimedAmount = count,
            notiEventOpen = dot,
            hearts = hearts,
            timeTextController = clock,
        });
    }

    /// <summary>
    /// Maps progress onto the ring's own range without clamping: with limits 0.1 and 0.9, a
    /// fraction of 0.25 gives 0.1 + 0.25 * 0.8 = 0.3.
    /// </summary>
    public float ConvertToPercentageDisplay(float fraction) =>
        minMaxOfProgressCircle.X + fraction * MathF.Abs(minMaxOfProgressCircle.Y - minMaxOfProgressCircle.X);

    public void UpdateButton(int currentLevel, bool forceUpdate)
    {
        // Without a configuration the tile keeps its last look and isFirstTimeInit stays set, so
        // the first call that has one still does the full setup.
        if (Data is not { ConfigValueFromRemote: { } config } data)
        {
            return;
        }

        if (currentLevel < config.levelToShow)
        {
            Node.Active = data.configFile.IsShowBeforeUnlocked;
            Tile.Lock.CheckCondition(true);
            Tile.Caption.Text = data.configFile.PrefixLockText + config.levelToShow;
            progressBar.Node.Active = checkPointUnclaimed.Active = notiEventOpen.Active = false;
            SetHearts(0);
            IsLockedState = true;
            return;
        }

        Node.Active = true;
        Tile.Lock.CheckCondition(false);
        progressBar.Node.Active = true;
        // Cleared before UpdateLives runs, because SetHearts hides the hearts while this is true.
        IsLockedState = false;
        if (forceUpdate || isFirstTimeInit)
        {
            timeTextController.StartUpdateTimeOpen();
            progressBar.FillAmount = ConvertToPercentageDisplay(data.PercentCompleteCurrentCheckPoint());
            checkPointBeforeIncrease = data.UserProgressData?.CheckPointIndex ?? 0;
            UpdateUnclaimedRewardText(data.AmountOfUnclaimedReward());
            UpdateLives(data.UserProgressData?.Lives ?? 0, false);
            isFirstTimeInit = false;
        }
        else
        {
            // Only the hearts follow at once here; ring and badge wait for PlayIncreaseEffect.
            UpdateLives(data.UserProgressData?.Lives ?? 0, true);
        }

        notiEventOpen.Active = Prefs.GetInt($"WinstreakEventEverOpen_{data.GetCurrentSeason()}", 0) != 1;
    }

    protected override void OnFrame()
    {
        // While locked the caption holds the unlock level, so the clock must not overwrite it; an
        // empty clock text leaves the caption alone.
        if (!IsLockedState && PersonalWinStreakTimeController.TimeDisplay is { Length: > 0 } text && Tile.Caption.Text != text)
        {
            Tile.Caption.Text = text;
        }
    }

    /// <summary>The replay of the wins since the last refresh.</summary>
    public void PlayIncreaseEffect()
    {
        if (IsLockedState || Data is not { UserProgressData: { } progress } data)
        {
            return;
        }

        Tile.Picture.Node.PunchScale(new Vector3(0.2f), 0.5f, 4, 0.5f).SetTarget(this);
        PersonalWinStreakDataManager.PlaySound(data.configFile.PlayerAvatarFlyUpSound);
        // With 1 remembered and 3 in the record, the ring runs two full laps; with equal indexes
        // it only fills to the present share.
        if (checkPointBeforeIncrease < progress.CheckPointIndex)
        {
            LoopProgressBarAnimation(progress.CheckPointIndex - checkPointBeforeIncrease);
        }
        else
        {
            ProgressBarAnimation(ConvertToPercentageDisplay(data.PercentCompleteCurrentCheckPoint()), null);
        }

        // Stored at once rather than when the tweens end, so a further call counts only the
        // checkpoints passed since this one.
        checkPointBeforeIncrease = progress.CheckPointIndex;
    }

    /// <summary>
    /// Fills the ring, empties it in the callback and calls itself with one lap less. For 2 laps
    /// and 40% progress in the default range, it fills twice and then stops at 0.4.
    /// </summary>
    public void LoopProgressBarAnimation(int amountNeedToBeLoop)
    {
        ProgressBarAnimation(minMaxOfProgressCircle.Y, () =>
        {
            var left = amountNeedToBeLoop - 1;
            var target = ConvertToPercentageDisplay(Data?.PercentCompleteCurrentCheckPoint() ?? 0);
            ReachCheckPointAnimation();
            // The label's own text is the counter: each lap adds one to the number shown and never
            // goes past the real count.
            if (int.TryParse(checkPointUnclaimedAmount.Text, out var shown) && Data is { } data && shown < data.AmountOfUnclaimedReward())
            {
                UpdateUnclaimedRewardText(shown + 1);
            }

            RefillLives();
            progressBar.FillAmount = minMaxOfProgressCircle.X;
            if (left > 0)
            {
                Tweens.After(increaseProgressBarDuration * 0.5f, () => LoopProgressBarAnimation(left)).SetTarget(this);
            }
            else if (target != 0)
            {
                Tweens.After(increaseProgressBarDuration * 0.5f, () => ProgressBarAnimation(target, () => Log.Info("Progress Bar Overflow"))).SetTarget(this);
            }
        });
    }

    private void ReachCheckPointAnimation()
    {
        // The burst is bound to Node and the ring's tweens to this component, so cutting off an
        // earlier burst does not stop the replay.
        Tweens.Kill(Node);
        var sequence = Tweens.Sequence().SetTarget(Node);
        sequence.Append(Node.PunchScale(new Vector3(0.15f), 0.5f, 1, 0.5f));
        sequence.Append(Node.ScaleTo(1, 0.1f));
        PersonalWinStreakDataManager.PlaySound(Data?.configFile.ButtonReachCheckPointSound);
    }

    public void ProgressBarAnimation(float percentFill, Action? callback)
    {
        // A ring already at its target starts no tween, yet the callback must still run or the
        // chain of laps would end here.
        if (MathF.Abs(progressBar.FillAmount - percentFill) < 1e-6f)
        {
            callback?.Invoke();
            return;
        }

        progressBar.FillTo(percentFill, increaseProgressBarDuration).SetEase(Easing.SineOut).SetTarget(this).OnComplete(() => callback?.Invoke());
    }

    public void UpdateUnclaimedRewardText(int unclaimedAmount)
    {
        checkPointUnclaimed.Active = unclaimedAmount > 0;
        // Written even when the badge is hidden, because the replay parses this text and needs the
        // 0 to count up from.
        checkPointUnclaimedAmount.Text = unclaimedAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (unclaimedAmount > 0)
        {
            checkPointUnclaimed.PunchRotation(new Vector3(0, 0, 12), 0.5f, 6, 1).SetTarget(this);
        }
    }

    public void UpdateLives(int lives, bool isAnim)
    {
        if (Data?.IsMultipleLives() != true)
        {
            SetHearts(0);
            return;
        }

        if (isAnim && lives != currentLivesDisplay)
        {
            var losing = lives < currentLivesDisplay;
            PersonalWinStreakDataManager.PlaySound(losing ? Data.configFile.LoseHeartSound : Data.configFile.AddHeartSound);
        }

        SetHearts(lives);
    }

    /// <summary>
    /// Changes the display only; the record's own lives are refilled by the data manager.
    /// </summary>
    public void RefillLives()
    {
        if (Data is { ConfigValueFromRemote: { } config })
        {
            UpdateLives(config.lives, true);
        }
    }

    private void SetHearts(int lives)
    {
        currentLivesDisplay = lives;
        for (var i = 0; i < hearts.Length; i++)
        {
            hearts[i].Node.Active = Data?.IsMultipleLives() == true && !IsLockedState;
            // With 2 lives, icons 0 and 1 keep their colour and icon 2 turns grey.
            hearts[i].Grey = i >= lives;
        }
    }

    public void UpdateTextToFinish() => Tile.Caption.Text = Data?.configFile.ConcludeText ?? "";

    public void OnDisableEvent()
    {
        isFirstTimeInit = true;
        GEPersonalWinStreakGameEvent.Instance?.TurnOffInHomeButton();
    }

    public void AddMethodToButtonPress(Action action) => pressed = action;

    public void RemoveMethodToButtonPress(Action action)
    {
        // Only the handler now held is removed, so a late removal by an earlier owner cannot drop
        // the one that replaced it.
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
