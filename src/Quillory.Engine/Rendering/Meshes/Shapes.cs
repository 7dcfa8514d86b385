/*
 * Turns short descriptions of solids, such as a profile, a size, an outline or a path, into
 * coloured triangles with shading normals. Each method works out corners in the shape's own space
 * and hands them to a MeshBuilder, whose current Transform places them, then returns the builder
 * so that calls can be chained. The builder turns each triangle to face the way its normals point,
 * drops those without area and merges equal vertices. Winding is therefore free here and collapsed
 * facets need no special case, but normals must point outwards.
 */
namespace Quillory.Engine.Rendering;

/// <summary>Chooses the colour of one facet of a round shape, by its band along the shape and its side around it.</summary>
public delegate Color FacetPaint(int band, int side);

/// <summary>The lathed, extruded and rounded shapes that models are put together from.</summary>
public static class Shapes
{
    /// <summary>Turns a profile of (radius, height) points about the y axis. The surface faces the right of the profile.</summary>
    public static MeshBuilder AddLathe(this MeshBuilder mesh, IReadOnlyList<Vector2> profile, int sides, FacetPaint paint)
    {
        var bands = profile.Count - 1;
        // A profile that ends where it began is a closed ring, so its first and last bands are
        // neighbours.
        var isLoop = Vector2.DistanceSquared(profile[0], profile[bands]) < 1e-8f;

        // Smooths a band's normal with that of the band sharing the point. At a crease each band
        // keeps its own, so one point yields two normals.
        Vector2 NormalAt(int band, int point)
        {
            var own = Outlines.EdgeNormal(profile[band], profile[band + 1]);
            var other = point == band ? band - 1 : band + 1;
            if (isLoop || (other >= 0 && other < bands))
            {
                // In a loop of 8 bands, -1 becomes 7 and 8 becomes 0; an index already in range is
                // unchanged.
                other = (other + bands) % bands;
                return Outlines.Smoothed(own, Outlines.EdgeNormal(profile[other], profile[other + 1]));
            }

            // An open end on the axis meets its own mirror image there: a shallow dome's tip gets
            // a normal straight along the axis, while a steep cone's stays creased.
            return MathF.Abs(profile[point].X) < 1e-4f ? Outlines.Smoothed(own, own with { X = -own.X }) : own;
        }

        for (var band = 0; band < bands; band++)
        {
            for (var side = 0; side < sides; side++)
            {
                var color = paint(band, side);

                Vertex Corner(int point, int step)
                {
                    // The half step puts the middle of a flat at 0 degrees: four sides have
                    // corners at 45, 135, 225 and 315. The remainder gives the last side exactly
                    // the first corner's values, so that vertices can merge across the seam.
                    var around = Outlines.Direction(360f * (step % sides + 0.5f) / sides);
                    return new Vertex(Revolve(profile[point], around), Revolve(NormalAt(band, point), around), color);
                }

                mesh.AddQuad(Corner(band, side), Corner(band, side + 1), Corner(band + 1, side + 1), Corner(band + 1, side));
            }
        }

        return mesh;
    }

