/*
 * Builds the mesh of the shapes that decorate a skin's rim. Build picks the arrangement; Around
 * walks evenly spaced points on the rim's circle and hands each to a callback, which calls one of
 * the shape helpers. The helpers share one MeshBuilder: each sets its Transform first and then
 * adds geometry shaped around the origin, so a new helper must set the transform before it adds
 * anything. The sizes assume a hole of radius one that lies flat, with Y up.
 */
namespace Quillory.Economy;

/// <summary>The little shapes that stand on a skin's rim, for a hole of radius one.</summary>
public static class HoleOrnaments
{
    /// <summary>
    /// Halfway across the rim that HoleSkinLook draws from radius 1 to 1.16.
    /// </summary>
    private const float OnRim = 1.08f;
    /// <summary>
    /// Equals RimHeight in HoleSkinLook; if only one of them changes, the ornaments float above the
    /// rim or sink into it.
    /// </summary>
    private const float RimTop = 0.045f;
    private const int Round = 10;

    private static readonly Color[] GemColors = [Color.Hex("#FF4D5E"), Color.Hex("#59C7FF"), Color.Hex("#5BD12E"), Color.Hex("#9B5CFF")];
    private static readonly Color[] SprinkleColors = [Color.Hex("#FF86BF"), Color.Hex("#59C7FF"), Color.Hex("#FFD43B"), Color.Hex("#5BD12E"), Color.White];

    public static Mesh Build(RimOrnament ornament, Color color)
    {
        var mesh = new MeshBuilder();
        switch (ornament)
        {
            case RimOrnament.Studs:
                // The centre is 0.02 above the rim and the radius 0.045, so each stud sinks 0.025
                // into it and leaves no gap. The colours come from the palette, not from the color
                // argument.
                Around(mesh, 16, (i, at) => Ball(mesh, at with { Y = RimTop + 0.02f }, 0.045f, SprinkleColors[i % SprinkleColors.Length]));
                break;
            case RimOrnament.Spikes:
                // The point is 1.08 from the centre, so a Y of 1.6 leans each spike outwards by
                // about 34 degrees; the crystals' Y of 3 leans them by only about 20.
                Around(mesh, 14, (_, at) => Cone(mesh, at with { Y = RimTop }, 0.07f, 0.22f, color, Vector3.Normalize(at with { Y = 1.6f })));
                break;
            case RimOrnament.Petals:
                // The centre moves out to about 1.23 and the long radius of 0.16 points outwards,
                // so a petal reaches from about 1.07 to 1.39 and its inner end overlaps the rim.
                Around(mesh, 12, (i, at) => Squashed(mesh, (at * 1.14f) with { Y = 0.02f }, new Vector3(0.16f, 0.03f, 0.09f), Angle(at),
                    i % 2 == 0 ? color : Color.Hex("#FFF6E0")));
                break;
            case RimOrnament.Gems:
                Around(mesh, 8, (i, at) => Ball(mesh, at with { Y = RimTop + 0.03f }, 0.07f, GemColors[i % GemColors.Length], sides: 5));
                break;
            case RimOrnament.Stars:
                Around(mesh, 10, (_, at) => Star(mesh, at with { Y = RimTop + 0.1f }, 0.09f, color, Angle(at)));
                break;
            case RimOrnament.Ears:
                foreach (var side in (float[])[-1, 1])
                {
                    var at = new Vector3(side * 0.62f, RimTop, 0.92f);
                    Cone(mesh, at, 0.26f, 0.5f, color, Vector3.Normalize(new Vector3(side * 0.35f, 1, 0.25f)), flat: 0.4f);
                    // The smaller cone leans the same way but is shifted towards lower Z, to come
                    // through that face of the ear; on the same centre the larger cone would
                    // enclose it.
                    Cone(mesh, at + new Vector3(0, 0.03f, -0.04f), 0.14f, 0.32f, Color.Hex("#FFC4E1"), Vector3.Normalize(new Vector3(side * 0.35f, 1, 0.25f)), flat: 0.4f);
                }

                break;
            case RimOrnament.Crystals:
                Around(mesh, 9, (i, at) => Cone(mesh, at with { Y = RimTop }, 0.05f, i % 2 == 0 ? 0.26f : 0.16f, color,
                    Vector3.Normalize(at with { Y = 3 }), sides: 5));
                break;
        }

        // An ornament without a case, such as None, gives a mesh with nothing added.
        return mesh.Build();
    }

