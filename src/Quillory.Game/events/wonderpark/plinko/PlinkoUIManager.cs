using System.Globalization;
using Quillory.UI.Kit;
using Control = Quillory.Engine.Canvas.Control;

namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The board's interface: the round score, the balls left, the ball multiplier and its button, and the checkpoint bar with
/// its stage and progress texts.
/// </summary>
public sealed class PlinkoUIManager : Component
{
    public const float CheckpointProgressAnimDuration = 0.35f;
    public const string CompletedProgressLabel = "Complete";

    /// <summary>The tint of a greyed-out checkpoint bar.</summary>
    public static readonly Color GreyedOutTint = Color.Hex("#747474");

    private TweenSequence? _checkpointProgressAnimSeq;

    // The bar's two fills, the one into a new milestone and the one within it, are kept and played again to new ends:
    // the board fills the bar round after round. What the fill under way shows and does at its end is kept beside them.
    private BarFill? _fillAcross;
    private BarFill? _fillWithin;
    private (int FromTarget, int ToProgress, int ToTarget, bool AllDone, Action? Done) _fill;
    private Sprite? _cachedDefaultMultiplierSprite;
    private bool _usePurpleMultiplierSprite;
    private bool _isMultiplierBlockedForBallFlight;

    // A fill mostly ends on the stage and the reward it began with: their texts are written again only for another one, or
    // in another language, rather than made anew at the end of every fill.
    private (int Stage, int Total, string? Language) _stageShown = (-1, -1, null);
    private (VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward? Reward, string? Language) _rewardShown;

    public Label? scoreText { get; init; }

    public Label? ballsText { get; init; }

    public Label? multiplierText { get; init; }

    public Button? multiplierButton { get; init; }

    public Image? multiplierButtonBackgroundImage { get; init; }

    public Sprite? multiplierDefaultSprite { get; init; }

    public Sprite? multiplierPurpleSprite { get; init; }

    public Sprite? multiplierDisabledSprite { get; init; }

    /// <summary>The glow round the button while the highest multiplier is chosen.</summary>
    public RectNode? maxMultiplierParticle { get; init; }

    public Image? checkpointRewardFillImage { get; init; }

    public Label? checkpointRewardProgressText { get; init; }

    public RectNode? checkpointRewardCompletedCheck { get; init; }

    public Label? checkpointRewardStageText { get; init; }

    /// <summary>The star at the bar's start, where the collected points land.</summary>
    public RectNode? checkpointObjectIcon { get; init; }

    /// <summary>The current checkpoint's reward at the bar's end, with its amount.</summary>
    public RectNode? checkpointRewardRoot { get; init; }

    public Image? checkpointRewardIcon { get; init; }

    public Label? checkpointRewardAmountText { get; init; }

    /// <summary>The stage text with its bar; shown while the track has a ladder.</summary>
    public RectNode? checkpointRow { get; init; }

    /// <summary>The shown multiplier, for the board's own checks.</summary>
    public string MultiplierShown => multiplierText?.Text ?? "";

    public bool IsMultiplierPurple => _usePurpleMultiplierSprite;

    public bool IsMultiplierBlockedForBallFlight => _isMultiplierBlockedForBallFlight;

    protected override void OnCreated()
    {
        _cachedDefaultMultiplierSprite = multiplierDefaultSprite ?? multiplierButtonBackgroundImage?.Sprite;
        ApplyMultiplierSprite();
    }

    // The tick that the bar shows once the whole track is done, and the multiplier button's other looks, are baked ahead,
    // in the frames after the board opens, rather than painted in the frame of the last claim or of the first launch.
    protected override void OnStarted() => PictureBakes.Later(() =>
    {
        if (checkpointRewardCompletedCheck?.Get<Image>() is { } check)
        {
            check.Prepare(Painter.SharpnessOf(check.Box.ToScreen));
        }

        if (multiplierButtonBackgroundImage is { } button)
        {
            var sharpness = Painter.SharpnessOf(button.Box.ToScreen);
            button.Prepare(sharpness, multiplierDisabledSprite);
            button.Prepare(sharpness, multiplierPurpleSprite);
            button.Prepare(sharpness, _cachedDefaultMultiplierSprite);
        }
    });

