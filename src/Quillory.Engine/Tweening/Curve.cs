namespace Quillory.Engine.Tweening;

/// <summary>One point of a <see cref="Curve"/>: a value at a time, with the slopes at which the curve arrives and leaves.</summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope = 0, float OutSlope = 0);

/// <summary>
/// A value drawn through keys at given times, smoothly between them by their slopes. It serves as a hand-made easing
/// (over the curve's own time span) and wherever a shape is easier to draw than to write as a formula.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;

    public Curve(params CurveKey[] keys)
    {
        this.keys = [.. keys.OrderBy(static key => key.Time)];
        if (this.keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static Curve Linear { get; } = new(new CurveKey(0, 0, 1, 1), new CurveKey(1, 1, 1, 1));

    public IReadOnlyList<CurveKey> Keys => keys;

    public float StartTime => keys[0].Time;

    /// <summary>The time of the last key.</summary>
    public float EndTime => keys[^1].Time;

    /// <summary>A curve through the points whose slopes make it pass each one without a corner (flat at both ends).</summary>
    public static Curve Through(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(static point => point.Time).ToArray();
        var keys = new CurveKey[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var slope = i == 0 || i == sorted.Length - 1
                ? 0
                : (sorted[i + 1].Value - sorted[i - 1].Value) / Math.Max(sorted[i + 1].Time - sorted[i - 1].Time, 1e-6f);
            keys[i] = new CurveKey(sorted[i].Time, sorted[i].Value, slope, slope);
        }

        return new Curve(keys);
    }

    /// <summary>The value at a time; before the first key and after the last the curve is flat.</summary>
    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var next = 1;
        while (keys[next].Time < time)
        {
            next++;
        }

        ref readonly var a = ref keys[next - 1];
        ref readonly var b = ref keys[next];
        var span = b.Time - a.Time;
        if (span <= 0)
        {
            return b.Value;
        }

        // A cubic Hermite segment: the values at both ends and the slopes, scaled to the segment's length.
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * span * a.OutSlope
            + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * span * b.InSlope;
    }

    /// <summary>As an easing: the value at that share of the way from the first key's time to the last's.</summary>
    public float Ease(float progress) => Evaluate(StartTime + (EndTime - StartTime) * progress);
}
