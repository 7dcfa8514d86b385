using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// A light that sweeps across a panel, glowing in and out as it goes, then rests and sweeps again, for as long as
/// the pass's screen is open; the premium rewards and the full bonus bank wear one.
/// </summary>
public sealed class BlinkEffect : Component
{
    public const float SweepSeconds = 1.5f;
    public const float FadeSeconds = 0.3f;
    public const float FadeOutAt = 1.2f;
    public const float RestSeconds = 3;
    public const float Brightest = 0.4f;

    private TweenSequence? _sequence;

    public required Image _imageLight { get; init; }

    public required float _startXPosition { get; init; }

    public required float _endXPosition { get; init; }

    public bool IsPlaying => _sequence is not null;

    /// <summary>A light the panel's height, kept inside the panel, crossing it from edge to edge.</summary>
    public static BlinkEffect Build(RectNode panel, float width, float height)
    {
        var shine = new RectNode("Shine", panel).Stretch().Having(new ClipRect());
        var light = Sliced("Light", "particles/glow").Sized(width * 0.45f, height * 1.4f)
            .Also(static image => (image.Additive, image.Alpha, image.CatchesPointer) = (true, 0, false));
        light.Box.SetParent(shine);
        return shine.Add(new BlinkEffect { _imageLight = light, _startXPosition = -width * 0.6f, _endXPosition = width * 0.6f });
    }

    public void PlayAnimation()
    {
        StopAnimation();
        var light = _imageLight.Box;
        light.AnchoredPosition = light.AnchoredPosition with { X = _startXPosition };
        _imageLight.Alpha = 0;
        _sequence = Tweens.Sequence()
            .Append(Tweens.Value(_startXPosition, _endXPosition, SweepSeconds, x => light.AnchoredPosition = light.AnchoredPosition with { X = x }))
            .Insert(0, _imageLight.FadeTo(Brightest, FadeSeconds))
            .Insert(FadeOutAt, _imageLight.FadeTo(0, FadeSeconds))
            .AppendInterval(RestSeconds)
            .AppendCallback(() => light.AnchoredPosition = light.AnchoredPosition with { X = _startXPosition })
            .SetLoops(-1)
            .SetTarget(light);
    }

    public void StopAnimation()
    {
        _sequence?.Kill();
        _sequence = null;
        Tweens.Kill(_imageLight.Box);
        _imageLight.Alpha = 0;
    }
}
