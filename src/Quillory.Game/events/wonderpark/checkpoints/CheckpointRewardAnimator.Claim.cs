using Quillory.UI.Kit;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The reveal of a filled checkpoint's reward: it springs out of the board's reward icon with a burst, "Success Ding" and
/// a buzz while the icon swells and shrinks away, and it is claimed as it settles; the next checkpoint's reward then
/// swells back into the board's icon.
/// </summary>
public sealed partial class CheckpointRewardAnimator
{
    public const int StepShowClaim = 2;
    public const int StepShowNewReward = 3;
    public const string RevealSound = "Success Ding";
    private const float RevealedRewardSize = 150;
    private const float RevealedAmountWidth = 220;
    private const float RevealedAmountDrop = -8;
    private const float CongratulationsWidth = 560;
    private const float CongratulationsGap = 16;

    /// <summary>How far the revealed reward and its texts keep from the screen's edges, as the bars' buttons do.</summary>
    private const float ScreenMargin = 28;
    private const float RevealPopSeconds = 0.3f;
    internal const float RevealSwellScale = 1.2f;

    // About the most that a pop eased back out grows past its own size.
    private const float PopOvershoot = 1.15f;
    private const float PresentPunch = 0.25f;
    private const string CountLetters = "+0123456789,";
    private const string MultiplierLetters = "x0123456789";
    private const float RevealSwellSeconds = 0.15f;
    private const float RevealShrinkSeconds = 0.35f;
    private const float ClaimFadeSeconds = 0.5f;

    // The board's amount comes back once the revealed one has gone, so the two never stand over each other.
    private const float BoardAmountReturnSeconds = 0.2f;
    private const float EntrySwellScale = 1.05f;
    private const float EntrySwellSeconds = 0.33f;
    private const float EntrySettleSeconds = 0.15f;

    // The reveal's tweens are made at the first reveal and played again as new ones at each later one, for as long as
    // they live and the game's speed that set their lengths stays: a board reveals reward after reward.
    private TweenSequence? _claimSequence;
    private float _claimSpeed;
    private Tweener<Vector3>? _revealPop;
    private TweenSequence? _claimFade;
    private TweenSequence? _entrySequence;
    private float _entrySpeed;
    private VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward? _revealed;
    private Vector2 _pictureRest;
    private Action? _onClaimed;

    /// <summary>The board's reward icon: the reveal comes out of it, and its group swells and shrinks away.</summary>
    public RectNode? refRewardIcon { get; init; }

    /// <summary>The revealed reward: its picture and amount, over the board's reward icon.</summary>
    public RectNode? monoRewardRectParent { get; init; }

    public Image? reward { get; init; }

    public Label? rewardAmount { get; init; }

    /// <summary>The board's own amount under its reward icon: the reveal shows it in its stead until the reveal fades.</summary>
    public Label? refRewardAmount { get; init; }

    /// <summary>Shown with the last stage's reward, while the track congratulates the player on it.</summary>
    public Label? congratulationsText { get; init; }

    /// <summary>The burst on the board's object icon as the reward comes out.</summary>
    public CanvasParticles? claimBurst { get; init; }

    /// <summary>The revealed reward was claimed.</summary>
    public event Action<VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward>? ClaimedReward;

    private RectNode? BoardRewardGroup => refRewardIcon?.Parent as RectNode;

    /// <summary>Step 2: reveals the reward out of the board's icon and claims it as the icon has shrunk away.</summary>
    public void PlayClaimStep(VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward current, Action? onClaimed)
    {
        IsAnimating = true;
        SetHighRenderPriorityForTopBtn(true);
        _claimSequence?.Shelve();
        if (monoRewardRectParent is { } display)
        {
            reward?.Sprite = Sprites.Get(WonderParkCheckpointTrackPopup.RewardIconOf(current));
            reward?.Alpha = 1;
            rewardAmount?.Text = CheckpointRewardTexts.AmountOf(current);
            rewardAmount?.Alpha = 1;
            congratulationsText?.Alpha = 1;
            congratulationsText?.Node.Active = CheckpointRewardManager.Instance.Congratulate;
            if (refRewardIcon is { } icon && display.Parent is RectNode layer)
            {
                var onIcon = layer.ToLocal(icon.Position);
                reward?.Box.AnchoredPosition = _pictureRest;
                display.LocalPosition = onIcon;
                KeepInside(display, layer);

                // Only the texts keep clear of the edge: the picture stays over the board's icon, which swells behind it
                // and would otherwise peek out beside it.
                reward?.Box.AnchoredPosition = _pictureRest with { X = _pictureRest.X + onIcon.X - display.LocalPosition.X };
            }

            // The reveal's amount is the board's, larger: the board's stays hidden rather than show the same amount twice.
            refRewardAmount?.Alpha = 0;

            display.Active = true;
            _revealPop?.Shelve();
            _claimFade?.Shelve();
            Tweens.Kill(display);
            display.UniformScale = 0;
            _revealPop = _revealPop.ReplayedAsNew() ?? display.ScaleTo(1, RevealPopSeconds).SetEase(Easing.BackOut).SetUnscaled();
        }

        if (claimBurst is { } burst && refObjectIcon is { } anchor && burst.Box.Parent is RectNode burstLayer)
        {
            burst.Box.LocalPosition = burstLayer.ToLocal(anchor.Position);
            burst.Play();
        }

        AudioSystem.PlaySFX(RevealSound);
        VibrateManager.I.Haptic(HapticKind.MediumImpact);
        (_revealed, _onClaimed) = (current, onClaimed);
        if (BoardRewardGroup is { } group)
        {
            ShelveGroupTweens(group);
        }

        var speed = Speed;
        if (_claimSpeed != speed || _claimSequence.ReplayedAsNew() is null)
        {
            _claimSpeed = speed;
            _claimSequence = RevealSequence(speed);
        }
    }

