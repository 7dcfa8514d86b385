using Quillory.Home;
using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.Spawning;
using VNKGameEvent;

namespace Quillory.LevelFlow;

/// <summary>
/// The objects of the features around a level that are dropped into it once it is built: the crown rush's boosters, the
/// events' collectables, the coins and the gifts. The level's controller owns them and clears them on every way home.
/// </summary>
public sealed class LevelExtraObjects(GameRefManager controller)
{
    private const float DropSoundVolume = 0.9f;
    private const string DropSound = "Objects_Dropping";
    private const float DropAfterBoosterAnimation = 3;
    private const float DropSettleSeconds = 2;

    private readonly List<PropBehavior> _additionProp = [];
    private readonly List<PropBehavior> _teamChestProps = [];
    private readonly List<PropBehavior> _crownRushProps = [];

    /// <summary>The team feast's pots of this level.</summary>
    public IReadOnlyList<PropBehavior> TeamChestProps => _teamChestProps;

    /// <summary>The crown-rush reward boosters of this level.</summary>
    public IReadOnlyList<PropBehavior> CrownRushProps => _crownRushProps;

    /// <summary>Places the level's extra objects once it has loaded, without waiting for them.</summary>
    public void SpawnAdditionObject() => SpawnAdditionObjectAsync().Forget();

    /// <summary>The crown-rush reward: one energy and one clock prop per step of the streak, into the drop basket.</summary>
    public void SpawnCrownRushObject()
    {
        ClearCrownCrushItem();
        if (!FirebaseRemoteConfigMgr.CRUFOEnable || controller.GetCurrentDisplayLevel() < FirebaseRemoteConfigMgr.LevelCRUFO)
        {
            return;
        }

        var amount = GameData.GetShoppingBasketProgress();
        if (amount is < 1 or > 3)
        {
            return;
        }

        _crownRushProps.AddRange(SpawnMiniBooster(BoosterType.Energy, amount) ?? []);
        _crownRushProps.AddRange(SpawnMiniBooster(BoosterType.ExtraTime, amount) ?? []);
    }

    /// <summary>Reward boosters as props: extra time becomes clock props and lightning energy props; none for other types.</summary>
    public List<PropBehavior>? SpawnMiniBooster(BoosterType boosterType, int amount)
    {
        PropType? type = boosterType switch
        {
            BoosterType.ExtraTime => PropType.Clock,
            BoosterType.Energy => PropType.Energy,
            _ => null,
        };
        if (type is not { } propType || GameRefManager.levelDatabase.GetProp(propType.ToString()) is not { Prefab: { } model } prop)
        {
            return null;
        }

        var spawned = new List<PropBehavior>();
        for (var i = 0; i < amount; i++)
        {
            var placed = GPoolManager.instance.Spawn(PropTemplates.Of(model), LevelController.PoolHolder);
            placed.Init(prop, new PropPlacement(prop.UniqueID, Vector3.Zero, Vector3.Zero), true);
            placed.SetOnEatenCallback(null);
            spawned.Add(placed);
            BasketAnimatorController.I?.Add(placed);
        }

        return spawned.Count > 0 ? spawned : null;
    }

    /// <summary>
    /// Places copies of an event's collectable on random free cells of the ground, each turned at random and with a cost drawn
    /// from the level's own props, into the level's extra objects; answers how many were placed. The event's own random
    /// source draws, so that the level's other chances stay as they were.
    /// </summary>
    public int SpawnWeeklyObject(Model model, int amount, Random random) => PlaceCollectables(model, amount, random, _additionProp);

    /// <summary>
    /// Places an event's collectables the way <see cref="SpawnWeeklyObject"/> does, into a list of their own that a won level
    /// returns to the pool before the next level, and hands them to the level as props; answers how many were placed.
    /// </summary>
    public int SpawnTeamChestObject(Model model, int amount, Random random)
    {
        var placed = PlaceCollectables(model, amount, random, _teamChestProps);
        LevelController.LevelBehavior?.AssignAdditionPropToSys(_teamChestProps);
        return placed;
    }

