using System.Globalization;
namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The look of one bounce pad: it flashes when the ball strikes it, all listed pads light up together as the shared
/// accumulation climbs its tiers, they burst and lock on the closing hit, and each shows the points its next hit is worth.
/// Its named clips are "0" to "9" for the tiers, "close", "reset_close" and the idle "0_no anim".
/// </summary>
public sealed class PlinkoBouncePad : Component
{
    public const string IdleAnimation = "0_no anim";
    public const string CloseAnimation = "close";
    public const string ResetCloseAnimation = "reset_close";
    public const string RotateAnimation = "Rotate";

    // The tiers' own animations are named by their number; the low ones are kept so that a bounce makes no new string.
    private static readonly string[] LowTierAnimations = [.. Enumerable.Range(0, 10).Select(static tier => tier.ToString(CultureInfo.InvariantCulture))];

    /// <summary>How long the high tier's ring takes to go once round.</summary>
    public const float LoopTurnSeconds = 2.4f;

    // How far a hit squashes the face past its size.
    private const float FlashPunchStrength = 0.28f;

    private static readonly Color[] TierColors =
    [
        Color.Hex("#F4F0FF"), Color.Hex("#BFE9FF"), Color.Hex("#8ADBFF"), Color.Hex("#59C7FF"), Color.Hex("#7BE07A"),
        Color.Hex("#5BD12E"), Color.Hex("#C8E62E"), Color.Hex("#FFC21F"), Color.Hex("#FF9F1C"), Color.Hex("#FF6F61"),
        Color.Hex("#FF5FA2"),
    ];

    private Vector3 _hitTextBaseScale = Vector3.One;
    private bool _hasAnimationSupport;
    private string _lastAnimation = IdleAnimation;

    // The ball strikes the pads many times a round: the flash is kept and played again by each later hit rather than
    // made afresh. It belongs to the pad, so that stopping the face's other tweens leaves it.
    private WobbleTweener? _flashPunch;

    // Every listed pad springs back together once a round: that tween is kept as well. It stops where it stands when the
    // face is next restyled, as the face's own tweens do.
    private Tweener? _resetGrowth;

    // How far into its turn the high tier's ring is, in seconds; below zero while it rests. The board turns every pad's
    // ring in one pass a frame rather than each pad keeping a looping tween of its own.
    private float _loopTurned = -1;

    // Whether the face may have tweens of its own besides the kept squashes: looking them up goes through every running
    // tween, and each hit restyles every pad.
    private bool _faceHasOthers;
    private Tweener<float>? _glowFade;

    public Image face { get; init; } = null!;

    public Image glow { get; init; } = null!;

    public Label hitText { get; init; } = null!;

    /// <summary>The burst that repeats on the closed tier.</summary>
    public RectNode? closeTierParticle { get; init; }

    /// <summary>The ring that spins round the pads once they are past their highest tier.</summary>
    public RectNode? highTierLoopParticle { get; init; }

    // What every listed pad plays together as a hit restyles them all, each one tween for all the pads: the tier's squash,
    // the closing squash, which stops where it stands when the face is next restyled, and the closed tier's burst, which
    // grows and fades from its start when it comes again, so that the last one's fade cannot hide it early.
    internal PlinkoPadSquash tierSquash { get; init; } = null!;

    internal PlinkoPadSquash closeSquash { get; init; } = null!;

    internal PlinkoPadBursts bursts { get; init; } = null!;

    public bool useAnimations { get; init; } = true;

    public int maxPadState { get; init; } = 10;

    public float hitTextBouncePeakScale { get; init; } = 1.2f;

    public float hitTextBounceUpDuration { get; init; } = 0.15f;

    public float hitTextBounceDownDuration { get; init; } = 0.12f;

    /// <summary>The clip the pad played last, for checks.</summary>
    public string LastAnimation => _lastAnimation;

    public int ShownTier { get; private set; }

    protected override void OnCreated()
    {
        highTierLoopParticle?.Active = false;
        glow.Node.Active = false;
        _hasAnimationSupport = face is not null;
        _hitTextBaseScale = hitText.Box.LocalScale;
        // The closed tier's burst grows as its ring fades: placed again and tinted where it lies, not drawn afresh each frame.
        closeTierParticle?.Get<Image>()?.PrepareMoves();
        PrepareFlash();
        ResetToIdleAnimation();
    }

