namespace Varnok;

/// <summary>Points on quadratic and cubic curves, and the approximate length of one.</summary>
public static class Bezier
{
    private const int LengthSamples = 20;

    public static Vector3 EvaluateQuadratic(Vector3 a, Vector3 b, Vector3 c, float t) =>
        Vector3.Lerp(Vector3.Lerp(a, b, t), Vector3.Lerp(b, c, t), t);

    /// <summary>The blend of the two quadratic points; the progress is clamped to 0..1.</summary>
    public static Vector3 EvaluateCubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return Vector3.Lerp(EvaluateQuadratic(a, b, c, t), EvaluateQuadratic(b, c, d, t), t);
    }

    public static float AproximateLength(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var length = 0f;
        var previous = a;
        for (var i = 1; i <= LengthSamples; i++)
        {
            var point = EvaluateCubic(a, b, c, d, i / (float)LengthSamples);
            length += Vector3.Distance(previous, point);
            previous = point;
        }

        return length;
    }
}