    private int PlaceCollectables(Model model, int amount, Random random, List<PropBehavior> into)
    {
        if (amount < 1 || LevelController.LevelBehavior is not { GroundGenerator.GroundTileCells.Count: > 0 } level)
        {
            return 0;
        }

        // Spots on a fine grid inside the ground's cells, clear of the props, of the hole's start and of one another.
        const float PropClearance = 1.5f;
        const float StartClearance = 5;
        const float Spacing = 4;
        var ground = level.GroundGenerator;
        var start = LevelBehavior.PlayerSpawnPosition;
        var step = ground.CellSize / 4;
        var alive = new List<Vector3>(level.prop.Count);
        var costs = new List<int>();
        foreach (var prop in level.prop)
        {
            if (prop.IsAlive())
            {
                alive.Add(prop.Node.Position);
                if (prop.Prop is { Cost: > 0 })
                {
                    costs.Add(prop.Prop.Cost);
                }
            }
        }

        var taken = new Crowding(alive, PropClearance);
        var cells = new List<Vector3>();
        foreach (var cell in ground.GroundTileCells)
        {
            for (var k = 0; k < 16; k++)
            {
                var spot = cell + new Vector3(((k % 4) - 1.5f) * step, 0, ((k / 4) - 1.5f) * step);
                if (GiftPlacement.Horizontal(spot, start) > StartClearance && !taken.Crowds(spot))
                {
                    cells.Add(spot);
                }
            }
        }

        var keep = Spacing;
        var placed = 0;
        for (var i = 0; i < amount && cells.Count > 0; i++)
        {
            var at = random.Next(cells.Count);
            var cell = cells[at];
            cells.RemoveAll(other => GiftPlacement.Horizontal(cell, other) < keep);
            var cost = costs.Count == 0 ? 1 : costs[random.Next(costs.Count)];
            if (GPoolManager.instance.Spawn(PropTemplates.Of(model), LevelController.PoolHolder) is not { } instance)
            {
                continue;
            }

            var uniqueId = $"{model.Id}_{i}_{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(instance.Node)}";
            instance.Init(new Prop(uniqueId, "Common", model, cost, model.Id),
                new PropPlacement(model.Id, new Vector3(cell.X, 0.5f, cell.Z), new Vector3(0, random.NextSingle() * 360f, 0)), false);
            instance.ActivateProp();
            into.Add(instance);
            placed++;
        }

        return placed;
    }

    /// <summary>Returns every extra object to its pool and forgets the level's gifts; on the way home and before a restart.</summary>
    public void ClearDraggableObjectsAndRelatedEffects()
    {
        DespawnAll(_additionProp);
        Quillory.Economy.GiftInGameplayManager.Existing?.ResetLevelState();
        ClearTeamChestProps();
        GameRefManager.RaiseClearGameplayData();
    }

    public void ClearTeamChestProps() => DespawnAll(_teamChestProps);

    public void ClearCrownCrushItem() => DespawnAll(_crownRushProps);

    private static void DespawnAll(List<PropBehavior> props)
    {
        foreach (var prop in props.Where(static prop => prop.IsAlive()))
        {
            GPoolManager.instance.Despawn(prop.Node);
        }

        props.Clear();
    }

    private async Task SpawnAdditionObjectAsync()
    {
        await Wait.Until(() => LevelController.instance?.IsLoadingComplete == true);
        if (controller.CurrentLevelData?.GameMode == GameModeType.Bonus)
        {
            _additionProp.Clear();
            ClearTeamChestProps();
            ClearCrownCrushItem();
            return;
        }

        await controller.WhileSpawning(PlaceAdditionObjectsAsync);

        foreach (var hidden in controller.gameObjectsOffWhenLevelPlay.Where(static node => node.IsAlive()))
        {
            hidden.Active = false;
        }

        await DropBasketWhenReadyAsync();
    }

    private async Task PlaceAdditionObjectsAsync()
    {
        BasketAnimatorController.I?.Init();
        _additionProp.Clear();
        ClearTeamChestProps();
        await Wait.Until(static () => TransitionLoadingControllerClosedOnce());
        SpawnCrownRushObject();
        await Wait.NextFrame;
        EventRegistry.Game.LevelPrepare(controller.EventRun());
        if (!LevelTreeReplaySession.IsActive)
        {
            GEObjectSpawnManager.instance.SpawnElementObject();
        }

        _additionProp.AddRange(ExtraCoinSpawner.SpawnGameplayExtraCoin(controller.GetCurrentDisplayLevel()));
        LevelController.LevelBehavior?.AssignAdditionPropToSys(_additionProp);
        // The gifts keep their own eaten callbacks, so they are not handed to the level with the other extra objects.
        if (Quillory.Economy.GiftInGameplayManager.Existing is { } gifts)
        {
            _additionProp.AddRange(gifts.SpawnForLevel(LevelController.LevelBehavior, controller.GetCurrentDisplayLevel()));
        }
        else if (Quillory.Economy.GiftInGameplayConfig.IsEnabledForLevel(controller.GetCurrentDisplayLevel()))
        {
            Log.Error("[GiftInGameplay] Manager is missing from the active scene. Spawn skipped.");
        }

        _ = Tweens.After(0, () => AudioSystem.PlaySFX(DropSound, DropSoundVolume));
    }

    private async Task DropBasketWhenReadyAsync()
    {
        if (BasketAnimatorController.I is not { } basket || !basket.CheckPlay())
        {
            return;
        }

        var boosterAnimation = StateGame.Existing?.IsPlayingPreBooster() == true;
        await Wait.Until(() => StateGame.Existing?.IsBlackScreenShown != true && !CardController.Animating && controller.IsStartAnimCard
            && StateGame.Existing?.IsPlayingPreBooster() != true);
        if (boosterAnimation)
        {
            await Wait.Seconds(DropAfterBoosterAnimation);
        }

        basket.Play();
        controller.IsStartAnimCard = false;
        await Wait.Seconds(DropSettleSeconds);
    }

    private static bool TransitionLoadingControllerClosedOnce() =>
        PreLevel.TransitionLoadingController.Existing?.hasCloseTransScreenOnce ?? true;
}
