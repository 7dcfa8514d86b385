namespace Quillory.Events.ElementHunt;

/// <summary>The creatures' measures: the tile that every movement distance is a multiple of, the clearance of their ground tests and their start spots.</summary>
public static class ElementConstant
{
    /// <summary>The single-precision value nearest 8/3: one movement tile.</summary>
    public static float TileForMovementSize = 2.6666667f;

    public const float GroundClearance = 1.0f;

    /// <summary>The layer the creatures' colliders are on; their rays hit it, the hole's magnet looks for it.</summary>
    public const int CreatureLayer = LevelActors.Layer;

    /// <summary>The ground's edge walls.</summary>
    public const int WallLayer = 8;

    /// <summary>The hole's triggers.</summary>
    public const int HoleTriggerLayer = 7;

    /// <summary>Spots in the camera's first view, in world coordinates, for the first creature of a level.</summary>
    public static readonly Vector3[] NearCameraSpawnPositions =
    [
        new(3, 0, 4), new(-3, 0, 4), new(3, 0, -4), new(-3, 0, -4), new(-3, 0, -8),
    ];

    public static Vector3 GetRandomNearCameraSpawnPos() => NearCameraSpawnPositions[ElementRandom.Range(0, NearCameraSpawnPositions.Length)];
}
