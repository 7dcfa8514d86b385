namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The squash bounce that a checkpoint track's button gives when its bar takes objects.</summary>
public static class CheckPointBounce
{
    /// <summary>Each half of the bounce lasts this long; the width grows by so much, the height and the place drop by so much.</summary>
    public const float HalfSeconds = 0.1f;
    public const float Widen = 30;
    public const float Drop = 15;

    /// <summary>
    /// Squashes a rectangle and lets it spring back over <see cref="HalfSeconds"/> twice: wider, lower and lower down,
    /// then back. Its size ends exactly where it began; its height on screen keeps the last frame's.
    /// </summary>
    public static Tweener<float> Play(RectNode rect)
    {
        var size = rect.SizeDelta;
        var place = rect.AnchoredPosition;
        return Tweens.Value(0f, 2 * HalfSeconds, 2 * HalfSeconds, elapsed =>
        {
            var depth = elapsed <= HalfSeconds ? elapsed / HalfSeconds : 2 - (elapsed / HalfSeconds);
            rect.SizeDelta = new Vector2(size.X + (Widen * depth), size.Y - (Drop * depth));
            rect.AnchoredPosition = place with { Y = place.Y - (Drop * depth) };
        }).SetEase(Easing.Linear).SetTarget(rect).OnComplete(() => rect.SizeDelta = size);
    }
}
