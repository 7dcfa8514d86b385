/*
 * Sorts by dividing space: one face's plane parts the others into those behind it and those before
 * it, each group is sorted the same way, and the divider goes between them. With every front
 * towards the viewer, the positive side of a plane is the viewer's side. A face that crosses a
 * plane is cut into two convex pieces, so the result can hold more faces than were given, some
 * with more than three corners.
 */
namespace Quillory.Engine.Rendering;

/// <summary>Orders convex faces from back to front for a viewer who looks along +z, cutting those that cross one another.</summary>
internal static class DepthOrder
{
    private const float Thickness = 1e-4f;

    /// <summary>Every face given must have its front towards the viewer.</summary>
    public static List<Vertex[]> Sort(IEnumerable<Vertex[]> triangles)
    {
        List<Vertex[]> sorted = [];
        // Large faces make the best dividers, and are then never cut themselves.
        Sort([.. triangles.OrderByDescending(corners => Area(corners).Length()).Select(corners => (corners, PlaneOf(corners)))], sorted);
        return sorted;
    }

    /// <summary>A vector along a triangle's front whose length is twice its area.</summary>
    public static Vector3 Area(Vertex[] corners) =>
        Vector3.Cross(corners[1].Position - corners[0].Position, corners[2].Position - corners[0].Position);

    /// <summary>
    /// The colour is taken from a without blending, so a facet of one colour keeps it when cut.
    /// </summary>
    public static Vertex Between(Vertex a, Vertex b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.Normal, b.Normal, t), a.Color);

    private static Plane PlaneOf(Vertex[] corners) =>
        Plane.CreateFromVertices(corners[0].Position, corners[1].Position, corners[2].Position);

    private static void Sort(List<(Vertex[] Corners, Plane Plane)> faces, List<Vertex[]> sorted)
    {
        while (faces.Count > 0)
        {
            var divider = faces[0];
            List<(Vertex[], Plane)> behind = [], before = [];
            foreach (var face in faces.Skip(1))
            {
                var (least, most) = (float.MaxValue, float.MinValue);
                foreach (var corner in face.Corners)
                {
                    var distance = Plane.DotCoordinate(divider.Plane, corner.Position);
                    (least, most) = (MathF.Min(least, distance), MathF.Max(most, distance));
                }

                // A face that strays past the plane by less than the thickness is not cut. One
                // lying in the plane counts as before, and so comes after the divider.
                if (least > -Thickness || most < Thickness)
                {
                    (least > -Thickness ? before : behind).Add(face);
                    continue;
                }

                // The pieces keep the whole face's plane, which a thin piece's own corners would
                // give less exactly.
                before.Add((Clip(face.Corners, divider.Plane, 1), face.Plane));
                behind.Add((Clip(face.Corners, divider.Plane, -1), face.Plane));
            }

            Sort(behind, sorted);
            sorted.Add(divider.Corners);
            faces = before;
        }
    }

    private static Vertex[] Clip(Vertex[] corners, Plane plane, int side)
    {
        List<Vertex> kept = [];
        for (var i = 0; i < corners.Length; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % corners.Length]);
            var (from, to) = (side * Plane.DotCoordinate(plane, a.Position), side * Plane.DotCoordinate(plane, b.Position));
            if (from >= 0)
            {
                kept.Add(a);
            }

            // Distances of 3 and -1 put the new corner at 3 / 4 of the way from a to b. The signs
            // differ here, so the divisor is not zero.
            if (from >= 0 != to >= 0)
            {
                kept.Add(Between(a, b, from / (from - to)));
            }
        }

        return [.. kept];
    }
}
