namespace Quillory.Gameplay;

/// <summary>
/// Rocks standing in the surf at the foot of the cliffs, in the layers of the theme's own cliffs: snow heaps under white
/// cliffs, chocolate lumps under cake. They lie beyond the shore, where the hole never comes, have no body and cast no
/// shadow, and all of them share one mesh and the cliffs' material, so the whole coast costs one draw call.
/// </summary>
public sealed class CoastScenery
{
    /// <summary>One rock every this many units of coast, on average.</summary>
    private const float Spacing = 5;

    /// <summary>How far out from the shore line a rock may stand, past the cliff's flare.</summary>
    private const float NearestOut = 1.2f;

    private const float FarthestOut = 3.6f;
    private const float SmallestRock = 0.7f;
    private const float LargestRock = 1.9f;
    private const int Sides = 7;

    private readonly SceneObject holder;
    private readonly List<MeshRenderer> rocks = [];
    private int used;

    public CoastScenery(SceneObject? parent) => holder = new SceneObject("Coast Scenery", parent);

    /// <summary>A low, faceted rock, one unit across.</summary>
    public static Mesh Rock => field ??= BuildRock();

    /// <summary>Puts every rock away, before a new coast is laid.</summary>
    public void Clear()
    {
        for (var i = 0; i < used; i++)
        {
            rocks[i].Node.Active = false;
        }

        used = 0;
    }

    /// <summary>
    /// Stands rocks along the coasts of one tile, at their places round the tile's centre. The places follow from the tile's
    /// position alone, so a level's coast is the same each time and the game's own chances are left alone.
    /// </summary>
    public void AddAlong(Vector3 tileCenter, IReadOnlyList<IReadOnlyList<(Vector2 Point, Vector2 Seaward)>> coasts, Material surface)
    {
        var seed = (uint)HashCode.Combine((int)MathF.Round(tileCenter.X), (int)MathF.Round(tileCenter.Z)) | 1;
        float Next()
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            return (seed & 0xFFFFFF) / (float)0x1000000;
        }

        foreach (var coast in coasts)
        {
            var travelled = Next() * Spacing;
            for (var i = 0; i + 1 < coast.Count; i++)
            {
                var (a, b) = (coast[i], coast[i + 1]);
                var length = Vector2.Distance(a.Point, b.Point);
                for (travelled += length; travelled >= Spacing; travelled -= Spacing * (0.6f + 0.8f * Next()))
                {
                    var t = 1 - (travelled - Spacing) / MathF.Max(length, 1e-3f);
                    var on = Vector2.Lerp(a.Point, b.Point, Math.Clamp(t, 0, 1));
                    var outwards = Vector2.Normalize(a.Seaward + b.Seaward) * float.Lerp(NearestOut, FarthestOut, Next());
                    var size = float.Lerp(SmallestRock, LargestRock, Next() * Next());
                    Place(tileCenter + new Vector3(on.X + outwards.X, CoastTileMesh.SeaLevel - 0.15f * size, on.Y + outwards.Y),
                        new Vector3(size * (1 + 0.4f * Next()), size * (1.1f + 0.6f * Next()), size), Next() * 360, surface);
                }
            }
        }
    }

    private void Place(Vector3 at, Vector3 scale, float yaw, Material surface)
    {
        if (used == rocks.Count)
        {
            var node = new SceneObject("Rock", holder);
            rocks.Add(node.Add(new MeshRenderer { Mesh = Rock, CastsShadow = false }));
        }

        var rock = rocks[used++];
        rock.Node.Active = true;
        rock.Material = surface;
        (rock.Node.Position, rock.Node.LocalScale, rock.Node.Rotation) = (at, scale, Maths.Euler(0, yaw, 0));
    }

    private static Mesh BuildRock()
    {
        Vector2[] profile = [new(0, -0.3f), new(0.5f, -0.28f), new(0.56f, 0.2f), new(0.42f, 0.62f), new(0.16f, 0.8f), new(0, 0.82f)];
        return new MeshBuilder().AddLathe(profile, Sides, static (_, _) => Color.White).Build();
    }
}
