/*
 * Plays one text and its picture through three tweens that Activate starts together: a fade, a
 * growth and a drift. OnCreated keeps the scale the node was made with, and each showing
 * multiplies that instead of whatever the last one left. The drift's end switches the node off,
 * which is how FloatingTextPool.Get recognises a resting text.
 */
using Quillory.Engine.Tweening;

namespace Varnok;

/// <summary>A floating text with a picture beside it, which grows in, drifts by an offset and fades.</summary>
public sealed class FloatingTextWithIconBehavior : FloatingTextBaseBehaviour
{
    private const float FadedAlpha = 0.2f;

    public SpriteRenderer iconImage { get; init; } = null!;

    public Vector3 offset { get; init; } = new(0, 2, 0);

    public float time { get; init; } = 0.9f;

    public Easing easing { get; init; } = Easing.SineOut;

    public float scaleTime { get; init; } = 0.3f;

    public Easing scaleAnimationCurve { get; init; } = Easing.BackOut;

    public Easing fadeAnimationCurve { get; init; } = Easing.QuadIn;

    public Vector3 defaultScale { get; private set; } = Vector3.One;

    // It grows in with a little overshoot.
    protected override float LargestScale => 1.15f;

    protected override float RestingScale => defaultScale.X;

    public override void Activate(ReadOnlySpan<char> text, Color color, Sprite? icon = null, float scale = 1)
    {
        // Stops what an earlier showing left running on this reused node; the tweens below name
        // the node as their target for that reason.
        Tweens.Kill(Node);
        floatingText.SetCharacters(text);
        (floatingText.Tint, iconImage.Sprite, iconImage.Tint) = (color, icon, Color.White);
        Node.LocalScale = Vector3.Zero;
        Tweens.Value(1, FadedAlpha, time, alpha => (floatingText.Tint, iconImage.Tint) = (color.WithAlpha(alpha), Color.White.WithAlpha(alpha)))
            .SetEase(fadeAnimationCurve).SetTarget(Node);
        Node.ScaleTo(scale * defaultScale, scaleTime).SetEase(scaleAnimationCurve).SetTarget(Node);
        // The end point is taken from where the node stands now, so it has to be placed before
        // Activate.
        Node.MoveTo(Node.Position + offset, time).SetEase(easing).SetTarget(Node).OnComplete(() => Node.Active = false);
    }

    protected override void OnCreated() => defaultScale = Node.LocalScale;
}
