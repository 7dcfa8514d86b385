namespace Quillory.Gameplay;

/// <summary>
/// Rocks, boulder heaps, sea stacks and pebble beds standing in the surf at the foot of the cliffs, in the layers of the
/// theme's own cliffs: snow heaps under white cliffs, chocolate lumps under cake. They lie beyond the shore, where the hole
/// never comes, have no body and cast no shadow, and each kind shares one mesh and the cliffs' material, so the whole coast
/// costs one draw call a kind.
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
    private readonly Kind[] kinds;

    public CoastScenery(SceneObject? parent)
    {
        holder = new SceneObject("Coast Scenery", parent);
        kinds = [new("Rock", Rock, 0.5f), new("Boulders", Boulders, 0.25f), new("Sea Stack", SeaStack, 0.13f), new("Pebbles", Pebbles, 0.12f)];
    }

    /// <summary>A low, faceted rock, one unit across.</summary>
    public static Mesh Rock => field ??= BuildRock();

    /// <summary>Three rocks leaning on one another, about one unit across.</summary>
    public static Mesh Boulders => field ??= BuildBoulders();

    /// <summary>A tall column of rock with ledges, left standing by the sea, one unit across at its foot.</summary>
    public static Mesh SeaStack => field ??= BuildSeaStack();

    /// <summary>A bed of flat stones, about one unit across.</summary>
    public static Mesh Pebbles => field ??= BuildPebbles();

    /// <summary>Puts every rock away, before a new coast is laid.</summary>
    public void Clear()
    {
        foreach (var kind in kinds)
        {
            for (var i = 0; i < kind.Used; i++)
            {
                kind.Pieces[i].Node.Active = false;
            }

            kind.Used = 0;
        }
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
                    Place(KindAt(Next()), tileCenter + new Vector3(on.X + outwards.X, CoastTileMesh.SeaLevel - 0.15f * size, on.Y + outwards.Y),
                        new Vector3(size * (1 + 0.4f * Next()), size * (1.1f + 0.6f * Next()), size), Next() * 360, surface);
                }
            }
        }
    }

    /// <summary>The kind of piece that a chance picks, by the kinds' shares of the coast.</summary>
    private Kind KindAt(float chance)
    {
        foreach (var kind in kinds)
        {
            if ((chance -= kind.Share) < 0)
            {
                return kind;
            }
        }

        return kinds[0];
    }

    private void Place(Kind kind, Vector3 at, Vector3 scale, float yaw, Material surface)
    {
        if (kind.Used == kind.Pieces.Count)
        {
            var node = new SceneObject(kind.Name, holder);
            kind.Pieces.Add(node.Add(new MeshRenderer { Mesh = kind.Mesh, CastsShadow = false }));
        }

        var piece = kind.Pieces[kind.Used++];
        piece.Node.Active = true;
        piece.Material = surface;
        (piece.Node.Position, piece.Node.LocalScale, piece.Node.Rotation) = (at, scale, Maths.Euler(0, yaw, 0));
    }

    private static readonly Vector2[] RockProfile =
        [new(0, -0.3f), new(0.5f, -0.28f), new(0.56f, 0.2f), new(0.42f, 0.62f), new(0.16f, 0.8f), new(0, 0.82f)];

    private static Mesh BuildRock() => new MeshBuilder().AddLathe(RockProfile, Sides, static (_, _) => Color.White).Build();

    private static Mesh BuildBoulders()
    {
        var builder = new MeshBuilder();
        foreach (var (x, z, size, tilt) in (ReadOnlySpan<(float, float, float, float)>)[(-0.22f, 0.05f, 0.7f, 8), (0.24f, -0.1f, 0.55f, -12), (0.05f, 0.3f, 0.4f, 20)])
        {
            builder.Transform = Matrix4x4.CreateScale(size, size * 0.85f, size) * Matrix4x4.CreateRotationZ(tilt * Maths.DegreesToRadians)
                * Matrix4x4.CreateTranslation(x, 0, z);
            builder.AddLathe(RockProfile, Sides - 1, static (_, _) => Color.White);
        }

        return builder.Build();
    }

    private static Mesh BuildSeaStack()
    {
        Vector2[] profile =
        [
            new(0, -0.3f), new(0.42f, -0.28f), new(0.4f, 0.5f), new(0.46f, 0.56f), new(0.34f, 0.62f), new(0.3f, 1.3f),
            new(0.36f, 1.36f), new(0.26f, 1.42f), new(0.2f, 1.85f), new(0.08f, 1.95f), new(0, 1.96f),
        ];
        return new MeshBuilder().AddLathe(profile, Sides, static (_, _) => Color.White).Build();
    }

    private static Mesh BuildPebbles()
    {
        Vector2[] stone = [new(0, -0.1f), new(0.5f, -0.08f), new(0.52f, 0.05f), new(0.3f, 0.16f), new(0, 0.18f)];
        var builder = new MeshBuilder();
        foreach (var (x, z, size) in (ReadOnlySpan<(float, float, float)>)[(-0.3f, -0.15f, 0.5f), (0.15f, -0.3f, 0.4f), (0.32f, 0.1f, 0.45f), (-0.05f, 0.28f, 0.35f), (-0.38f, 0.3f, 0.28f)])
        {
            builder.Transform = Matrix4x4.CreateScale(size * 1.3f, size * 1.4f, size) * Matrix4x4.CreateTranslation(x, 0, z);
            builder.AddLathe(stone, Sides - 1, static (_, _) => Color.White);
        }

        return builder.Build();
    }

    /// <summary>One kind of piece on the coast: its mesh, its share of the places and the pieces made of it so far.</summary>
    private sealed class Kind(string name, Mesh mesh, float share)
    {
        public string Name => name;

        public Mesh Mesh => mesh;

        public float Share => share;

        public List<MeshRenderer> Pieces { get; } = [];

        public int Used { get; set; }
    }
}
