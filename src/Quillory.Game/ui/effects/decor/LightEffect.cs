/*
 * Times glints by unscaled seconds. OnStarted notes the rectangle's resting place and size and
 * draws a random period; OnFrame then counts up and, once past that period, hands those values to
 * Glint. The count moves only while the canvas shows, so a hidden screen keeps its place in the
 * wait. Glint is static because LightEffectNoLoop plays its glints through it too and hangs its
 * ending on the tween returned.
 */
namespace Quillory.UI;

/// <summary>A glint that pops up at random places around its resting point, every couple of seconds, while its screen shows.</summary>
public sealed class LightEffect : Component, ICanvasUpdatable
{
    private CanvasLayer? _canvas;
    private float timeCounter = 10;
    private Vector2 originalPos;
    private Vector2 originalDeltaSize;

    public RectNode? _rect { get; set; }

    public float randomRange { get; set; } = 50;

    public float minSize { get; set; } = 0.5f;

    public float maxSize { get; set; } = 1;

    public float duration { get; set; } = 0.7f;

    public float loopTime { get; set; } = 2;

    public void UpdateCanvas(CanvasLayer canvas) => _canvas = canvas;

    /// <summary>One glint at a random place near its rest: it grows, then shrinks away; the shrinking is returned.</summary>
    internal static Tweener Glint(RectNode rect, Vector2 rest, Vector2 size, float range, float grow, float growTime, float shrinkTime, float wait)
    {
        // Ends what is left of an earlier glint, whose tweens would otherwise go on changing the
        // size.
        Tweens.Kill(rect);
        rect.AnchoredPosition = rest + Rng.InsideUnitCircle * range;
        rect.SizeDelta = Vector2.Zero;
        rect.SizeTo(size * grow, growTime).SetUnscaled();
        // The wait counts from this call, not from the end of the growth, so callers pass the same
        // figure for both: with 0.7 the glint grows until 0.7 s and is gone at 1.4 s.
        return rect.SizeTo(Vector2.Zero, shrinkTime).SetDelay(wait).SetUnscaled();
    }

    protected override void OnCreated()
    {
        _rect ??= Box;
        _canvas = CanvasPresence.Find(this);
    }

    protected override void OnEnabled() => _canvas = CanvasPresence.Find(this) ?? _canvas;

    protected override void OnStarted()
    {
        var rect = _rect!;
        rect.LocalScale = Vector3.One;
        // A loopTime of 2 becomes a period of 2 to 3 seconds, and the count starts anywhere within
        // it, so several glints don't flash in step.
        loopTime = Rng.Range(loopTime, 1.5f * loopTime);
        timeCounter = Rng.Range(0, loopTime);
        (originalPos, originalDeltaSize) = (rect.AnchoredPosition, rect.SizeDelta);
        // Hides the glint until its first turn; the resting size must be read before this.
        rect.SizeDelta = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        if (!CanvasPresence.Shows(_canvas))
        {
            return;
        }

        timeCounter += Time.UnscaledDelta;
        if (timeCounter > loopTime)
        {
            timeCounter = 0;
            Glint(_rect!, originalPos, originalDeltaSize, randomRange, Rng.Range(minSize, maxSize), duration, duration, duration);
        }
    }
}
