namespace Quillory.Gameplay;

/// <summary>What every mode but the bonus one spawns into a level besides its own props.</summary>
internal static class GameModeSpawns
{
    public static void SpawnLevelExtras()
    {
        GameRefManager.Existing?.ExtraObjects.SpawnAdditionObject();
    }
}
