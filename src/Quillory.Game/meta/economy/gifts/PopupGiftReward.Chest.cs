namespace Quillory.Economy;

// The closed gift: the popup's entrance, the jumping gift and its fireworks, the video and the opening.
public sealed partial class PopupGiftReward
{
    private const float BackdropAlpha = 1;
    private const float RaysTurnSeconds = 12;

    private TweenSequence? _introSequence;
    private TweenSequence? _closeSequence;
    private TweenSequence? _fireworkSoundSequence;
    private ClipPlayback? _chestCloseTrackEntry;
    private float _lastChestCloseAnimationTime;

    public required Button closeButton { get; init; }

    /// <summary>Watches the video that opens the gift.</summary>
    public required Button claimButton { get; init; }

    public required Button tapToClaimButton { get; init; }

    /// <summary>The popup's coin counter.</summary>
    public required RectNode coinPart { get; init; }

    public CoinDisplayController? coinDisplay { get; init; }

    /// <summary>The coin picture inside the counter, where the coins of the fountain land.</summary>
    public RectNode? coinIcon { get; init; }

    public required RectNode title { get; init; }

    public required RectNode chestHolder { get; init; }

    /// <summary>The rays that turn slowly behind the gift.</summary>
    public RectNode? heroRays { get; init; }

    /// <summary>The gift itself, a character of parts with the clips "close", "open" and "open_No Anim".</summary>
    public required ClipPlayer chestSkeleton { get; init; }

    public required RectNode chestOpenEffectRoot { get; init; }

    public required CanvasParticles chestOpenParticle { get; init; }

    public required SceneObject fireworkEffectRoot { get; init; }

    /// <summary>The bursts of the fireworks behind the gift, each with its delay within a round.</summary>
    public required IReadOnlyList<FireworkBurst> fireworks { get; init; }

    /// <summary>The gift's size when it has popped in.</summary>
    public float chestHolderScale { get; init; } = 1;

    public float chestCloseTimeScale { get; init; } = 0.5f;

    /// <summary>The moment of the waiting clip's hop, at which the jump sound plays once a round.</summary>
    public float chestJumpAnimationTime { get; init; } = 1.5f;

    public float introDuration { get; init; } = 0.35f;

    public float introPeakScale { get; init; } = 1.08f;

    public float closeFadeDuration { get; init; } = 0.35f;

    public float closeTargetScale { get; init; } = 1.4f;

    /// <summary>Asks for the video, once until it fails.</summary>
    public void OnClaimClicked()
    {
        if (_isClaiming)
        {
            return;
        }

        _isClaiming = true;
        claimButton.Interactable = false;
        StopChestJumpLoopSound();
        RewardedVideo.Show(Placement, earned =>
        {
            if (!Node.IsAlive())
            {
                return;
            }

            if (earned)
            {
                GameEventLog.TrackInGameGiftClaim();
                PlayChestOpen();
                return;
            }

            _isClaiming = false;
            claimButton.Interactable = true;
            PlayChestClose();
            Toast.Show(RewardedVideo.NotAvailable);
        });
    }

    /// <summary>The gift bursts open; when its clip ends it stays open and the reward shows.</summary>
    public void PlayChestOpen()
    {
        StopChestJumpLoopSound();
        AudioSystem.PlaySFX("QLR_GiftBox_StartReward_Open_1", 1);
        chestOpenEffectRoot.Active = true;
        chestOpenParticle.Stop(clear: true);
        chestOpenParticle.Play();
        chestSkeleton.Speed = 1;
        chestSkeleton.Play("open", loop: false).OnComplete(() =>
        {
            chestSkeleton.Play("open_No Anim", loop: false);
            ShowRewardItems();
        });
    }

    /// <summary>The waiting gift: its hop loops at half speed, and the jump sound plays as it leaves the ground.</summary>
    public void PlayChestClose()
    {
        StopChestJumpLoopSound();
        chestSkeleton.Speed = chestCloseTimeScale;
        _chestCloseTrackEntry = chestSkeleton.Play("close", loop: true);
        _lastChestCloseAnimationTime = chestSkeleton.Time;
    }

