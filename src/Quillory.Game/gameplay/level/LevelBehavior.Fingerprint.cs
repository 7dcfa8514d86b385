namespace Quillory.Gameplay;

public sealed partial class LevelBehavior
{
    private const ulong OffsetBasis = 0xcbf29ce484222325;
    private const ulong Prime = 0x100000001b3;
    private const float MillisecondsPerSecond = 1000;

    /// <summary>
    /// A 64-bit FNV-1a hash of what a level builds from: its settings, its authored cells and every placement, so that a
    /// level whose layout has changed is built again instead of respawning the old props. A null level gives 0.
    /// </summary>
    public static ulong ComputeLevelContentFingerprint(Level? level)
    {
        if (level is null)
        {
            return 0;
        }

        var hash = OffsetBasis;
        hash = MixInt(hash, (int)MathF.Round(level.Timer * MillisecondsPerSecond, MidpointRounding.ToEven));
        hash = MixInt(hash, level.BombNumber);
        hash = MixInt(hash, level.GoalScore);
        hash = MixInt(hash, (int)level.LevelDifficulty);
        hash = MixInt(hash, (int)level.GameMode);
        hash = MixInt(hash, level.IsSpawnBomb ? 1 : 0);
        hash = MixInt(hash, (int)level.GroundTextureSelection);
        hash = MixStringArray(hash, level.GoalsUniqueIDs);
        LevelCell[][] authored =
            [level.ManualSeaCells, level.ManualLandCells, level.ManualMainTextureCells, level.ManualTexture1Cells, level.ManualTexture2Cells];
        foreach (var cells in authored)
        {
            hash = MixVector2IntArray(hash, cells);
        }

        hash = MixPlacements(hash, level.Props);
        return MixPlacements(hash, level.SpecialProps);
    }

    /// <summary>Feeds the four bytes of a value, lowest first.</summary>
    public static ulong MixInt(ulong hash, int value)
    {
        var bits = (uint)value;
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash = (hash ^ ((bits >> shift) & 0xFF)) * Prime;
        }

        return hash;
    }

    /// <summary>Feeds each character code whole; a null or empty text feeds a 0.</summary>
    public static ulong MixString(ulong hash, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return MixInt(hash, 0);
        }

        foreach (var code in value)
        {
            hash = (hash ^ code) * Prime;
        }

        return hash;
    }

    /// <summary>A null array feeds -1; any other its length and then each text.</summary>
    public static ulong MixStringArray(ulong hash, IReadOnlyList<string?>? values)
    {
        if (values is null)
        {
            return MixInt(hash, -1);
        }

        hash = MixInt(hash, values.Count);
        foreach (var value in values)
        {
            hash = MixString(hash, value);
        }

        return hash;
    }

    public static ulong MixVector2IntArray(ulong hash, IReadOnlyList<LevelCell>? cells)
    {
        if (cells is null)
        {
            return MixInt(hash, -1);
        }

        hash = MixInt(hash, cells.Count);
        foreach (var cell in cells)
        {
            hash = MixInt(MixInt(hash, cell.X), cell.Y);
        }

        return hash;
    }

    /// <summary>Each placement's prop, position, turn and, for a special placement, its scale, to the thousandth of a unit.</summary>
    private static ulong MixPlacements(ulong hash, IReadOnlyList<PropPlacement?>? placements)
    {
        if (placements is null)
        {
            return MixInt(hash, -1);
        }

        hash = MixInt(hash, placements.Count);
        foreach (var placement in placements)
        {
            hash = MixString(hash, placement?.PropUniqueID);
            var scale = (placement as SpecialPropPlacement)?.ScaleSize ?? Vector3.One;
            foreach (var vector in (Vector3[])[placement?.Position ?? default, placement?.Rotation ?? default, scale])
            {
                hash = MixInt(MixInt(MixInt(hash, Thousandths(vector.X)), Thousandths(vector.Y)), Thousandths(vector.Z));
            }
        }

        return hash;
    }

    private static int Thousandths(float value) => (int)MathF.Round(value * MillisecondsPerSecond);
}
