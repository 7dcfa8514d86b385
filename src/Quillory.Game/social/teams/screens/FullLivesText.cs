namespace SocialServices.Demo.Advance;

/// <summary>The text that says the lives are full: it grows where it stands, rises and fades, and a new start cuts the last one short.</summary>
public static class FullLivesText
{
    private const float Rise = 100;

    public static void Play(Label text, Vector2 origin)
    {
        var box = text.Box;
        Tweens.Kill(box);
        box.AnchoredPosition = origin;
        box.LocalScale = Vector3.Zero;
        text.Color = text.Color.WithAlpha(1);
        Tweens.Sequence()
            .Append(box.ScaleTo(Vector3.One, 0.3f))
            .Append(box.MoveAnchoredTo(origin + new Vector2(0, Rise), 2))
            .AppendInterval(1)
            .Append(Tweens.Value(1, 0, 0.3f, alpha => text.Color = text.Color.WithAlpha(alpha)))
            .SetTarget(box);
    }
}