    private static void Around(MeshBuilder mesh, int count, Action<int, Vector3> place)
    {
        for (var i = 0; i < count; i++)
        {
            // Index 0 lies on +X and the angle grows towards +Z: with a count of 8, index 2 is at
            // (0, 0, 1.08).
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / count);
            place(i, new Vector3(cos * OnRim, 0, sin * OnRim));
        }

        // The last shape leaves its own transform on the builder, which would otherwise move
        // whatever is added next.
        mesh.Transform = Matrix4x4.Identity;
    }

    private static float Angle(Vector3 at) => MathF.Atan2(at.Z, at.X);

    private static void Ball(MeshBuilder mesh, Vector3 at, float radius, Color color, int sides = Round) =>
        Squashed(mesh, at, new Vector3(radius), 0, color, sides);

    /// <summary>A ball stretched to the given radii and turned about the up axis.</summary>
    private static void Squashed(MeshBuilder mesh, Vector3 at, Vector3 radii, float turn, Color color, int sides = Round)
    {
        // Seven points run up a half circle from the bottom pole to the top, with step 3 at (1,
        // 0). The minimum of 0.001 keeps the poles just off the axis, where the sine is zero or,
        // by rounding, slightly negative.
        var profile = Enumerable.Range(0, 7).Select(step =>
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * step / 6);
            return new Vector2(MathF.Max(sin, 0.001f), -cos);
        }).ToArray();
        // The leftmost matrix applies first, so the radii stretch the ball along its own axes
        // before it turns. The turn is negated because a positive rotation about Y carries +X
        // towards -Z, while Angle grows towards +Z.
        mesh.Transform = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateRotationY(-turn) * Matrix4x4.CreateTranslation(at);
        mesh.AddLathe(profile, sides, (_, _) => color);
    }

    /// <summary>A cone from its base at a point, pointing the given way; flat narrows it across.</summary>
    private static void Cone(MeshBuilder mesh, Vector3 at, float radius, float height, Color color, Vector3 towards, float flat = 1, int sides = Round)
    {
        Vector2[] profile = [new(0.001f, 0), new(radius, 0), new(0.001f, height)];
        // The axis is at right angles to up and to the wanted direction. When the two are parallel
        // it has no length and normalizing it would give NaN, so the cone stays upright. The clamp
        // keeps rounding from pushing Acos out of its range.
        var tilt = Vector3.Cross(Vector3.UnitY, towards) is { } axis && axis.LengthSquared() > 1e-6f
            ? Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, towards), -1, 1)))
            : Matrix4x4.Identity;
        mesh.Transform = Matrix4x4.CreateScale(1, 1, flat) * tilt * Matrix4x4.CreateTranslation(at);
        mesh.AddLathe(profile, sides, (_, _) => color);
    }

    /// <summary>A five-pointed star standing up on the rim, facing out.</summary>
    private static void Star(MeshBuilder mesh, Vector3 at, float radius, Color color, float turn)
    {
        var outline = Enumerable.Range(0, 10).Select(point =>
        {
            // Starting at a quarter turn puts the first tip straight up. Points follow every 36
            // degrees, even ones at the full radius and odd ones at 0.45 of it.
            var (sin, cos) = MathF.SinCos(MathF.PI / 2 + MathF.PI * point / 5);
            var reach = point % 2 == 0 ? radius : radius * 0.45f;
            return new Vector2(cos * reach, sin * reach);
        }).ToArray();
        // Turns the outline's +Z to the outward direction: at turn 0 the star is on +X, and a
        // quarter turn carries +Z there.
        mesh.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2 - turn) * Matrix4x4.CreateTranslation(at);
        mesh.AddExtrusion(outline, 0.035f, 0.01f, color, color);
    }
}
