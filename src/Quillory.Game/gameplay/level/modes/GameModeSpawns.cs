namespace Quillory.Gameplay;

/// <summary>What every mode but the bonus one spawns into a level besides its own props.</summary>
internal static class GameModeSpawns
{
    public static void SpawnLevelExtras()
    {
        // TODO(levelflow): GameRefManager.SpawnAdditionObject() spawns the level's live-ops objects once it has loaded.
    }
}
