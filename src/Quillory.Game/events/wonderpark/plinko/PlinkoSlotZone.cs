namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>The look of one multiplier slot at the bottom of the board: its "x5" label, and the pulse when a ball lands.</summary>
public sealed class PlinkoSlotZone : Component
{
    private const float BurstGrownScale = 1.5f;

    private Vector3 _richLabelScale = Vector3.One;
    private Color _richLabelColor = Color.White;
    private Tweener? _pulse;
    private Tweener? _tint;
    private Tweener? _burstGrow;
    private Tweener? _burstFade;
    private Image? _burstRing;

    public int multiplier { get; init; } = 1;

    public Color highlightColor { get; init; } = new(1, 0.92156863f, 0.015686275f, 1);

    public Color originalColor { get; init; } = Color.White;

    public Image background { get; init; } = null!;

    public Label multiplierLabel { get; init; } = null!;

    /// <summary>The sparkle that bursts from the slot on a catch.</summary>
    public RectNode? collectParticle { get; init; }

    public bool Highlighted { get; private set; }

    protected override void OnCreated()
    {
        multiplierLabel.ShowNumber(multiplier, "x");
        _richLabelScale = multiplierLabel.Box.LocalScale;
        _richLabelColor = multiplierLabel.TextColor;
        background.Color = originalColor;
        PrepareCatch();
    }

    // The catch's burst is baked ahead at every size it grows through, in the frames after the board opens, rather than
    // painted in the frames of a session's first catch.
    protected override void OnStarted() => PictureBakes.Later(() =>
    {
        if (collectParticle is { UniformScale: > 0 } burst && _burstRing is { } ring)
        {
            ring.Prepare(Painter.SharpnessOf(burst.ToScreen) / burst.UniformScale * BurstGrownScale);
        }
    });

    /// <summary>Where on the screen the multiplier stands, for the checkpoint's slot presentation.</summary>
    public bool TryGetSlotMultiplierScreenPoint(out Vector2 point)
    {
        point = multiplierLabel.Box.ScreenRect.Center;
        return true;
    }

    public void PlaySlotCollectPresentation()
    {
        var box = multiplierLabel.Box;
        Tweens.Kill(box);
        Tweens.Kill(multiplierLabel);
        box.LocalScale = _richLabelScale;
        multiplierLabel.TextColor = _richLabelColor;

        // A slot catches again and again: its tweens, made as it was built, are played again from their start each round.
        _pulse = _pulse.ReplayedAsNew() ?? Pulse();
        _tint = _tint.ReplayedAsNew() ?? Tint();
        if (collectParticle is { } burst)
        {
            Tweens.Kill(burst);
            burst.Active = true;
            burst.UniformScale = 0.3f;
            _burstRing?.Alpha = 1;
            _burstGrow = _burstGrow.ReplayedAsNew() ?? BurstGrow(burst);
            if (_burstRing is { } ring)
            {
                _burstFade = _burstFade.ReplayedAsNew() ?? BurstFade(ring);
            }
        }

        background.Color = highlightColor;
        Highlighted = true;
    }

    /// <summary>
    /// Makes the catch's tweens ahead of the first catch, shelved so that they show nothing, so that a ball's landing plays
    /// them rather than builds them in its frame.
    /// </summary>
    private void PrepareCatch()
    {
        _burstRing = collectParticle?.Get<Image>();
        // The ring grows as it fades: placed again and tinted where it lies, not drawn afresh each frame.
        _burstRing?.PrepareMoves();
        (_pulse ??= Pulse()).Shelve();
        (_tint ??= Tint()).Shelve();
        multiplierLabel.PrepareTint();
        if (collectParticle is { } burst)
        {
            (_burstGrow ??= BurstGrow(burst)).Shelve();
            if (_burstRing is { } ring)
            {
                (_burstFade ??= BurstFade(ring)).Shelve();
            }
        }
    }

    private Tweener Pulse() =>
        multiplierLabel.Box.ScaleTo(_richLabelScale * 1.2f, 0.2f).SetEase(Easing.BackOut).SetLoops(2, LoopType.Yoyo).SetTarget(this);

    private Tweener Tint() =>
        Tweens.To(() => multiplierLabel.TextColor, color => multiplierLabel.TextColor = color, highlightColor, 0.2f)
            .SetLoops(2, LoopType.Yoyo).SetTarget(this);

    private Tweener BurstGrow(RectNode burst) => burst.ScaleTo(BurstGrownScale, 0.5f).SetEase(Easing.QuadOut).SetTarget(this);

    private Tweener BurstFade(Image ring) => ring.FadeTo(0, 0.5f).OnComplete(HideBurst).SetTarget(this);

    private void HideBurst() => collectParticle?.Active = false;

    /// <summary>Back to its resting colour for the next ball.</summary>
    public void ResetHighlight()
    {
        background.Color = originalColor;
        Highlighted = false;
    }
}
