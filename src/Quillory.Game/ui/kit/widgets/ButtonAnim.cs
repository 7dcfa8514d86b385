namespace SocialServices.Demo.Advance;

/// <summary>Presses give way under the finger: the graphic shrinks a little while held and springs back on release.</summary>
public sealed class ButtonAnim : Component, IPressHandler
{
    public float scalePercent { get; set; } = 0.95f;

    public float duration { get; set; } = 0.1f;

    public RectNode? graphic { get; set; }

    public void OnPress() => DoScale(scalePercent);

    public void OnRelease() => DoScale(1);

    public void DoScale(float scale)
    {
        var target = graphic ?? Box;
        Tweens.Kill(target);
        target.ScaleTo(scale, duration).SetTarget(target);
    }
}
