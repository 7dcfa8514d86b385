namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>The look of one multiplier slot at the bottom of the board: its "x5" label, and the pulse when a ball lands.</summary>
public sealed class PlinkoSlotZone : Component
{
    private Vector3 _richLabelScale = Vector3.One;
    private Color _richLabelColor = Color.White;
    private Tweener? _pulse;
    private Tweener? _tint;
    private Tweener? _burstGrow;
    private Tweener? _burstFade;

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
    }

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

        // A slot catches again and again: its tweens are kept and played again from their start rather than made each round.
        _pulse = _pulse.ReplayedAsNew()
            ?? box.ScaleTo(_richLabelScale * 1.2f, 0.2f).SetEase(Easing.BackOut).SetLoops(2, LoopType.Yoyo).SetTarget(this);
        _tint = _tint.ReplayedAsNew()
            ?? Tweens.To(() => multiplierLabel.TextColor, color => multiplierLabel.TextColor = color, highlightColor, 0.2f)
                .SetLoops(2, LoopType.Yoyo).SetTarget(this);
        if (collectParticle is { } burst)
        {
            Tweens.Kill(burst);
            burst.Active = true;
            burst.UniformScale = 0.3f;
            var ring = burst.Get<Image>();
            ring?.Alpha = 1;
            _burstGrow = _burstGrow.ReplayedAsNew() ?? burst.ScaleTo(1.5f, 0.5f).SetEase(Easing.QuadOut).SetTarget(this);
            if (ring is not null)
            {
                _burstFade = _burstFade.ReplayedAsNew() ?? ring.FadeTo(0, 0.5f).OnComplete(HideBurst).SetTarget(this);
            }
        }

        background.Color = highlightColor;
        Highlighted = true;
    }

    private void HideBurst() => collectParticle?.Active = false;

    /// <summary>Back to its resting colour for the next ball.</summary>
    public void ResetHighlight()
    {
        background.Color = originalColor;
        Highlighted = false;
    }
}