    /// <summary>
    /// Bakes ahead, in the frames after the board opens, the letters that its counters come to show: the figures of the score,
    /// the balls, the multiplier and the bar, the stage's words, the done bar's word, and every checkpoint's reward amount at
    /// the size the board's icon swells to as it is revealed. The amounts and the stage's words themselves are written at once.
    /// </summary>
    public void PrepareLetters(IReadOnlyList<VarnokGames.MetaLayer.WeeklyChallenge.CheckPoint> checkpoints)
    {
        CheckpointRewardTexts.Prepare(checkpoints);
        PictureBakes.Later(() => PrepareLettersLater(checkpoints));
    }

    private void PrepareLettersLater(IReadOnlyList<VarnokGames.MetaLayer.WeeklyChallenge.CheckPoint> checkpoints)
    {
        scoreText?.PrepareLetters(Figures);
        ballsText?.PrepareLetters(Figures);
        multiplierText?.PrepareLetters("x" + Figures);
        checkpointRewardProgressText?.PrepareLetters(Figures + "/" + LocalizationUtil.GetText("wonderpark_complete"));

        // The stage's words with every figure in both places.
        checkpointRewardStageText?.PrepareLetters(LocalizationUtil.GetText("wonderpark_stage", Figures, Figures));
        foreach (var point in checkpoints)
        {
            checkpointRewardAmountText?.PrepareLetters(WonderParkCheckpointTrackPopup.RewardAmountOf(point.Reward), CheckpointRewardAnimator.RevealSwellScale);
        }
    }

    private const string Figures = "0123456789,";

    protected override void OnDisabled() => KillCheckpointProgressAnim();

    public void UpdateScore(int score) => scoreText?.ShowNumber(score);

    public void UpdateBalls(int balls) => ballsText?.ShowNumber(balls);

    public void UpdateMultiplier(int multiplier) => multiplierText?.ShowNumber(multiplier, "x");

    public bool IsMultiplierButton(Control? control) => control is not null && control == multiplierButton;

    /// <summary>Purple when the chosen multiplier is the best the balls pay for (and above 1); the glow at the highest one.</summary>
    public void RefreshMultiplierButtonVisual(int current, int bestAvailable, int highestConfigured)
    {
        _usePurpleMultiplierSprite = current == bestAvailable && current > 1;
        ApplyMultiplierSprite();
        SetMaxParticles(_usePurpleMultiplierSprite && current == highestConfigured);
    }

    public void SetMultiplierButtonEnabled(bool enabled)
    {
        multiplierButton?.Interactable = enabled;
        ApplyMultiplierSprite();
    }

    public void SetMultiplierButtonFlightBlocked(bool blocked)
    {
        _isMultiplierBlockedForBallFlight = blocked;
        ApplyMultiplierSprite();
    }

    /// <summary>The bar and its texts at once, from the checkpoint track when it is ready.</summary>
    public void RefreshCheckpointReward()
    {
        // One check of the track's set-up serves the bar and the stage row: showing the bar changes nothing it reads.
        var track = CheckpointRewardManager.Instance;
        var usable = track.TryToUpdate();
        if (_checkpointProgressAnimSeq is null && usable && track.TryGetWonderParkHomeProgress(out _, out var progress, out var target, out var completed))
        {
            ApplyCheckpointRewardProgressInstant(progress, target, completed);
        }

        ShowCheckpointStage(usable);
    }

    public void RefreshCheckpointRewardMetadataOnly() => ShowCheckpointStage(CheckpointRewardManager.Instance.TryToUpdate());

    /// <summary>The stage row and the reward the bar fills towards, of a track whose set-up was just checked.</summary>
    private void ShowCheckpointStage(bool usable)
    {
        var track = CheckpointRewardManager.Instance;
        var stage = 0;
        var total = 0;
        var shown = usable && track.TryGetWonderParkStageDisplay(out stage, out total);
        checkpointRow?.Active = shown;
        if (shown)
        {
            SetStageText(stage, total);
        }

        ShowCurrentReward(shown ? track.CheckPointManager.GetFirstNotClaimedCheckPoint()?.Reward : null);
    }

