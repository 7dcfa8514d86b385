/*
 * Shows the display level's progress through the saved cycle and plays the gain after a level. The
 * cycle's start and length live in GameData and are kept by ChestCycles; the component reads them
 * again whenever it draws. UpdateChest saves the chest as available when the cycle is done and
 * starts PlusFlight, whose path ends in Land; Land fills the bar, bounces the chest and calls
 * CheckState for the new look. OnClaim starts the next cycle.
 */
namespace Quillory.Economy;

/// <summary>The chest that fills by one step for every level played, and opens when a whole interval of levels is done.</summary>
public sealed class LevelChest : ChestButton
{
    /// <summary>
    /// These three multiply the "+1" label's resting scale. Width and height move in opposite
    /// directions, so it seems to keep its volume.
    /// </summary>
    private static readonly Vector3 Stretch = new(0.6f, 1.4f, 1);
    private static readonly Vector3 Squat = new(1.3f, 0.7f, 1);
    private static readonly Vector3 Tall = new(0.7f, 1.3f, 1);

    /// <summary>The "+1" that flies into the button.</summary>
    public required RectNode plusNumber { get; init; }

    public required Label plusText { get; init; }

    /// <summary>The display level shown; the next gain starts from it.</summary>
    public int currentLevel { get; private set; }

    public int LevelInterval => _levelInterval;

    private int _levelInterval = 10;
    private Vector3 plusNumberOriginPos;
    private Vector3 plusNumberOriginScale;
    /// <summary>
    /// Made at the first gain and used again; Land releases it, and so does a flight that is killed
    /// early.
    /// </summary>
    private ShieldHold? gainHold;

    protected override bool IsShineDue => !IsAvailableToClaim() && !isPlusAnim;

    public override bool IsAvailableToClaim() => GameData.GetLevelChestAvailability();

    /// <summary>
    /// With a last unlock of 20 and an interval of 10, level 23 gives 0.3; levels past 30 stay at
    /// 1.
    /// </summary>
    public static float GetLevelChestProgress(int level) =>
        ChestCycles.LevelFraction(level, GameData.GetLastUnlockLevelChest(), GameData.GetLevelInterval());

    public override void CheckState()
    {
        // Once a level has started, even an available chest gets the filling look; its shine loop
        // then ends at the first IsShineDue test without a sweep.
        var ready = IsAvailableToClaim() && IsReadyLookAllowed();
        ShowState(ready);
        if (!ready)
        {
            StartShineLoop();
        }
    }

    public override void Animate()
    {
        if (ChestUnlockConfig.IsLevelChestEnabled())
        {
            StateHome.instance?.NeedAnimate = false;
            UpdateChest();
        }
    }

    public override void OnClaim()
    {
        var level = GameData.GetCurrentDisplayLevel();
        // The claim's level becomes the cycle's start, so the progress drawn below is empty.
        _levelInterval = ChestCycles.ClaimLevelChest(level);

        StateHome.instance?.OnLevelChestClicked();
        currentLevel = level;
        ShowProgress(currentLevel);
        CheckState();
    }

    public override void ForceUpdate()
    {
        var level = GameData.GetCurrentDisplayLevel();
        ChestCycles.RefreshLastUnlock(level);
        _levelInterval = ChestCycles.UpdateLevelInterval(level);
        CheckState();
        ShowProgress(level);
        if (IsEnabled())
        {
            UpdateChest();
        }
    }

    public void ResetChestAvailability() => GameData.SetLevelChestAvailable(false);

    public void PlayLevelerEffect() => LevelerEffect.Play();

    /// <summary>The gain from the level shown to the display level, with the "+1" flying in.</summary>
    public void UpdateChest()
    {
        var level = GameData.GetCurrentDisplayLevel();
        currentLevel = level;
        if (ChestCycles.IsLevelChestDue(level))
        {
            GameData.SetLevelChestAvailable(true);
        }

        // Kill the old flight before setting the flag and taking the hold: its OnKill clears both,
        // and would undo the new gain's if it ran later.
        mainSeq?.Kill();
        isPlusAnim = true;
        gainHold ??= new ShieldHold(StateOpenChest.Existing?.Node ?? Node);
        gainHold.Take();
        mainSeq = PlusFlight(GetLevelChestProgress(level));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var level = GameData.GetCurrentDisplayLevel();
        // Must come before UpdateLevelInterval, which deletes the older rule's saved reward level
        // that this call derives the cycle's start from.
        var last = ChestCycles.SetUpLastUnlock(level);
        _levelInterval = ChestCycles.UpdateLevelInterval(level);
        currentLevel = level;
        ShowProgress(level);
        if (level == last + _levelInterval)
        {
            GameData.SetLevelChestAvailable(true);
        }

        plusNumberOriginPos = plusNumber.LocalPosition;
        plusNumberOriginScale = plusNumber.LocalScale;
        CheckState();
    }