    protected override void OnFrame()
    {
        if (_chestCloseTrackEntry is not { IsDone: false } entry || chestSkeleton.Current != entry)
        {
            return;
        }

        var time = chestSkeleton.Time;
        if (_lastChestCloseAnimationTime < chestJumpAnimationTime && time >= chestJumpAnimationTime)
        {
            AudioSystem.PlaySFX("QLR_GiftBox_Reward_Jump_1", 1);
        }

        _lastChestCloseAnimationTime = time;
    }

    private void StopChestJumpLoopSound()
    {
        _chestCloseTrackEntry = null;
        _lastChestCloseAnimationTime = 0;
        AudioSystem.StopEffect("QLR_GiftBox_Reward_Jump_1");
    }

    /// <summary>Closed, still, with the light of the opening out.</summary>
    private void ResetChest()
    {
        chestOpenParticle.Stop(clear: true);
        chestOpenEffectRoot.Active = false;
        chestSkeleton.Speed = 0;
        chestSkeleton.Play("close", loop: true);
    }

    /// <summary>Close button and counter, then the title, the gift and the video button pop in; then the gift starts to jump.</summary>
    private void PlayIntroAnimation()
    {
        _introSequence?.Kill();
        if (moveablePanel is { } panel)
        {
            panel.UniformScale = 1;
        }

        if (heroRays is { } rays)
        {
            Tweens.Kill(rays);
            rays.TurnBy(new Vector3(0, 0, -360), RaysTurnSeconds).SetEase(Easing.Linear).SetLoops(-1).SetUnscaled().SetTarget(rays);
        }

        SceneObject[] popped = [closeButton.Node, claimButton.Node, coinPart, title, chestHolder];
        foreach (var part in popped)
        {
            part.UniformScale = 0;
        }

        _introSequence = Tweens.Sequence().SetUnscaled().SetTarget(this)
            .Append(PopStep(closeButton.Node, coinPart))
            .Append(PopStep(title))
            .AppendCallback(static () => AudioSystem.PlaySFX("QLR_GiftBox_Reward_Pop_1", 1))
            .Append(chestHolder.ScaleTo(chestHolderScale, introDuration).SetEase(Easing.QuadOut))
            .Append(PopStep(claimButton.Node))
            .AppendCallback(PlayChestClose);
    }

    private TweenSequence PopStep(params SceneObject[] targets)
    {
        var step = Tweens.Sequence();
        var present = targets.Where(static target => target.IsAlive()).ToArray();
        if (present.Length == 0)
        {
            return step;
        }

        var rise = introDuration * 0.7f;
        step.AppendCallback(static () => AudioSystem.PlaySFX("QLR_GiftBox_Reward_Pop_1", 1));
        foreach (var target in present)
        {
            step.Insert(0, Tweens.Sequence()
                .Append(target.ScaleTo(introPeakScale, rise).SetEase(Easing.QuadOut))
                .Append(target.ScaleTo(1, introDuration - rise).SetEase(Easing.QuadInOut)));
        }

        return step;
    }

    /// <summary>The fireworks go off in rounds, each burst with its sound at its delay, until the popup stops them.</summary>
    private void StartFireworkSoundSequence()
    {
        StopFireworkSoundSequence();
        if (fireworks.Count == 0)
        {
            Log.Error("[GiftInGameplay] The fireworks have no burst.");
            return;
        }

        var ordered = fireworks.OrderBy(static burst => burst.Delay).ToList();
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        var previous = 0f;
        foreach (var burst in ordered)
        {
            sequence.AppendInterval(Math.Max(burst.Delay - previous, 0)).AppendCallback(() =>
            {
                burst.Emitter.Play();
                AudioSystem.PlaySFX("QLR_GiftBox_Reward_Firework_1", 0.5f);
            });
            previous = burst.Delay;
        }

        var longest = ordered.Max(static burst => burst.Length);
        _fireworkSoundSequence = sequence.AppendInterval(Math.Max(longest - previous, 0.01f)).SetLoops(-1);
    }

    private void StopFireworkSoundSequence()
    {
        _fireworkSoundSequence?.Kill();
        _fireworkSoundSequence = null;
        AudioSystem.StopEffect("QLR_GiftBox_Reward_Firework_1");
    }
}
