namespace Varnok;

/// <summary>The points and lengths of Bézier curves.</summary>
public static class Bezier
{
    private const int LengthPieces = 16;

    public static Vector3 EvaluateQuadratic(Vector3 a, Vector3 b, Vector3 c, float t) => Paths.Quadratic(a, b, c, t);

    /// <summary>The point a share of the way along the curve; the share is held between 0 and 1.</summary>
    public static Vector3 EvaluateCubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) => Paths.Cubic(a, b, c, d, t);

    public static float AproximateLength(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Paths.CubicLength(a, b, c, d, LengthPieces);
}