    /// <summary>The reward the bar fills towards; hidden once every checkpoint is claimed.</summary>
    private void ShowCurrentReward(VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward? reward)
    {
        checkpointRewardRoot?.Active = reward is not null;
        if (reward is null || checkpointRewardIcon is not { } icon)
        {
            return;
        }

        var shown = (reward, Language);
        if (shown == _rewardShown)
        {
            return;
        }

        _rewardShown = shown;
        icon.Sprite = Sprites.Get(WonderParkCheckpointTrackPopup.RewardIconOf(reward));
        checkpointRewardAmountText?.Text = CheckpointRewardTexts.AmountOf(reward);
    }

    public void SetStageText(int current, int total)
    {
        var shown = (current, total, Language);
        if (checkpointRewardStageText is not { } label || shown == _stageShown)
        {
            return;
        }

        _stageShown = shown;
        label.Text = CheckpointRewardTexts.StageOf(current, total);
    }

    private static string? Language => LocalizationManager.Instance?.GetCurrentLanguageKey();

    public void ApplyCheckpointRewardProgressInstant(int progress, int target, bool allDone)
    {
        KillCheckpointProgressAnim();
        checkpointRewardFillImage?.FillAmount = allDone ? 1 : target < 1 ? 0 : Math.Clamp((float)progress / target, 0, 1);
        SetCheckpointRewardProgressDisplay(progress, target, allDone);
    }

    /// <summary>
    /// Fills the bar from one checkpoint position to another; on a new milestone it first fills the old one, empties and then
    /// fills the new one.
    /// </summary>
    /// <summary>Makes the bar's two fills ahead, shelved, so that the first fill of each kind plays one rather than makes it.</summary>
    public void PrepareFills(float seconds)
    {
        foreach (var across in (ReadOnlySpan<bool>)[true, false])
        {
            ref var kept = ref across ? ref _fillAcross : ref _fillWithin;
            if (kept is null)
            {
                kept = new BarFill(this, across, seconds);
                kept.Sequence.Shelve();
            }
        }
    }

    public void AnimateCheckpointRewardProgress(int fromProgress, int fromTarget, int fromMilestone, int toProgress, int toTarget, int toMilestone, bool allDone, float duration,
        Action? onComplete = null)
    {
        if (checkpointRewardFillImage is null && checkpointRewardProgressText is null)
        {
            onComplete?.Invoke();
            return;
        }

        KillCheckpointProgressAnim();
        fromTarget = Math.Max(1, fromTarget);
        toTarget = Math.Max(1, toTarget);
        var sameMilestone = fromMilestone == toMilestone;
        SetFill(sameMilestone && allDone ? 1 : Math.Clamp((float)fromProgress / fromTarget, 0, 1));
        if (sameMilestone && allDone)
        {
            SetCheckpointRewardProgressDisplay(0, 0, true);
        }
        else
        {
            SetProgressText(fromProgress, fromTarget);
        }

        _fill = (fromTarget, toProgress, toTarget, allDone, onComplete);
        var across = !sameMilestone && !allDone;
        ref var kept = ref across ? ref _fillAcross : ref _fillWithin;
        if (kept is null || kept.Seconds != duration || !kept.Sequence.TryReplayAsNew())
        {
            kept = new BarFill(this, across, duration);
        }

        kept.StartAt(fromProgress, fromTarget, sameMilestone ? fromProgress : 0, allDone ? toTarget : toProgress);
        _checkpointProgressAnimSeq = kept.Sequence;
    }

    // The texts count whole points, cut down, so they never run ahead of the bar.
    private void ShowFillToOldTarget(float value)
    {
        SetProgressText((int)value, _fill.FromTarget);
        SetFill(Math.Clamp(value / _fill.FromTarget, 0, 1));
    }

    private void EmptyForNewMilestone()
    {
        SetFill(0);
        checkpointRewardProgressText?.ShowFraction(0, _fill.ToTarget);
    }

    private void ShowFill(float value)
    {
        if (_fill.AllDone)
        {
            SetCheckpointRewardProgressDisplay(0, 0, true);
            SetFill(1);
        }
        else
        {
            SetProgressText((int)value, _fill.ToTarget);
            SetFill(Math.Clamp(value / _fill.ToTarget, 0, 1));
        }
    }

