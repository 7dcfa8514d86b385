namespace Quillory.Engine.Tweening;

/// <summary>How a path passes its points.</summary>
public enum PathKind
{
    /// <summary>Straight from point to point.</summary>
    Linear,

    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,

    /// <summary>Cubic curves: after the start, each three points are two handles and the next point reached.</summary>
    Bezier,
}

/// <summary>The geometry of curved paths.</summary>
public static class Paths
{
    /// <summary>The straight pieces that a sampled curve has between two of its points.</summary>
    internal const int PiecesPerSegment = 12;

    /// <summary>The point a share of the way along a quadratic Bézier curve.</summary>
    public static Vector3 Quadratic(Vector3 start, Vector3 handle, Vector3 end, float t) =>
        Vector3.Lerp(Vector3.Lerp(start, handle, t), Vector3.Lerp(handle, end, t), t);

    /// <summary>The point a share of the way along a cubic Bézier curve; the share is held between 0 and 1.</summary>
    public static Vector3 Cubic(Vector3 start, Vector3 handle1, Vector3 handle2, Vector3 end, float t)
    {
        t = Maths.Clamp01(t);
        return Vector3.Lerp(Quadratic(start, handle1, handle2, t), Quadratic(handle1, handle2, end, t), t);
    }

    /// <summary>The point a share of the way from <paramref name="b"/> to <paramref name="c"/>, curving by their neighbours.</summary>
    public static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * b + (c - a) * t + (2 * a - 5 * b + 4 * c - d) * t2 + (3 * b - a - 3 * c + d) * t3);
    }

    /// <summary>The length of a cubic Bézier curve, measured along that many straight pieces.</summary>
    public static float CubicLength(Vector3 start, Vector3 handle1, Vector3 handle2, Vector3 end, int pieces = 16)
    {
        var length = 0f;
        var last = start;
        for (var i = 1; i <= pieces; i++)
        {
            var point = Cubic(start, handle1, handle2, end, i / (float)pieces);
            length += Vector3.Distance(last, point);
            last = point;
        }

        return length;
    }

    /// <summary>
    /// Samples a path from its start through the points, evenly by distance, so that a share of the way along it is a share
    /// of its length: into the line, grown when it is too short.
    /// </summary>
    /// <returns>How many of the line's points the path has.</returns>
    internal static int Sample(Vector3 start, ReadOnlySpan<Vector3> points, PathKind kind, ref Vector3[] line, int piecesPerSegment = PiecesPerSegment)
    {
        // The start and the points are one run of points; each sample is counted first, so that one array holds them all.
        var last = points.Length;
        var pieces = kind == PathKind.Linear ? 1 : piecesPerSegment;
        var segments = kind == PathKind.Bezier ? last / 3 : last;
        var count = 1 + (segments * pieces);
        if (line.Length < count)
        {
            line = new Vector3[count];
        }

        line[0] = start;
        var n = 1;
        if (kind == PathKind.Bezier)
        {
            for (var i = 0; i + 3 <= last; i += 3)
            {
                for (var piece = 1; piece <= pieces; piece++)
                {
                    line[n++] = Cubic(At(start, points, i), At(start, points, i + 1), At(start, points, i + 2), At(start, points, i + 3), piece / (float)pieces);
                }
            }

            return count;
        }

        for (var i = 0; i < last; i++)
        {
            var (a, b, c, d) = (At(start, points, Math.Max(i - 1, 0)), At(start, points, i), At(start, points, i + 1), At(start, points, Math.Min(i + 2, last)));
            for (var piece = 1; piece <= pieces; piece++)
            {
                var t = piece / (float)pieces;
                line[n++] = kind == PathKind.Linear ? Vector3.Lerp(b, c, t) : CatmullRom(a, b, c, d, t);
            }
        }

        return count;
    }

    private static Vector3 At(Vector3 start, ReadOnlySpan<Vector3> points, int i) => i == 0 ? start : points[i - 1];
}
