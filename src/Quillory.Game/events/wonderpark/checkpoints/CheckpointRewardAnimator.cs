using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// Carries a round's points from the park's score to the checkpoint board. After a multiplier slot the "x5" label pops up
/// at the slot, flies into the score and merges there, turning the count from the base into the final score; then the
/// star icon with its count flies to the board's icon and lands, and only then does the board's bar fill. With every
/// checkpoint done the icon fades out where it stands instead.
/// </summary>
public sealed partial class CheckpointRewardAnimator : Component
{
    public const int StepShowObjectCollected = 1;

    private const float PlainPresentSeconds = 0.5f;
    private const float PlainPunchSeconds = 0.25f;
    private const float PlainBurstSeconds = 0.15f;
    private const float PlainFlySeconds = 0.2f;
    private const float LandPunchScale = 1.2f;
    private const float OverlayFadeShare = 0.33f;

    private TweenSequence? _sequence;

    // The step's sequence in each of its four forms (a plain step or one after a multiplier slot, each with a flight or a
    // fade), and the star's two punches: made as the board opens and played again as new ones by every later step.
    private readonly TweenSequence?[] _collectSequences = new TweenSequence?[4];
    private WobbleTweener? _presentPunch;
    private WobbleTweener? _grabPunch;
    private Action? _endStep;
    private Action? _presentPlain;
    private Action? _grab;
    private Action? _flyOrFade;
    private Action? _placeMultiplierLabel;
    private Action? _startLabelFlight;
    private Action? _merge;
    private Tweener? _labelFlight;
    private Action? _onLanded;
    private Func<Vector3?>? _grantOrigin;
    private bool _slotStep;
    private bool _skipFly;
    private bool _merged;
    private bool _landedNotified;
    private bool _flyStarted;
    private int _slotBase;
    private int _slotMultiplier = 1;
    private int _slotFinal;

    // The count the star shows, kept as a number so that asking whether a step is prepared reads no text.
    private int _collectCount;
    private bool _hasScreenSource;
    private Vector2 _screenSource;
    private Vector2 _countRest;

    /// <summary>The layer the icon and the label fly over; it covers the screen, draws nothing itself and takes no taps.</summary>
    public required RectNode overlay { get; init; }

    /// <summary>The collect icon that flies, with <see cref="objectCount"/> beside it.</summary>
    public required RectNode objectIcon { get; init; }

    public required Label objectCount { get; init; }

    public required Label multiplierLabel { get; init; }

    /// <summary>The park's score display, where the label merges and the icon sets off.</summary>
    public RectNode? scoreDisplay { get; init; }

    /// <summary>The board's object icon: where the collect icon lands.</summary>
    public RectNode? refObjectIcon { get; init; }

    public CanvasParticles? aura { get; init; }

    public CanvasParticles? landBurst { get; init; }

    public float flyingtime { get; init; } = 1.0f;

    public float scaleTo { get; init; } = 0.75f;

    public float collectPresentScale { get; init; } = 1.35f;

    public Vector2 flyingOffset { get; init; } = new(180, 60);

    public float wpSlotPopDuration { get; init; } = 0.28f;

    public float wpSlotHoldReadable { get; init; } = 0.01f;

    public float wpSlotJumpDuration { get; init; } = 0.62f;

    public float wpSlotCurveHeight { get; init; } = 120;

    public float wpSlotCurveRightOffset { get; init; } = 170;

    public float wpSlotCurveControl1T { get; init; } = 0.32f;

    public Vector2 wpSlotCurveControl1Offset { get; init; } = new(180, 72);

    public Vector2 wpSlotBurstOffset { get; init; } = new(96, 52);

    public float wpSlotMaxCollectHoldBeforeFade { get; init; } = 1.0f;

    public float wpSlotMaxCollectFadeOut { get; init; } = 0.35f;

    /// <summary>Where the star waits beside the score's centre, so the merged score stays in sight.</summary>
    public Vector2 collectPresentOffset { get; init; } = new(170, -10);

    /// <summary>The slot's multiplier merged into the score: the final score to show.</summary>
    public event Action<int>? WonderParkPlinkoSlotScoreMerged;

