namespace VNKGameEvent.Holiday;

/// <summary>
/// What moves on an offer's packs panel while it is shown: sparkles, the shine over the title, the title's number and plus sign
/// that pulse, the tag that swings, and the character of the offer. Each offer has the parts it needs; all of them start
/// when the packs panel shows and go back to rest when the popup closes.
/// </summary>
public sealed class HolidayOfferFlourish : Component
{
    /// <summary>How long after the panel shows the number and tag begin to move.</summary>
    public const float StartDelay = 0.5f;

    private TweenSequence? _animMainPopupSeq;
    private TweenSequence? _animMainPopupSeqTag;
    private Tweener? _start;

    /// <summary>The shine that sweeps over the title.</summary>
    public ShineSweep? titleShinyEffect { get; init; }

    /// <summary>The sparkles of the panel, started afresh on each showing.</summary>
    public IReadOnlyList<CanvasParticles> particleList { get; init; } = [];

    public RectNode? numberTitleRect { get; init; }

    public RectNode? plusRect { get; init; }

    public RectNode? tagRect { get; init; }

    /// <summary>The offer's character and the clip it plays; whether it loops is the clip's own.</summary>
    public ClipPlayer? character { get; init; }

    /// <summary>Time multiplier of the loops.</summary>
    public float animNumberOffset { get; init; } = 1;

    /// <summary>How the number pulses, round after round.</summary>
    public HolidayNumberPulse Pulse { get; init; } = HolidayNumberPulse.Christmas;

    public bool IsPlaying => _animMainPopupSeq is { IsDone: false } || _animMainPopupSeqTag is { IsDone: false } || _start is { IsDone: false };

    /// <summary>Starts every loop from rest; the character from its first pose.</summary>
    public void Play()
    {
        Reset();
        if (titleShinyEffect is not null)
        {
            titleShinyEffect.Enabled = true;
        }

        foreach (var particles in particleList)
        {
            particles.Play();
        }

        if (character is not null)
        {
            character.IsUnscaled = true;
            character.Play("animation");
        }

        _start = Tweens.After(StartDelay, StartLoops).SetUnscaled().SetTarget(this);
    }

    /// <summary>Stops the shine and the loops and puts the number, plus sign and tag back at rest.</summary>
    public void Reset()
    {
        _start?.Kill();
        _animMainPopupSeq?.Kill();
        _animMainPopupSeqTag?.Kill();
        (_start, _animMainPopupSeq, _animMainPopupSeqTag) = (null, null, null);
        if (titleShinyEffect is not null)
        {
            titleShinyEffect.Enabled = false;
        }

        foreach (var rect in new[] { numberTitleRect, plusRect, tagRect })
        {
            if (rect is not null)
            {
                rect.UniformScale = 1;
                rect.LocalAngles = Vector3.Zero;
            }
        }

        foreach (var particles in particleList)
        {
            particles.Stop(clear: true);
        }

        character?.Stop();
    }

    private void StartLoops()
    {
        var k = animNumberOffset;
        if (tagRect is { } tag)
        {
            // A swing one way, a longer one back past the middle, and home; a pause between rounds.
            _animMainPopupSeqTag = Tweens.Sequence()
                .Append(tag.RotateTo(new Vector3(0, 0, 15), 0.5f * k).SetEase(Easing.SineInOut))
                .Append(tag.RotateTo(new Vector3(0, 0, -10), 0.7f * k).SetEase(Easing.SineInOut))
                .Append(tag.RotateTo(Vector3.Zero, 0.5f * k).SetEase(Easing.SineInOut))
                .AppendInterval(3)
                .SetLoops(-1).SetUnscaled().SetTarget(this);
        }

        if (numberTitleRect is not { } number)
        {
            return;
        }

        var sequence = Tweens.Sequence();
        if (Pulse == HolidayNumberPulse.Christmas)
        {
            // The number beats twice, then the plus sign swells, wags and settles; a pause between rounds.
            sequence.Append(number.ScaleTo(1.2f, 0.08f * k)).Append(number.ScaleTo(0.9f, 0.18f * k))
                .Append(number.ScaleTo(1.25f, 0.08f * k)).Append(number.ScaleTo(1, 0.18f * k));
            if (plusRect is { } plus)
            {
                sequence.Append(plus.ScaleTo(1.6f, 0.1f * k))
                    .Append(plus.RotateTo(new Vector3(0, 0, -10), 0.1f * k)).Append(plus.RotateTo(new Vector3(0, 0, 10), 0.1f * k))
                    .Append(plus.RotateTo(Vector3.Zero, 0.1f * k)).Append(plus.ScaleTo(1, 0.1f * k));
            }

            sequence.AppendInterval(2);
        }
        else
        {
            // Two beats, then the number holds still for a while.
            sequence.Append(number.ScaleTo(1.2f, 0.1f * k)).Append(number.ScaleTo(1, 0.2f * k))
                .Append(number.ScaleTo(1.2f, 0.1f * k)).Append(number.ScaleTo(1, 0.2f * k))
                .Append(number.ScaleTo(1, HalloweenHold));
        }

        _animMainPopupSeq = sequence.SetLoops(-1).SetUnscaled().SetTarget(this);
    }

    /// <summary>How long the Halloween number rests between its beats.</summary>
    public const float HalloweenHold = 3;

    protected override void OnDestroyed() => Reset();
}

/// <summary>The two ways an offer's title number pulses.</summary>
public enum HolidayNumberPulse
{
    /// <summary>Two uneven beats, then the plus sign swells and wags; two seconds' pause.</summary>
    Christmas,

    /// <summary>Two even beats and a three-second hold.</summary>
    Halloween,
}
