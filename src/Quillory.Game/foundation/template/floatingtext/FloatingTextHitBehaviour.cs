using Quillory.Engine.Tweening;

namespace Varnok;

/// <summary>A floating text that pops up tilted, straightens and settles to its size, rises a little and fades.</summary>
public sealed class FloatingTextHitBehaviour : FloatingTextBaseBehaviour
{
    private const float Tilt = 18;

    // Which way a text tilts is only looks, so it has a chance of its own and never moves the game's.
    private static readonly Random Sides;

    // Made with the first text, as the pools fill while a level loads, rather than when a text first shows during play.
    static FloatingTextHitBehaviour() => Sides = new Random(18);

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

    protected override float LargestScale => MathF.Max(1, startScale);

    protected override float RestingScale => defaultScale.X;

    private Showing shown;
    private float elapsed;
    private bool playing;

    public override void Activate(ReadOnlySpan<char> text, Color color, Sprite? icon = null, float scale = 1)
    {
        Tweens.Kill(Node);
        floatingText.SetCharacters(text);
        floatingText.Tint = color;
        Node.LocalScale = scale * startScale * defaultScale;
        var facing = Node.Rotation;
        Node.Rotation = facing * Maths.Euler(0, 0, Sides.Next(2) == 0 ? Tilt : -Tilt);
        shown = new Showing(color, Node.Rotation, facing, Node.LocalScale, scale * defaultScale, Node.Position, Node.Position + new Vector3(0, rise, 0));
        elapsed = 0;
        playing = true;
    }

    /// <summary>
    /// Plays the text's little show by hand rather than with tweens made for each text, so that a level eating props makes
    /// nothing new each time: after the delay it straightens and settles to its size, rises the whole time and then fades.
    /// It runs after the frame's tweens, as they would have.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (!playing)
        {
            return;
        }

        elapsed += Time.Delta * Tweens.TimeScale;
        var life = delay + time + disableDelay;
        var settled = elapsed - delay;
        if (settled >= 0)
        {
            Node.Rotation = Quaternion.Slerp(shown.Tilted, shown.Facing, easing.Evaluate(Share(settled, time)));
            Node.LocalScale = Vector3.Lerp(shown.FromScale, shown.ToScale, scaleEasing.Evaluate(Share(settled, scaleTime)));
        }

        Node.Position = Vector3.Lerp(shown.From, shown.To, Easing.SineOut.Evaluate(Share(elapsed, life)));
        var fading = settled - time;
        if (fading >= 0)
        {
            floatingText.Tint = shown.Color * Color.Lerp(Color.White, Color.White.WithAlpha(0), Tweens.DefaultEasing.Evaluate(Share(fading, disableDelay)));
        }

        if (elapsed >= delay + MathF.Max(time, scaleTime) + disableDelay)
        {
            playing = false;
            Node.Active = false;
        }
    }

    private static float Share(float seconds, float length) => length <= 0 ? 1 : MathF.Min(1, seconds / length);

    protected override void OnCreated() => defaultScale = Node.LocalScale;

    private readonly record struct Showing(Color Color, Quaternion Tilted, Quaternion Facing, Vector3 FromScale, Vector3 ToScale, Vector3 From, Vector3 To);
}
