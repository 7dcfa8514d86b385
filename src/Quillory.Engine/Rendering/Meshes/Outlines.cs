namespace Quillory.Engine.Rendering;

/// <summary>Geometry of flat outlines, from which shapes are lathed and extruded.</summary>
public static class Outlines
{
    /// <summary>Edges that meet at less than about 50 degrees are shaded as one smooth surface.</summary>
    private const float CreaseCosine = 0.64f;

    /// <summary>Points of an arc, both ends included. Angles are in degrees, from +x towards +y.</summary>
    public static IEnumerable<Vector2> Arc(Vector2 center, float radius, float from, float to, int steps) =>
        Enumerable.Range(0, steps + 1).Select(i => center + Direction(float.Lerp(from, to, (float)i / steps)) * radius);

    public static Vector2 Direction(float degrees) => new(float.CosPi(degrees / 180), float.SinPi(degrees / 180));

    public static Vector2[] Star(int points, float outerRadius, float innerRadius) =>
        [.. Enumerable.Range(0, points * 2).Select(i => Direction(90 + 180f * i / points) * (i % 2 == 0 ? outerRadius : innerRadius))];

    /// <summary>The unit normal on the right of an edge, which is the outside of an anticlockwise outline.</summary>
    public static Vector2 EdgeNormal(Vector2 from, Vector2 to) => Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X));

    /// <summary>The normal at the end of an edge: shared with its neighbour unless the two meet at a crease.</summary>
    public static Vector2 Smoothed(Vector2 normal, Vector2 neighbour) =>
        Vector2.Dot(normal, neighbour) > CreaseCosine ? Vector2.Normalize(normal + neighbour) : normal;

    public static bool IsAnticlockwise(IReadOnlyList<Vector2> outline) =>
        Enumerable.Range(0, outline.Count).Sum(i => Cross(outline[i], outline[(i + 1) % outline.Count])) > 0;

    /// <summary>Cuts an outline into triangles of its own points by clipping one ear after another.</summary>
    public static IEnumerable<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector2> outline)
    {
        var left = Enumerable.Range(0, outline.Count).ToList();
        if (!IsAnticlockwise(outline))
        {
            left.Reverse();
        }

        (int, int, int) Corner(int i) => (left[(i + left.Count - 1) % left.Count], left[i], left[(i + 1) % left.Count]);

        bool IsEar(int i)
        {
            var (a, b, c) = Corner(i);
            return Cross(outline[b] - outline[a], outline[c] - outline[b]) > 0
                && !left.Any(p => p != a && p != b && p != c && Contains(outline[a], outline[b], outline[c], outline[p]));
        }

        while (left.Count >= 3)
        {
            // Only a straight remainder has no ear, and then any corner will do.
            var ear = Enumerable.Range(0, left.Count).FirstOrDefault(IsEar);
            yield return Corner(ear);
            left.RemoveAt(ear);
        }
    }

    private static bool Contains(Vector2 a, Vector2 b, Vector2 c, Vector2 point) =>
        Cross(b - a, point - a) >= 0 && Cross(c - b, point - b) >= 0 && Cross(a - c, point - c) >= 0;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
