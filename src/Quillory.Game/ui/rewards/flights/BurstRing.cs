namespace Quillory.UI;

/// <summary>A ring or glow that swells and fades each time it is shown, under a burst of sparkles.</summary>
public sealed class BurstRing : Component
{
    public float From { get; init; } = 0.3f;

    public float To { get; init; } = 1.6f;

    public float Duration { get; init; } = 0.4f;

    protected override void OnEnabled()
    {
        if (Node.Get<Graphic>() is not { } graphic)
        {
            return;
        }

        Tweens.Kill(Node);
        Tweens.Kill(graphic);
        Node.LocalScale = new Vector3(From);
        graphic.Alpha = 1;
        Node.ScaleTo(To, Duration).SetEase(Easing.QuadOut).SetUnscaled();
        graphic.FadeTo(0, Duration).SetEase(Easing.QuadIn).SetUnscaled();
    }
}