    private void EndFill()
    {
        WonderParkPlinkoSoundController.FindOrCreate()?.StopCheckpointProgress();
        _checkpointProgressAnimSeq = null;
        var (_, toProgress, toTarget, allDone, done) = _fill;
        _fill.Done = null;
        ApplyCheckpointRewardProgressInstant(toProgress, toTarget, allDone);
        RefreshCheckpointRewardMetadataOnly();
        done?.Invoke();
    }

    /// <summary>Greys the checkpoint bar out (its icon, fill, text and reward), or gives it back its own colours.</summary>
    public void BlurredOutProgressUI(bool grey)
    {
        var tint = grey ? GreyedOutTint : Color.White;
        Graphic?[] parts = [checkpointObjectIcon?.Get<Image>(), checkpointRewardFillImage, checkpointRewardProgressText, checkpointRewardIcon, checkpointRewardAmountText];
        foreach (var part in parts)
        {
            part?.Color = tint.WithAlpha(part.Alpha);
        }
    }

    public void KillCheckpointProgressAnim()
    {
        if (_checkpointProgressAnimSeq is { } running)
        {
            _checkpointProgressAnimSeq = null;
            running.Shelve();
            WonderParkPlinkoSoundController.FindOrCreate()?.StopCheckpointProgress();
        }
    }

    private void SetCheckpointRewardProgressDisplay(int progress, int target, bool allDone)
    {
        if (allDone)
        {
            checkpointRewardProgressText?.Text = LocalizationUtil.GetText("wonderpark_complete");
        }
        else
        {
            SetProgressText(progress, target);
        }

        checkpointRewardCompletedCheck?.Active = allDone;
    }

    // The bar's fill writes the count every frame it plays; the text changes only when a whole point is passed.
    private void SetProgressText(int progress, int target) => checkpointRewardProgressText?.ShowFraction(progress, target);

    private void SetFill(float amount) => checkpointRewardFillImage?.FillAmount = amount;

    private void ApplyMultiplierSprite()
    {
        if (multiplierButtonBackgroundImage is not { } image)
        {
            return;
        }

        var sprite = _isMultiplierBlockedForBallFlight && multiplierDisabledSprite is not null ? multiplierDisabledSprite
            : _usePurpleMultiplierSprite && multiplierPurpleSprite is not null ? multiplierPurpleSprite
            : _cachedDefaultMultiplierSprite;
        if (sprite is not null)
        {
            image.Sprite = sprite;
        }
    }

    private void SetMaxParticles(bool on)
    {
        if (maxMultiplierParticle is not { } glow)
        {
            return;
        }

        if (on && !glow.Active)
        {
            glow.Active = true;
            glow.UniformScale = 0.8f;
            glow.ScaleTo(1f, 0.3f).SetEase(Easing.BackOut);
        }
        else if (!on)
        {
            Tweens.Kill(glow);
            glow.Active = false;
        }
    }

    /// <summary>One of the bar's fills: its sequence, and the counts it runs, whose ends are given anew at each play.</summary>
    private sealed class BarFill
    {
        private readonly Tweener<float>? toOldTarget;
        private readonly Tweener<float> fill;

        public BarFill(PlinkoUIManager bar, bool across, float seconds)
        {
            Seconds = seconds;
            Sequence = Tweens.Sequence();
            Sequence.OnStart(static () => WonderParkPlinkoSoundController.FindOrCreate()?.PlayCheckpointProgress());
            if (across)
            {
                toOldTarget = Tweens.Value(0, 0, 0.45f * seconds, bar.ShowFillToOldTarget).SetEase(Easing.QuadOut);
                Sequence.Append(toOldTarget).AppendCallback(bar.EmptyForNewMilestone);
            }

            fill = Tweens.Value(0, 0, seconds, bar.ShowFill).SetEase(Easing.QuadOut);
            Sequence.Append(fill).OnComplete(bar.EndFill);
        }

        public float Seconds { get; }

        public TweenSequence Sequence { get; }

        /// <summary>Gives the counts their ends, each shown at once from its start, as a new fill's would be.</summary>
        public void StartAt(int fromProgress, int fromTarget, int start, int end)
        {
            toOldTarget?.From(fromProgress).EndAt(fromTarget);
            fill.From(start).EndAt(end);
        }
    }
}
