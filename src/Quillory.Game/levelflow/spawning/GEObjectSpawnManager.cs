using Quillory.Home;

namespace Quillory.LevelFlow.Spawning;

/// <summary>Places the creatures of the creature hunt in a level, and counts those placed and those eaten.</summary>
public sealed class GEObjectSpawnManager : DIdivurova.SingletonMono<GEObjectSpawnManager>
{
    private int _elementCollectedCount;
    private int _elementSpawnCount;

    public int ElementCollectedCount => _elementCollectedCount;

    public int ElementSpawnCount => _elementSpawnCount;

    public void SetElementSpawnCount(int value) => _elementSpawnCount = value;

    public void SetElementCollectedCount(int value) => _elementCollectedCount = value;

    public void ClearElementCount() => (_elementSpawnCount, _elementCollectedCount) = (0, 0);

    public void IncrementElementCollectedCount()
    {
        _elementCollectedCount++;
        // TODO(events/elementhunt): ElementHuntScore.Score := _elementCollectedCount.
    }

    /// <summary>Stops every creature and returns them to their pools.</summary>
    public void DeSpawnElementObject()
    {
        // TODO(events/elementhunt): StopBehavior() on each of the moving entities, ElementFactory.DespawnElements(), and forget them.
    }

    /// <summary>Places the level's creatures: the first on a spot near the camera, the others on free cells.</summary>
    public void SpawnElementObject()
    {
        if (LevelTreeReplaySession.IsActive || _elementSpawnCount < 1)
        {
            return;
        }

        // TODO(events/elementhunt): a start spot from ElementConstant.GetRandomNearCameraSpawnPos() on safe ground (else the closest
        // free cell, else warn "Element Hunt spawn skipped: no safe ground cell is available."), then _elementSpawnCount creatures of
        // ElementFactory.GetRandomElement(), each initialised, with IncrementElementCollectedCount as its eaten callback, and started.
    }

    /// <summary>One step of every creature, outside a replay; the in-level controller calls it each frame of play.</summary>
    public void UpdateElementHuntEntity()
    {
        // TODO(events/elementhunt): UpdateInternal() on each moving entity, outside a level-tree replay.
    }
}