    /// <summary>The icon reached the board (at most once a step): the board's bar may fill.</summary>
    public event Action? WonderParkCollectIconLandedOnCheckpoint;

    public event Action<int>? DoneAnimationCompleted;

    public bool IsAnimating { get; private set; }

    /// <summary>A collect step is prepared and not yet played.</summary>
    public bool ObjectCollectIncreased() => _collectCount > 0;

    protected override void OnCreated()
    {
        _countRest = objectCount.Box.AnchoredPosition;
        _pictureRest = reward?.Box.AnchoredPosition ?? Vector2.Zero;
        HideAll();
    }

    // The park's claimed rewards fly from where the revealed one stands, not from the middle of the screen: those of the
    // park's own table and the boosters the weekly table grants for it alike.
    protected override void OnEnabled()
    {
        _grantOrigin ??= RevealedRewardPlace;
        WonderParkBoosterDataHandler.GrantOrigin = _grantOrigin;
        VarnokGames.MetaLayer.WeeklyChallenge.BoosterDataHandler.GrantOrigin = _grantOrigin;
    }

    protected override void OnDisabled()
    {
        if (WonderParkBoosterDataHandler.GrantOrigin == _grantOrigin)
        {
            WonderParkBoosterDataHandler.GrantOrigin = NoGrantOrigin;
        }

        if (VarnokGames.MetaLayer.WeeklyChallenge.BoosterDataHandler.GrantOrigin == _grantOrigin)
        {
            VarnokGames.MetaLayer.WeeklyChallenge.BoosterDataHandler.GrantOrigin = NoGrantOrigin;
        }

        Finish();
        SetHighRenderPriorityForTopBtn(false);

        // A reveal cut short by the park's closing must not leave the board without its amount when it opens again.
        refRewardAmount?.Alpha = 1;
    }

    /// <summary>A plain collect step of <paramref name="count"/> points; none below 1.</summary>
    public void InitData(int count, bool skipFly)
    {
        _slotStep = false;
        _skipFly = skipFly;
        ShowCount(count);
    }

    /// <summary>
    /// A collect step after a multiplier slot: the count starts at the base score, and the label with the multiplier flies
    /// from the slot's point on screen (when known) into the score before the count turns to the final score.
    /// </summary>
    public void InitDataWonderParkPlinkoSlot(int baseScore, int multiplier, int finalScore, bool hasScreenSource, Vector2 screenSource, bool skipFly)
    {
        (_slotBase, _slotMultiplier, _slotFinal) = (baseScore, Math.Max(1, multiplier), finalScore);
        (_hasScreenSource, _screenSource) = (hasScreenSource, screenSource);
        _skipFly = skipFly;
        _slotStep = true;
        ShowCount(baseScore);
    }

    /// <summary>Plays a prepared collect step; <paramref name="onLanded"/> runs when the icon lands (or the step ends without a landing).</summary>
    public void PlayAnimation(int step, Action? onLanded = null)
    {
        Finish();
        if (step != StepShowObjectCollected || !ObjectCollectIncreased())
        {
            onLanded?.Invoke();
            return;
        }

        IsAnimating = true;
        _onLanded = onLanded;
        (_merged, _landedNotified, _flyStarted) = (false, false, false);
        overlay.BringToFront();
        SetHighRenderPriorityForTopBtn(true);
        var form = CollectForm(_slotStep, _skipFly);
        _sequence = _collectSequences[form].ReplayedAsNew() ?? (_collectSequences[form] = CollectSequence(_slotStep, _skipFly));
    }

    private static int CollectForm(bool slotStep, bool skipFly) => (slotStep ? 2 : 0) + (skipFly ? 1 : 0);

    private TweenSequence CollectSequence(bool slotStep, bool skipFly)
    {
        var sequence = Tweens.Sequence().SetTarget(this);
        if (slotStep)
        {
            AppendSlotIntro(sequence);
            sequence.AppendInterval(skipFly ? FadeWait() : flyingtime);
        }
        else
        {
            AppendPlainFlow(sequence, skipFly);
        }

        return sequence.OnComplete(_endStep ??= EndStep);
    }