    /// <summary>
    /// Makes ahead, shelved, the tweens that a session's first reveal and claim would make: the reward's pop, the board
    /// icon's swell and shrink, the claimed reward's fade and the next reward's swell; each reveal plays them again as new ones.
    /// </summary>
    private void PrepareClaimTweens()
    {
        if (monoRewardRectParent is { } display)
        {
            _revealPop ??= display.ScaleTo(1, RevealPopSeconds).SetEase(Easing.BackOut).SetUnscaled();
            _revealPop.Shelve();
            _claimFade ??= ClaimFade(display);
            _claimFade.Shelve();
        }

        if (_claimSequence is null)
        {
            _claimSpeed = Speed;
            _claimSequence = RevealSequence(_claimSpeed);
            _claimSequence.Shelve();
        }

        if (_entrySequence is null && BoardRewardGroup is { } group)
        {
            _entrySpeed = Speed;
            _entrySequence = EntrySequence(group, _entrySpeed);
            _entrySequence.Shelve();
        }
    }

    // The kept tweens stop where they are, to be played again, where a new one would kill them; any other is killed.
    private void ShelveGroupTweens(RectNode group)
    {
        _claimSequence?.Shelve();
        _entrySequence?.Shelve();
        Tweens.Kill(group);
    }

    /// <summary>The board's reward icon swells and shrinks away, and the reward is claimed as it has gone.</summary>
    private TweenSequence RevealSequence(float speed)
    {
        var sequence = Tweens.Sequence().SetUnscaled();
        if (BoardRewardGroup is { } group)
        {
            sequence.Append(group.ScaleTo(RevealSwellScale, RevealSwellSeconds / speed).SetEase(Easing.SineOut))
                .Append(group.ScaleTo(0, RevealShrinkSeconds / speed).SetEase(Easing.SineIn));
        }
        else
        {
            sequence.AppendInterval((RevealSwellSeconds + RevealShrinkSeconds) / speed);
        }

        return sequence.OnComplete(EndClaimStep);
    }

    private void EndClaimStep()
    {
        var (current, onClaimed) = (_revealed!, _onClaimed);
        (_revealed, _onClaimed) = (null, null);
        IsAnimating = false;
        DoneAnimationCompleted?.Invoke(StepShowClaim);
        OnClaimReward(current, onClaimed);
    }

    /// <summary>
    /// Bakes ahead what the reveals show as they pop up from nothing: every checkpoint's reward picture at each size it
    /// passes through up to its own, and the sparkles of the bursts about it, in the frames after the board opens; so
    /// that a reveal paints nothing while it shows.
    /// </summary>
    public void PrepareReveals(IReadOnlyList<VarnokGames.MetaLayer.WeeklyChallenge.CheckPoint> checkpoints)
    {
        PrepareClaimTweens();
        PrepareCollectTweens();

        // The reveal's words are made as the board opens, where the first reveal of a session made them as it showed them
        // (their text's subscription to a change of language), and the bar raised over the board has its place waiting.
        if (monoRewardRectParent is { Active: false } display)
        {
            display.Active = true;
            display.Active = false;
        }

        upperPanel?.ReserveChildren(1);
        PictureBakes.Later(() =>
        {
            if (reward is { } picture)
            {
                var sharpness = Painter.SharpnessOf(picture.Box.ToScreen);
                foreach (var point in checkpoints)
                {
                    picture.Prepare(sharpness, Sprites.Get(WonderParkCheckpointTrackPopup.RewardIconOf(point.Reward)));
                }
            }

            foreach (var burst in (ReadOnlySpan<CanvasParticles?>)[claimBurst, landBurst, aura])
            {
                burst?.Prepare(Painter.SharpnessOf(burst.Box.ToScreen));
            }

            // The letters they pop up with: every reward's amount, the track's last words, and a slot's count and multiplier.
            foreach (var point in checkpoints)
            {
                rewardAmount?.PrepareLetters(WonderParkCheckpointTrackPopup.RewardAmountOf(point.Reward), PopOvershoot);
            }

            congratulationsText?.PrepareLetters(congratulationsText.Text, PopOvershoot);
            multiplierLabel.PrepareLetters(MultiplierLetters, PopOvershoot);

            // The collected star and its count, at the size they are presented at, punched.
            if (objectIcon.UniformScale > 0)
            {
                var presented = (collectPresentScale + PresentPunch) / objectIcon.UniformScale;
                objectIcon.Get<Image>()?.Prepare(Painter.SharpnessOf(objectIcon.ToScreen) * presented);
                objectCount.PrepareLetters(CountLetters, presented);
            }

            // The home's top bar, which comes up over the board while the rewards fly.
            PrepareTopBar();
        });
    }