    /// <summary>
    /// Makes the flash's squash and glow fade and leaves them done, so that a pad's first hit plays them again rather than
    /// making them: a board opened afresh has every pad's first hit still to come.
    /// </summary>
    private void PrepareFlash()
    {
        if (face is null)
        {
            return;
        }

        _flashPunch = Punch(null, 0.28f, 0.22f);
        _flashPunch.Complete();
        glow.Alpha = 0.95f;
        _glowFade = MakeGlowFade();
        _glowFade.Complete();
    }

    protected override void OnDestroyed()
    {
        Tweens.Kill(hitText.Box);
        Tweens.Kill(this);
        tierSquash.Shelve(face.Box);
        closeSquash.Shelve(face.Box);
        if (closeTierParticle is { } burst)
        {
            bursts.Leave(burst);
        }
    }

    public void SetAnimationEnabled(bool enabled) => _hasAnimationSupport = enabled;

    // The face as a hit squashes it, the tier's burst as it grows and the top tier's ring are baked ahead, in the frames
    // after the board opens, rather than painted in the frames of a session's first hits and tiers.
    protected override void OnStarted() => PictureBakes.Later(() =>
    {
        face.Prepare(Painter.SharpnessOf(face.Box.ToScreen) * (1 + FlashPunchStrength));
        if (highTierLoopParticle?.Get<Image>() is { } ring)
        {
            ring.Prepare(Painter.SharpnessOf(ring.Box.ToScreen));
        }

        if (closeTierParticle is { UniformScale: > 0 } burst && burst.Get<Image>() is { } picture)
        {
            picture.Prepare(Painter.SharpnessOf(burst.ToScreen) / burst.UniformScale * PlinkoPadBursts.GrownScale);
        }
    });

    /// <summary>The ball struck this pad: a quick squash and a flash of light.</summary>
    public void Flash()
    {
        StopFace();
        face.Box.UniformScale = 1;
        _flashPunch = Punch(_flashPunch, FlashPunchStrength, 0.22f);
        glow.Node.Active = true;
        glow.Alpha = 0.95f;
        if (_glowFade is { IsKilled: false } fade)
        {
            fade.Restart();
        }
        else
        {
            Tweens.Kill(glow);
            _glowFade = MakeGlowFade();
        }
    }

    private Tweener<float> MakeGlowFade() =>
        glow.FadeTo(0, 0.35f).SetEase(Easing.QuadOut).OnComplete(() => glow.Node.Active = false).SetTarget(this);

    /// <summary>The face's squash played again from a scale of one, or made when it has none that still plays.</summary>
    private WobbleTweener Punch(WobbleTweener? kept, float strength, float seconds) =>
        kept is not null && kept.TryReplay() ? kept : face.Box.PunchScale(new Vector3(strength), seconds).SetTarget(this);

    /// <summary>Stops what moves the face: the kept squashes end at rest, the others stop where they are.</summary>
    private void StopFace()
    {
        _flashPunch?.Complete();
        tierSquash.Complete(face.Box);
        closeSquash.Shelve(face.Box);
        _resetGrowth?.Shelve();
        if (_faceHasOthers)
        {
            _faceHasOthers = false;
            Tweens.Kill(face.Box);
        }
    }

    public void ApplySharedBounceVisuals(int tier, bool playCloseIntro)
    {
        ShownTier = tier;
        face.Color = TierColors[Math.Clamp(tier, 0, TierColors.Length - 1)];
        if (useAnimations && _hasAnimationSupport)
        {
            if (playCloseIntro)
            {
                TryPlayAnimation(CloseAnimation);
            }
            else if (tier == maxPadState && maxPadState > 10)
            {
                TryPlayAnimation(RotateAnimation);
            }
            else if (tier < 10)
            {
                TryPlayAnimation(TierAnimation(tier));
            }
            else if (maxPadState > tier || maxPadState == 10)
            {
                PlayCloseTierRepeatParticle();
            }
            else
            {
                TryPlayAnimation(TierAnimation(tier));
            }
        }

        UpdateHighTierLoopParticle(tier);
    }

    /// <summary>The pads after the overflow hit: locked in their closed look, with no points to offer.</summary>
    public void ApplyOverflowLockVisuals(int tier)
    {
        ApplySharedBounceVisuals(tier, playCloseIntro: false);
        ClearHitTextDisplay();
    }

