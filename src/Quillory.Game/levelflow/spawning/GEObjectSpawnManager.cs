/*
 * Holds the level's moving creatures from placement until they are returned, along with the number
 * to place and the number eaten. SetElementSpawnCount must come before SpawnElementObject, which
 * fills the list that stepping, pausing and despawning walk. While the component is enabled it
 * also follows the play state, to hold and release the creatures. The counts outlive a despawn and
 * are reset separately, by ClearElementCount.
 */
using Quillory.Home;

namespace Quillory.LevelFlow.Spawning;

/// <summary>Places the moving creatures of a level, steps them, and counts those placed and those eaten.</summary>
public sealed class GEObjectSpawnManager : DIdivurova.SingletonMono<GEObjectSpawnManager>
{
    private const float StartClearance = 1;
    private const float FullTurn = 360;

    private readonly List<IMovingEntity> _movingEntities = [];
    private readonly PlayStateSubscription playState;
    private int _elementCollectedCount;
    /// <summary>
    /// The number asked for, set from outside; it stays as it is when spawning stops early and
    /// places nothing.
    /// </summary>
    private int _elementSpawnCount;

    public GEObjectSpawnManager() => playState = new(ReactOnState);

    public int ElementCollectedCount => _elementCollectedCount;

    public int ElementSpawnCount => _elementSpawnCount;

    public IReadOnlyList<IMovingEntity> MovingEntities => _movingEntities;

    public void SetElementSpawnCount(int value) => _elementSpawnCount = value;

    public void SetElementCollectedCount(int value) => _elementCollectedCount = value;

    public void ClearElementCount() => (_elementSpawnCount, _elementCollectedCount) = (0, 0);

    public void IncrementElementCollectedCount()
    {
        _elementCollectedCount++;
        LevelActors.ReportCount(_elementCollectedCount);
    }

    /// <summary>Stops every creature and returns them to their pools.</summary>
    public void DeSpawnElementObject()
    {
        foreach (var entity in _movingEntities)
        {
            entity.StopBehavior();
        }

        // The creatures are stopped before the source takes them back, and the list is emptied
        // even without a source, so no later step touches them.
        LevelActors.Source?.DespawnElements();
        _movingEntities.Clear();
    }

    /// <summary>Places the level's creatures: the first on a spot near the camera, the others on free cells.</summary>
    public void SpawnElementObject()
    {
        if (LevelTreeReplaySession.IsActive || _elementSpawnCount < 1 || LevelActors.Source is not { } source
            || LevelController.LevelBehavior?.GroundGenerator is not { } ground)
        {
            return;
        }

        var first = source.GetRandomNearCameraSpawnPos();
        // A spot without a clearance of 1 is replaced by the closest free cell, written back into
        // first. If there is none either, no creature is placed at all.
        if (!ground.IsSafeGroundPosition(first, StartClearance) && !ground.TryGetClosestAvailableCellPos(first, out first))
        {
            Log.Warning("Element Hunt spawn skipped: no safe ground cell is available.");
            return;
        }

        // The creatures are set up with the player's top speed, or with 0 when there is no player.
        var speed = PlayerBehavior.Player?.FinalMaxSpeed ?? 0;
        var entities = new List<IMovingEntity>();
        for (var i = 0; i < _elementSpawnCount; i++)
        {
            entities.Add(source.GetRandomElement());
        }

        for (var i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            var cells = ground.GroundTileCells;
            // Only the first creature takes the checked spot, unless the ground has no cells, when
            // all of them stand there. The cells are drawn independently, so one can come up
            // twice.
            var spot = i == 0 || cells.Count == 0 ? first : cells[source.Random.Next(cells.Count)];
            entity.Initialize(speed);
            var node = entity.GetObject();
            node.Position = new Vector3(spot.X, 0, spot.Z);
            // The random value lies from 0 up to but not including 1, so 0.25 turns the creature
            // by 90 degrees about the vertical.
            node.Rotation = Maths.Euler(0, source.Random.NextSingle() * FullTurn, 0);
            // Being eaten raises the count and passes on the node, but does not take the creature
            // from the list; it is stepped and paused with the rest until the despawn.
            entity.SetEatenCallBack(() =>
            {
                IncrementElementCollectedCount();
                SpecialPropController.OnElementHuntCollected(node);
            });
            entity.StartBehavior();
            _movingEntities.Add(entity);
        }
    }

    /// <summary>One step of every creature, outside a replay; the in-level controller calls it each frame of play.</summary>
    public void UpdateElementHuntEntity()
    {
        if (LevelTreeReplaySession.IsActive)
        {
            return;
        }

        foreach (var entity in _movingEntities)
        {
            entity.UpdateInternal();
        }
    }

    protected override void OnEnabled() => playState.Start();

    protected override void OnDisabled() => playState.Stop();

    // The creatures' clips hold still while the level is paused, and go on with it.
    private void ReactOnState(GamePlayState previous, GamePlayState current)
    {
        // Only a direct change between play and pause counts. Listeners also hear settings that
        // change nothing, and changes to or from Null, and these leave the creatures alone.
        if (previous == GamePlayState.Play && current == GamePlayState.Pause)
        {
            PauseElementHuntEntity(true);
        }
        else if (previous == GamePlayState.Pause && current == GamePlayState.Play)
        {
            PauseElementHuntEntity(false);
        }
    }

    public void PauseElementHuntEntity(bool paused)
    {
        foreach (var entity in _movingEntities)
        {
            if (paused)
            {
                entity.OnPause();
            }
            else
            {
                entity.OnResume();
            }
        }
    }
}