    /// <summary>Step 3: the next checkpoint's reward swells back into the board's icon.</summary>
    public void PlayNextRewardStep()
    {
        IsAnimating = true;
        DoneAnimationCompleted?.Invoke(StepShowNewReward);
        IsAnimating = false;
        if (!GameData.GetStarChestAvailability() && !GameData.GetLevelChestAvailability())
        {
            GameRefManager.Existing?.isRewardAnim = false;
        }

        if (BoardRewardGroup is { } group)
        {
            ShelveGroupTweens(group);
            var speed = Speed;
            if (_entrySpeed != speed || _entrySequence.ReplayedAsNew() is null)
            {
                _entrySpeed = speed;
                _entrySequence = EntrySequence(group, speed);
            }
        }
    }

    private static TweenSequence EntrySequence(RectNode group, float speed) =>
        Tweens.Sequence().SetUnscaled().SetTarget(group)
            .Append(group.ScaleTo(EntrySwellScale, EntrySwellSeconds / speed).SetEase(Easing.QuartOut))
            .Append(group.ScaleTo(1, EntrySettleSeconds / speed).SetEase(Easing.QuartIn));

    /// <summary>After the last claim (its fanfare is the track's) the revealed reward goes and the board's icon stands at its own size again.</summary>
    public void OnClaimAtEventEnd()
    {
        monoRewardRectParent?.Active = false;
        refRewardAmount?.Alpha = 1;
        if (BoardRewardGroup is { } group)
        {
            Tweens.Kill(group);
            group.UniformScale = 1;
        }
    }

    /// <summary>
    /// Moves the revealed reward along the screen as far as its picture and texts need to keep clear of the edges: it comes
    /// out of the board's icon, which stands close to the screen's right.
    /// </summary>
    private static void KeepInside(RectNode display, RectNode layer)
    {
        var (left, right) = (display.LocalRect.X, display.LocalRect.Max.X);
        var children = display.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectNode { Active: true } part)
            {
                (left, right) = (MathF.Min(left, part.LocalPosition.X + part.LocalRect.X), MathF.Max(right, part.LocalPosition.X + part.LocalRect.Max.X));
            }
        }

        var room = layer.LocalRect;
        var (least, most) = (room.X + ScreenMargin - left, room.Max.X - ScreenMargin - right);
        var x = least > most ? (least + most) / 2 : Math.Clamp(display.LocalPosition.X, least, most);
        display.LocalPosition = display.LocalPosition with { X = x };
    }

    private void OnClaimReward(VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward current, Action? onClaimed)
    {
        CheckpointRewardActionImplement.PlayMusicOnClaimReward?.Invoke();
        GameRefManager.Existing?.isRewardAnim = false;
        if (monoRewardRectParent is { } display)
        {
            _claimFade = _claimFade.ReplayedAsNew() ?? ClaimFade(display);
        }

        claimBurst?.Stop();
        ClaimedReward?.Invoke(current);
        onClaimed?.Invoke();
    }

    /// <summary>The claimed reward fades, is switched off, and the board's amount comes back.</summary>
    private TweenSequence ClaimFade(RectNode display) => Tweens.Sequence().SetUnscaled().SetTarget(display)
        .Append(Tweens.To(() => reward?.Alpha ?? 0, value => reward?.Alpha = value, 0, ClaimFadeSeconds))
        .Join(Tweens.To(() => rewardAmount?.Alpha ?? 0, value => rewardAmount?.Alpha = value, 0, ClaimFadeSeconds))
        .Join(Tweens.To(() => congratulationsText?.Alpha ?? 0, value => congratulationsText?.Alpha = value, 0, ClaimFadeSeconds))
        .AppendCallback(() => display.Active = false)
        .Append(Tweens.To(() => refRewardAmount?.Alpha ?? 1, value => refRewardAmount?.Alpha = value, 1, BoardAmountReturnSeconds));

    private static Vector3? NoGrantOrigin() => null;

    /// <summary>Where the revealed reward's picture stands while it shows; none once it has gone.</summary>
    private Vector3? RevealedRewardPlace() => reward is { } picture && monoRewardRectParent is { Active: true } ? picture.Box.Position : null;

    private static float Speed => Math.Max(0.01f, GameRefManager.Existing?.speed ?? 1);
}