    public void ResetPad(bool playCloseAnimation)
    {
        StopHighTierLoop();
        ShownTier = 0;
        face.Color = TierColors[0];
        if (playCloseAnimation)
        {
            TryPlayAnimation(ResetCloseAnimation);
        }
        else
        {
            ResetToIdleAnimation();
        }
    }

    public void ShowNextHitPoints(int points, bool playScaleBounce)
    {
        if (points < 1)
        {
            ClearHitTextDisplay();
            return;
        }

        hitText.Node.Active = true;
        hitText.Enabled = true;
        hitText.ShowNumber(points);
        if (playScaleBounce)
        {
            var box = hitText.Box;
            Tweens.Kill(box);
            box.LocalScale = _hitTextBaseScale;
            var sequence = Tweens.Sequence();
            sequence.Append(box.ScaleTo(_hitTextBaseScale * hitTextBouncePeakScale, hitTextBounceUpDuration).SetEase(Easing.BackOut));
            sequence.Append(box.ScaleTo(_hitTextBaseScale, hitTextBounceDownDuration).SetEase(Easing.SineInOut));
            sequence.SetTarget(box);
        }
    }

    public void ClearHitTextDisplay()
    {
        hitText.Text = "";
        hitText.Enabled = false;
        hitText.Node.Active = false;
    }

    private static string TierAnimation(int tier) =>
        (uint)tier < LowTierAnimations.Length ? LowTierAnimations[tier] : tier.ToString(CultureInfo.InvariantCulture);

    private void TryPlayAnimation(string name)
    {
        _lastAnimation = name;
        var box = face.Box;
        StopFace();
        box.UniformScale = 1;
        _faceHasOthers = name is CloseAnimation or ResetCloseAnimation or RotateAnimation;
        switch (name)
        {
            case CloseAnimation:
                closeSquash.Play(box);
                PlayCloseTierRepeatParticle();
                break;
            case ResetCloseAnimation:
                box.UniformScale = 0.7f;
                _resetGrowth = _resetGrowth.ReplayedAsNew() ?? box.ScaleTo(1f, 0.3f).SetEase(Easing.BackOut).SetTarget(this);
                break;
            case RotateAnimation:
                box.PunchRotation(new Vector3(0, 0, 30), 0.4f);
                break;
            default:
                tierSquash.Play(box);
                break;
        }
    }

    private void ResetToIdleAnimation()
    {
        _lastAnimation = IdleAnimation;
        StopFace();
        face.Box.UniformScale = 1;
        face.Box.LocalAngles = Vector3.Zero;
    }

    private void PlayCloseTierRepeatParticle()
    {
        if (closeTierParticle is not { } burst)
        {
            return;
        }

        burst.Active = true;
        burst.UniformScale = 0.4f;
        var ring = burst.Get<Image>();
        ring?.Alpha = 1;
        bursts.Play(burst, ring);
    }

    private void UpdateHighTierLoopParticle(int tier)
    {
        if (highTierLoopParticle is not { } loop)
        {
            return;
        }

        if (tier > 9 && !loop.Active)
        {
            loop.Active = true;
            loop.LocalAngles = Vector3.Zero;
            _loopTurned = 0;
        }
        else if (tier <= 9)
        {
            StopHighTierLoop();
        }
    }

    private void StopHighTierLoop()
    {
        _loopTurned = -1;
        highTierLoopParticle?.Active = false;
    }

    /// <summary>
    /// Turns the high tier's ring on by the frame's time, once round every <see cref="LoopTurnSeconds"/>. The listed pads'
    /// rings start together, so the board hands each pad the turn it worked out last: a ring as far round takes its rotation.
    /// </summary>
    public void TurnHighTierLoop(float seconds, ref (float Turned, Quaternion Rotation) last)
    {
        if (_loopTurned < 0 || highTierLoopParticle is not { } loop)
        {
            return;
        }

        _loopTurned = (_loopTurned + seconds) % LoopTurnSeconds;
        if (_loopTurned != last.Turned)
        {
            last = (_loopTurned, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Tau * _loopTurned / LoopTurnSeconds));
        }

        loop.LocalRotation = last.Rotation;
    }
}