    /// <summary>Makes ahead, shelved, the step's sequences in each of their forms and the star's punches, for the steps to play again.</summary>
    private void PrepareCollectTweens()
    {
        foreach (var slotStep in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var skipFly in (ReadOnlySpan<bool>)[false, true])
            {
                ref var kept = ref _collectSequences[CollectForm(slotStep, skipFly)];
                kept ??= CollectSequence(slotStep, skipFly);
                kept.Shelve();
            }
        }

        _presentPunch ??= PresentPunchTween();
        _presentPunch.Shelve();
        _grabPunch ??= GrabPunchTween();
        _grabPunch.Shelve();
    }

    private WobbleTweener PresentPunchTween() => objectIcon.PunchScale(new Vector3(PresentPunch), 0.3f);

    private WobbleTweener GrabPunchTween() => objectIcon.PunchScale(new Vector3(0.2f), 0.25f);

    // The star's kept punches stop where they stand, to be played again, where killing them would make new ones; any other
    // tween of the star is killed.
    private void StopIconTweens()
    {
        _presentPunch?.Shelve();
        _grabPunch?.Shelve();
        Tweens.Kill(objectIcon);
    }

    /// <summary>Ends a running step at once: the merge and the landing it owes happen now, so no score or fill is lost.</summary>
    public void Finish()
    {
        if (!IsAnimating)
        {
            return;
        }

        _sequence?.Shelve();
        _labelFlight?.Kill();
        if (_slotStep)
        {
            ApplyWonderParkSlotMerge();
        }

        EndStep();
    }

    /// <summary>The merge: the count turns to the final score and the score display is told, once an intro.</summary>
    public void ApplyWonderParkSlotMerge()
    {
        if (_merged)
        {
            return;
        }

        _merged = true;
        _slotStep = false;
        _hasScreenSource = false;
        _collectCount = Math.Max(1, _slotFinal);
        Plinko.PlinkoNumberText.ShowNumber(objectCount, _slotFinal, "+");
        WonderParkPlinkoSlotScoreMerged?.Invoke(_slotFinal);
        AudioSystem.PlaySFX(Plinko.WonderParkPlinkoSounds.CollectPoint);
        ResetMultiplierLabel();
        PresentIconAt(ScoreCentre() + collectPresentOffset);
    }

    private void AppendPlainFlow(TweenSequence sequence, bool skipFly)
    {
        sequence.AppendCallback(_presentPlain ??= PresentPlain);
        sequence.AppendInterval(PlainPresentSeconds);
        sequence.AppendInterval(PlainPunchSeconds);
        sequence.AppendCallback(_grab ??= Grab);
        sequence.AppendInterval(PlainBurstSeconds + PlainFlySeconds);
        sequence.AppendCallback(_flyOrFade ??= FlyOrFade);
        if (skipFly)
        {
            sequence.AppendInterval(FadeWait());
        }
        else
        {
            // The flight, then as long again with the star landed, so the board's fill is seen before the step ends.
            sequence.AppendInterval(flyingtime);
            sequence.AppendInterval(flyingtime);
        }
    }

    private void PresentPlain()
    {
        objectCount.Box.AnchoredPosition = _countRest;
        objectCount.Alpha = 1;
        PresentIconAt(ScoreCentre() + collectPresentOffset);
        aura?.Play();
    }

    private void Grab()
    {
        AudioSystem.PlaySFX("Grab Coins");
        VibrateManager.instance.Haptic(HapticKind.MediumImpact);
        _grabPunch = _grabPunch.ReplayedAsNew() ?? GrabPunchTween();
    }

    private void AppendSlotIntro(TweenSequence sequence)
    {
        sequence.AppendCallback(_placeMultiplierLabel ??= PlaceMultiplierLabel);
        sequence.Append(multiplierLabel.Box.ScaleTo(1, Math.Max(0.02f, wpSlotPopDuration)).SetEase(Easing.BackOut, 1.35f));
        sequence.AppendCallback(_startLabelFlight ??= StartLabelFlight);
        sequence.AppendInterval(wpSlotJumpDuration);
        sequence.AppendCallback(_merge ??= ApplyWonderParkSlotMerge);
        sequence.AppendInterval(Math.Max(0, wpSlotHoldReadable));
        sequence.AppendCallback(_flyOrFade ??= FlyOrFade);
    }

    private void PlaceMultiplierLabel()
    {
        // The pop that follows is already part of the step's sequence, so the label's tweens are not killed here.
        var label = multiplierLabel.Box;
        Plinko.PlinkoNumberText.ShowNumber(multiplierLabel, _slotMultiplier, "x");
        objectCount.Alpha = 0;
        objectIcon.Active = false;
        label.AnchoredPosition = _hasScreenSource ? overlay.FromScreen(_screenSource) : ScoreCentre() + wpSlotBurstOffset;
        label.Active = true;
        label.BringToFront();
        multiplierLabel.Alpha = 1;
        label.UniformScale = 0;
    }

    private void StartLabelFlight()
    {
        var label = multiplierLabel.Box;
        var start = label.LocalPosition;
        var end = new Vector3(ScoreCentre(), 0);
        _labelFlight = label.FollowPath(LabelWaypoints(start, end, _hasScreenSource), wpSlotJumpDuration)
            .SetEase(Easing.Linear)
            .OnUpdate(() =>
            {
                // The label merges as it reaches the score, a moment before its flight formally ends.
                if (!_merged && _labelFlight is { } flight && flight.Elapsed >= flight.Duration * 0.98f)
                {
                    ApplyWonderParkSlotMerge();
                }
            });
    }

    /// <summary>The label's curve from the slot (or the burst point) into the score: it swings out to the right on its way.</summary>
    public IReadOnlyList<Vector3> LabelWaypoints(Vector3 start, Vector3 end, bool fromScreenSource)
    {
        if (fromScreenSource)
        {
            var right = Math.Max(24, Math.Max(wpSlotCurveRightOffset * 0.38f, wpSlotBurstOffset.X * 0.75f));
            var down = Math.Max(16, Math.Max(wpSlotCurveHeight * 0.22f, wpSlotCurveControl1Offset.Y * 0.15f));
            var p0 = new Vector3(start.X + right, start.Y - down, start.Z);
            var p1 = new Vector3(p0.X + ((end.X - p0.X) * 0.78f), p0.Y + ((end.Y - p0.Y) * 0.48f), end.Z);
            return [start, p0, p1, end];
        }

        var t = Math.Clamp(wpSlotCurveControl1T, 0, 1);
        var bend = start + ((end - start) * t);
        bend += new Vector3(Math.Max(20, wpSlotCurveControl1Offset.X + (wpSlotCurveRightOffset * 0.35f)), -Math.Max(18, Math.Abs(wpSlotCurveControl1Offset.Y)), 0);
        return [start, bend, end];
    }

    private void FlyOrFade()
    {
        if (_skipFly)
        {
            FadeOutInPlace();
        }
        else
        {
            Fly();
        }
    }

    private void Fly()
    {
        if (_flyStarted || refObjectIcon is not { } target)
        {
            Land();
            return;
        }

        _flyStarted = true;
        StopIconTweens();
        objectCount.Alpha = 1;
        var source = objectIcon.LocalPosition;
        var end = new Vector3(overlay.FromScreen(target.ScreenRect.Center), 0);
        var waypoints = new[] { source, source + new Vector3(flyingOffset.X, -flyingOffset.Y, 0), end };
        var from = objectIcon.UniformScale < 0.03f ? collectPresentScale : objectIcon.UniformScale;
        objectIcon.UniformScale = from;
        objectIcon.ScaleTo(scaleTo, flyingtime).SetEase(Easing.SineInOut);
        var plain = !_merged;
        objectIcon.FollowPath(waypoints, flyingtime).SetEase(Easing.QuintIn).OnComplete(() =>
        {
            Land();
            if (plain)
            {
                VibrateManager.instance.Haptic(HapticKind.MediumImpact);
            }
        });
    }

    private void Land()
    {
        KeepTopBarRaisedFor(LowerAfterLandingSeconds / Speed);
        if (refObjectIcon is { } target)
        {
            AudioSystem.PlaySFX("Game jump");
            Tweens.Kill(target);
            target.UniformScale = 1;
            Tweens.Sequence().Append(target.ScaleTo(LandPunchScale, 0.1f)).Append(target.ScaleTo(1, 0.15f)).SetTarget(target);
            if (landBurst is { } burst)
            {
                burst.Box.AnchoredPosition = overlay.FromScreen(target.ScreenRect.Center);
                burst.Play();
            }
        }

        HideCollect();
        NotifyLanded(raise: true);
    }

    private void FadeOutInPlace()
    {
        var hold = Math.Max(0, wpSlotMaxCollectHoldBeforeFade);
        var fade = Math.Max(0.05f, wpSlotMaxCollectFadeOut);
        StopIconTweens();
        objectCount.Alpha = 1;
        KeepTopBarRaisedFor(hold + fade);
        var image = objectIcon.Get<Image>();
        Tweens.Sequence()
            .AppendInterval(hold)
            .Append(Tweens.Value(1, 0, fade, alpha =>
            {
                image?.Alpha = alpha;
                objectCount.Alpha = alpha;
            }).SetEase(Easing.QuadOut))
            .OnComplete(() =>
            {
                HideCollect();
                image?.Alpha = 1;
            })
            .SetTarget(objectIcon);
    }

    private float FadeWait() => Math.Max(0, wpSlotMaxCollectHoldBeforeFade) + Math.Max(0.05f, wpSlotMaxCollectFadeOut);

    private void PresentIconAt(Vector2 point)
    {
        StopIconTweens();
        objectIcon.AnchoredPosition = point;
        objectIcon.UniformScale = collectPresentScale;
        objectIcon.Active = true;
        objectIcon.BringToFront();
        objectCount.Alpha = 1;
        _presentPunch = _presentPunch.ReplayedAsNew() ?? PresentPunchTween();
    }

    private Vector2 ScoreCentre() => scoreDisplay is { } score ? overlay.FromScreen(score.ScreenRect.Center) : Vector2.Zero;

    private void EndStep()
    {
        _sequence = null;
        _labelFlight = null;
        if (_flyStarted && !_landedNotified)
        {
            // The step's wait and the flight end together; a cut-short flight lands here.
            Land();
        }

        // Without a flight (every checkpoint done) nothing lands, but whoever waits on the step still goes on.
        NotifyLanded(raise: !_skipFly);

        _skipFly = false;
        _slotStep = false;
        HideAll();
        var wasAnimating = IsAnimating;
        IsAnimating = false;
        if (wasAnimating)
        {
            DoneAnimationCompleted?.Invoke(StepShowObjectCollected);
        }
    }

    private void NotifyLanded(bool raise)
    {
        if (_landedNotified)
        {
            return;
        }

        _landedNotified = true;
        if (raise)
        {
            WonderParkCollectIconLandedOnCheckpoint?.Invoke();
        }

        var landed = _onLanded;
        _onLanded = null;
        landed?.Invoke();
    }

    private void HideCollect()
    {
        StopIconTweens();
        objectIcon.Active = false;
        _collectCount = 0;
        objectCount.Text = "";
        objectCount.Box.AnchoredPosition = _countRest;
    }

    private void ResetMultiplierLabel()
    {
        // Only the flight is stopped: the label's pop belongs to the step's sequence, which killing it would stop too.
        _labelFlight?.Kill();
        _labelFlight = null;
        multiplierLabel.Box.UniformScale = 1;
        multiplierLabel.Box.Active = false;
    }

    private void HideAll()
    {
        HideCollect();
        ResetMultiplierLabel();
        aura?.Stop();
    }

    // The count is written into the label's own characters: a step's "+N" makes no string.
    private void ShowCount(int count)
    {
        _collectCount = Math.Max(0, count);
        if (count < 1)
        {
            objectCount.Text = "";
        }
        else
        {
            Plinko.PlinkoNumberText.ShowNumber(objectCount, count, "+");
        }
    }

    /// <summary>Squashes a rectangle wider and lower for a moment and lets it spring back to its own size.</summary>
    public static Tweener<float> DoBounce(RectNode rect) => VarnokGames.MetaLayer.WeeklyChallenge.CheckPointBounce.Play(rect);

    /// <summary>The overlay, its flying star with its count and the multiplier label, placed over the park.</summary>
    /// <remarks>
    /// The claim's burst goes off at the board's icon but is drawn first under <paramref name="claimBurstUnder"/> when one is
    /// given, so the bar, its texts and the counters above it stay readable through the sparkles.
    /// </remarks>
    public static CheckpointRewardAnimator Build(
        RectNode parent, RectNode scoreDisplay, RectNode boardIcon, RectNode? boardRewardIcon = null, Label? boardRewardAmount = null,
        RectNode? claimBurstUnder = null, RectNode? upperPanel = null, Func<CanvasLayer?>? homeTopBar = null)
    {
        var overlay = new RectNode("CollectOverlay").Stretch();
        overlay.SetParent(parent);
        var aura = new CanvasParticles(Quillory.UI.RewardEffects.Sparkles(10, 40));
        var icon = Icon("icons/star", 110).Named("CollectIcon").At(Anchor.Center);
        icon.Box.SetParent(overlay);
        new RectNode("Aura").Sized(10).At(Anchor.Center).Under(icon.Box).Add(aura);
        var count = Value("", TextKind.Amount, 260).Named("CollectCount");
        count.FontSize = 52;
        count.TextColor = Palette.Gold;
        count.Wraps = false;
        count.Alignment = Anchor.Left;
        count.Box.At(Anchor.Right, 140, 0).SetParent(icon.Box);
        var label = Value("", TextKind.Heading, 240).Named("SlotMultiplierLabel");
        label.FontSize = 84;
        label.TextColor = Palette.Gold;
        label.Wraps = false;
        label.Box.At(Anchor.Center).SetParent(overlay);
        var burstNode = new RectNode("LandBurst").Sized(10).At(Anchor.Center);
        burstNode.SetParent(overlay);
        var burst = burstNode.Add(new CanvasParticles(Quillory.UI.RewardEffects.Sparkles(16, 48)));
        var claimBurstNode = new RectNode("ClaimBurst").Sized(10).At(Anchor.Center);
        claimBurstNode.SetParent(claimBurstUnder ?? overlay);
        if (claimBurstUnder is not null)
        {
            claimBurstNode.SiblingIndex = 0;
        }
        var claimBurst = claimBurstNode.Add(new CanvasParticles(Quillory.UI.RewardEffects.Sparkles(28, 70)));
        var rewardPicture = Icon("icons/gift", RevealedRewardSize).At(Anchor.Center, 0, 14);
        // The amount stands over the foot of the picture, as a reward tile's does.
        var rewardAmount = Value("", TextKind.Amount, RevealedAmountWidth).Also(static label => (label.Wraps, label.MinScale) = (false, 0.6f));
        rewardAmount.Box.At(Anchor.Bottom, 0, RevealedAmountDrop);
        // The last stage's reveal says that the whole track is done, on the amount's line and ending just before it: clear of
        // the stage bar above.
        var congratulations = Text("wonderpark_track_complete", TextKind.Heading, CongratulationsWidth)
            .Also(static label => (label.Wraps, label.TextColor, label.Alignment) = (false, Palette.Gold, Anchor.Right));
        congratulations.Box.At(Anchor.Bottom, -(RevealedAmountWidth + CongratulationsWidth) / 2 - CongratulationsGap, RevealedAmountDrop);
        var display = Group("RevealedReward", rewardPicture, rewardAmount, congratulations).Sized(RevealedRewardSize + 40);
        display.SetParent(overlay);
        display.Active = false;
        return overlay.Add(new CheckpointRewardAnimator
        {
            upperPanel = upperPanel,
            homeTopBar = homeTopBar ?? HomeTopBar,
            refRewardIcon = boardRewardIcon,
            refRewardAmount = boardRewardAmount,
            monoRewardRectParent = display,
            reward = rewardPicture,
            rewardAmount = rewardAmount,
            congratulationsText = congratulations,
            claimBurst = claimBurst,
            overlay = overlay,
            objectIcon = icon.Box,
            objectCount = count,
            multiplierLabel = label,
            scoreDisplay = scoreDisplay,
            refObjectIcon = boardIcon,
            aura = aura,
            landBurst = burst,
        });
    }
}