    private void ShowProgress(int level)
    {
        // A fill still running from Land would overwrite the amount set here.
        Tweens.Kill(progressFill);
        progressTxt.Text = Amounts.LevelProgress(level, GameData.GetLastUnlockLevelChest() + GameData.GetLevelInterval());
        progressFill.FillAmount = GetLevelChestProgress(level);
    }

    private TweenSequence PlusFlight(float toFraction)
    {
        var marker = plusNumber;
        var origin = plusNumberOriginPos;
        var scale = plusNumberOriginScale;
        marker.LocalPosition = origin;
        marker.LocalScale = scale;
        plusText.Alpha = 0;
        marker.Active = true;
        // The first stretch goes out and back, two loops, so it lasts twice one step. If Pace.Of
        // returned its argument, hop would be 0.3: the squat starts at 0.4, the path runs from
        // 0.55 to 0.9, and the fade starts at 1.1, after the landing.
        var hop = Pace.Of(0.15f) * 2;
        var path = new[] { new Vector3(70, origin.Y + 150, origin.Z), new Vector3(10, origin.Y, origin.Z) };
        return Tweens.Sequence().SetTarget(marker)
            .InsertCallback(0, () => Pace.Sound("Bubble Coin 320"))
            .Insert(0, plusText.FadeTo(1, Pace.Of(0.5f)))
            .Insert(0, marker.ScaleTo(scale * Stretch, Pace.Of(0.15f)).SetEase(Easing.SineInOut).SetLoops(2, LoopType.Yoyo))
            .Insert(hop + 0.1f, marker.ScaleTo(scale * Squat, Pace.Of(0.15f)).SetEase(Easing.CircOut))
            .Insert(hop + 0.1f + Pace.Of(0.15f), marker.ScaleTo(scale * Tall, Pace.Of(0.2f)))
            .Insert(hop + 0.1f + Pace.Of(0.35f), marker.ScaleTo(scale, Pace.Of(0.1f)))
            .Insert(hop + 0.25f, marker.FollowPath(path, Pace.Of(0.35f)).SetEase(Easing.Linear).OnComplete(() => Land(toFraction)))
            .Insert(Pace.Of(1.1f), plusText.FadeTo(0, Pace.Of(0.15f)))
            .OnKill(() =>
            {
                // A flight cut off before its landing never reaches Land, so the flag and the hold
                // are cleared here too.
                isPlusAnim = false;
                gainHold?.Release();
            });
    }

    private void Land(float toFraction)
    {
        // The text waits for the landing, so that it changes together with the bar.
        progressTxt.Text = Amounts.LevelProgress(currentLevel, GameData.GetLastUnlockLevelChest() + GameData.GetLevelInterval());
        Tweens.Kill(progressFill);
        progressFill.FillTo(toFraction, 0.33f).SetEase(Easing.SineIn);
        VibrateManager.I.Haptic_LightImpact();
        Pace.Sound("Game jump");
        plusNumber.Active = false;
        PlayLevelerEffect();
        gainHold?.Release();
        Tweens.Sequence().SetTarget(image)
            .Append(image.ScaleTo(iconImageScale * 1.15f, Pace.Of(0.12f)).SetEase(Easing.CircOut))
            .Append(image.ScaleTo(iconImageScale, Pace.Of(0.7f)).SetEase(Easing.BounceOut))
            .OnComplete(() =>
            {
                image.UniformScale = iconImageScale;
                isPlusAnim = false;
                // Comes after the bounce because ShowState resets the picture's scale and, for a
                // ready chest, kills its tweens, which would cut the bounce short.
                CheckState();
            });
    }
}
