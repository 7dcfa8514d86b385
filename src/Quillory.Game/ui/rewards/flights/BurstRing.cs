namespace Quillory.UI;

/// <summary>A ring or glow that swells and fades each time it is shown, under a burst of sparkles.</summary>
public sealed class BurstRing : Component
{
    // Kept from the first showing and played again as new ones at each later one, since a flight's effects are shown again
    // and again; only this ring tweens its node and its picture.
    private Tweener<Vector3>? swell;
    private Tweener<float>? fade;

    public float From { get; init; } = 0.3f;

    public float To { get; init; } = 1.6f;

    public float Duration { get; init; } = 0.4f;

    /// <summary>
    /// Makes its tweens ahead, shelved, so that its first showing plays them rather than makes them, and has its picture
    /// baked in the frames to come at every size it swells through.
    /// </summary>
    public void Prepare()
    {
        if (swell is null && fade is null && Node.Get<Graphic>() is { } graphic)
        {
            (swell, fade) = (Swell(), Fade(graphic));
            swell.Shelve();
            fade.Shelve();
        }

        if (Node.Get<Image>() is { } image && image.Box is { UniformScale: > 0 } box)
        {
            PictureBakes.Later(() => image.Prepare(Painter.SharpnessOf(box.ToScreen) / box.UniformScale * To));
        }
    }

    protected override void OnEnabled()
    {
        if (Node.Get<Graphic>() is not { } graphic)
        {
            return;
        }

        Node.LocalScale = new Vector3(From);
        graphic.Alpha = 1;
        swell = swell.ReplayedAsNew() ?? Swell();
        fade = fade.ReplayedAsNew() ?? Fade(graphic);
    }

    private Tweener<Vector3> Swell() => Node.ScaleTo(To, Duration).SetEase(Easing.QuadOut).SetUnscaled();

    private Tweener<float> Fade(Graphic graphic) => graphic.FadeTo(0, Duration).SetEase(Easing.QuadIn).SetUnscaled();
}