    /// <summary>A box about the origin whose edges are cut back by <paramref name="rounding"/> and shaded as if round.</summary>
    public static MeshBuilder AddBox(this MeshBuilder mesh, Vector3 size, float rounding, Color color)
    {
        // More than half the shortest side would turn the core inside out.
        rounding = MathF.Min(rounding, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2);
        var core = size / 2 - new Vector3(rounding);
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        // The corner's ones and minus ones pick a corner of the core, and the normal pushes it
        // out: a size of 4 with a rounding of 0.5 has its core at 1.5 and its face at 2.
        Vertex At(Vector3 corner, Vector3 normal) => new(corner * core + normal * rounding, normal, color);

        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var face in (Vector3[])[axes[axis], -axes[axis]])
            {
                var (u, v) = (axes[(axis + 1) % 3], axes[(axis + 2) % 3]);
                mesh.AddQuad(At(face - u - v, face), At(face + u - v, face), At(face + u + v, face), At(face - u + v, face));
                // Edges towards v are left to the axis whose u they are, so each of the twelve is
                // made once.
                foreach (var next in (Vector3[])[u, -u])
                {
                    var edge = face + next;
                    mesh.AddQuad(At(edge - v, face), At(edge + v, face), At(edge + v, next), At(edge - v, next));
                    // The four edges between the x and y faces touch all eight corners at their
                    // ends, so one axis closes them all.
                    if (axis == 0)
                    {
                        mesh.AddTriangle(At(edge + v, face), At(edge + v, next), At(edge + v, v));
                        mesh.AddTriangle(At(edge - v, face), At(edge - v, next), At(edge - v, -v));
                    }
                }
            }
        }

        return mesh;
    }

    /// <summary>Gives an outline in the XY plane a depth along z, with its front and back edges rounded off.</summary>
    public static MeshBuilder AddExtrusion(
        this MeshBuilder mesh, IReadOnlyList<Vector2> outline, float depth, float rounding, Color faceColor, Color sideColor)
    {
        // EdgeNormal points outwards only for an anticlockwise outline.
        var points = Outlines.IsAnticlockwise(outline) ? outline.ToArray() : [.. outline.Reverse()];
        var count = points.Length;
        rounding = MathF.Min(rounding, depth / 2);
        Vector2 NormalOf(int edge) => Outlines.EdgeNormal(points[(edge + count) % count], points[(edge + 1) % count]);

        Vector2 Inset(int point)
        {
            var (before, after) = (NormalOf(point - 1), NormalOf(point));
            // Dividing by one plus the dot product moves both edges in by the full rounding: at a
            // right angle the dot is 0 and the point moves one rounding against each normal. The
            // floor of 0.4 limits a sharp corner's move to about 2.24 roundings.
            return points[point] - (before + after) * rounding / MathF.Max(0.4f, 1 + Vector2.Dot(before, after));
        }

        var face = Enumerable.Range(0, count).Select(Inset).ToArray();
        Vertex OnFace(int point, int z) => new(new Vector3(face[point % count], z * depth / 2), Vector3.UnitZ * z, faceColor);

        for (var edge = 0; edge < count; edge++)
        {
            Vertex OnSide(int point, int z, Color color) => new(
                new Vector3(points[point % count], z * (depth / 2 - rounding)),
                new Vector3(Outlines.Smoothed(NormalOf(edge), NormalOf(point == edge ? edge - 1 : edge + 1)), 0),
                color);

            var next = edge + 1;
            mesh.AddQuad(OnSide(edge, -1, sideColor), OnSide(next, -1, sideColor), OnSide(next, 1, sideColor), OnSide(edge, 1, sideColor));
            mesh.AddQuad(OnSide(edge, -1, faceColor), OnSide(next, -1, faceColor), OnFace(next, -1), OnFace(edge, -1));
            mesh.AddQuad(OnSide(edge, 1, faceColor), OnSide(next, 1, faceColor), OnFace(next, 1), OnFace(edge, 1));
        }

        return mesh.AddPolygon(face, point => OnFace(point, -1)).AddPolygon(face, point => OnFace(point, 1));
    }

    /// <summary>A closed pipe through a path; each point's W is the pipe's radius there.</summary>
    public static MeshBuilder AddTube(this MeshBuilder mesh, IReadOnlyList<Vector4> path, int sides, FacetPaint paint)
    {
        var last = path.Count - 1;
        // Runs from the point before to the point after, or from the end itself at an end. Those
        // two must differ, or there is no direction to normalise.
        Vector3 Heading(int i) => Vector3.Normalize((path[Math.Min(i + 1, last)] - path[Math.Max(i - 1, 0)]).AsVector3());

        // Each ring's first spoke is the one before it, bent as little as possible, so that the pipe does not twist.
        var spokes = new Vector3[path.Count];
        // A first spoke along the heading would vanish when its part along the heading is taken
        // off below.
        var spoke = MathF.Abs(Heading(0).Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        for (var i = 0; i <= last; i++)
        {
            spokes[i] = spoke = Vector3.Normalize(spoke - Heading(i) * Vector3.Dot(spoke, Heading(i)));
        }

        Vertex Corner(int i, int side, Color color)
        {
            var around = Outlines.Direction(360f * (side % sides) / sides);
            var normal = spokes[i] * around.X + Vector3.Cross(Heading(i), spokes[i]) * around.Y;
            return new Vertex(path[i].AsVector3() + normal * path[i].W, normal, color);
        }

        for (var side = 0; side < sides; side++)
        {
            for (var i = 0; i < last; i++)
            {
                var color = paint(i, side);
                mesh.AddQuad(Corner(i, side, color), Corner(i, side + 1, color), Corner(i + 1, side + 1, color), Corner(i + 1, side, color));
            }

            // A low cone closes each end; its rim keeps the pipe's normals and its tip faces
            // outwards, so it is shaded as a rounded cap.
            foreach (var (end, outwards) in ((int, Vector3)[])[(0, -Heading(0)), (last, Heading(last))])
            {
                // Bands number one fewer than points: with 5 points, the far end at 4 takes the
                // colours of band 3.
                var color = paint(Math.Min(end, last - 1), side);
                var tip = new Vertex(path[end].AsVector3() + outwards * path[end].W * 0.6f, outwards, color);
                mesh.AddTriangle(tip, Corner(end, side, color), Corner(end, side + 1, color));
            }
        }

        return mesh;
    }

    /// <summary>
    /// Serves points and normals alike, since both turn about the y axis in the same way.
    /// </summary>
    private static Vector3 Revolve(Vector2 point, Vector2 around) => new(point.X * around.X, point.Y, point.X * around.Y);
}
