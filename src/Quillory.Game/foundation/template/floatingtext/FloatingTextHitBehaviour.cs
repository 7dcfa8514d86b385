using Quillory.Engine.Tweening;

namespace Varnok;

/// <summary>A floating text that pops up tilted, straightens and settles to its size, rises a little and fades.</summary>
public sealed class FloatingTextHitBehaviour : FloatingTextBaseBehaviour
{
    private const float Tilt = 18;

    // Which way a text tilts is only looks, so it has a chance of its own and never moves the game's.
    private static readonly Random Sides = new(18);

    public float delay { get; init; }

    public float disableDelay { get; init; } = 0.35f;

    public float startScale { get; init; } = 1.6f;

    public float time { get; init; } = 0.3f;

    public Easing easing { get; init; } = Easing.BackOut;

    public float scaleTime { get; init; } = 0.25f;

    public Easing scaleEasing { get; init; } = Easing.BackOut;

    /// <summary>How far it rises while it shows, in world units.</summary>
    public float rise { get; init; } = 1.2f;

    public Vector3 defaultScale { get; private set; } = Vector3.One;

    public override void Activate(string text, Color color, Sprite? icon = null, float scale = 1)
    {
        Tweens.Kill(Node);
        (floatingText.Text, floatingText.Tint) = (text, color);
        Node.LocalScale = scale * startScale * defaultScale;
        var facing = Node.Rotation;
        Node.Rotation = facing * Maths.Euler(0, 0, Sides.Next(2) == 0 ? Tilt : -Tilt);
        var life = delay + time + disableDelay;
        Tweens.Sequence()
            .AppendInterval(delay)
            .Append(Tweens.To(() => Node.Rotation, value => Node.Rotation = value, facing, time).SetEase(easing))
            .Join(Node.ScaleTo(scale * defaultScale, scaleTime).SetEase(scaleEasing))
            .AppendInterval(disableDelay)
            .AppendCallback(() => Node.Active = false)
            .SetTarget(Node);
        Node.MoveTo(Node.Position + new Vector3(0, rise, 0), life).SetEase(Easing.SineOut).SetTarget(Node);
        Tweens.Value(Color.White, Color.White.WithAlpha(0), disableDelay, fade => floatingText.Tint = color * fade)
            .SetDelay(delay + time).SetTarget(Node);
    }

    protected override void OnCreated() => defaultScale = Node.LocalScale;
}
