using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>
/// Owns a level's content: spawns the props of the level asset and its bombs, measures the level, builds the ground,
/// records which props belong to which goal, and clears it all again. A level that comes back unchanged is only put
/// back in place.
/// </summary>
public sealed partial class LevelBehavior : Component
{
    public const float DefaultBoundsPadding = 20;
    public const string BombId = "Bomb";
    public const string GoldenCoinId = "golden_Coin";

    private const int GroundResolution = 5;
    private const int SmallestBombScale = 1;
    private const int LargestBombScale = 3;
    private const float BombClearance = 1.5f;
    private const int MostBombDraws = 32;

    // About what a frame can build beside its own work without a visible stall, in props and ground tiles.
    private const int PartsPerFrame = 100;

    private static readonly Vector3 FirstBombPosition = new(0, 0, 15);

    private readonly HashSet<PropBehavior> levelProgressProps = [];
    private readonly HashSet<int> propSizeSet = [];
    private readonly Dictionary<string, List<PropBehavior>> currentGoalPropDict = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> unscoredCostsReported = [];
    private MapThemeDatabase? _themeDatabase;
    private Dictionary<string, int> _goalData = new(StringComparer.OrdinalIgnoreCase);
    private HashSet<string> goalHashSet = new(StringComparer.OrdinalIgnoreCase);
    private int currentLevelIndex = -1;
    private bool isEventMode;
    private ulong currentLevelContentFingerprint;
    private bool hasCurrentLevelContentHash;
    private int maxPrice;
    private int builds;

    public static Vector2 LevelSize { get; private set; }

    public static Vector2 LevelCenter { get; private set; }

    /// <summary>The box of the props, widened to hold the hole's start; its Y values are world z.</summary>
    public static LevelBounds LevelBounds { get; private set; }

    /// <summary>Where the hole starts: always the origin.</summary>
    public static Vector3 PlayerSpawnPosition { get; private set; }

    /// <summary>Every prop of the level, bombs and added props included.</summary>
    public List<PropBehavior> prop { get; private set; } = [];

    public GroundBehavior groundBehavior { get; private set; } = null!;

    public GroundGenerator GroundGenerator { get; private set; } = null!;

    public Level? CurrentLevel { get; private set; }

    /// <summary>
    /// Whether a level of more props than a frame builds is still being built a slice a frame. A smaller level is built whole in
    /// the frame after its load, before anything that waits on the load runs, so it never counts as building.
    /// </summary>
    public bool IsBuilding { get; private set; }

    /// <summary>The most score the level can give, golden coins left out.</summary>
    public int MaxPrice => maxPrice;

    /// <summary>The score collected so far in this level.</summary>
    public int collectedPrice { get; private set; }

    /// <summary>The spawned props of each goal.</summary>
    public IReadOnlyDictionary<string, List<PropBehavior>> GoalPropData => currentGoalPropDict;

    /// <summary>What is left to eat of each goal.</summary>
    public IReadOnlyDictionary<string, int> GoalData => _goalData;

    public static bool CanSpawnBombs(Level? level) => level is null || level.IsSpawnBomb;

    public static bool IsBombProp(string? propUniqueId) => string.Equals(propUniqueId, BombId, StringComparison.OrdinalIgnoreCase);

    public static Dictionary<string, int> BuildGoalData(Level? level) =>
        level is null ? new(StringComparer.OrdinalIgnoreCase) : new(level.GetGoalCounts(), StringComparer.OrdinalIgnoreCase);

    /// <summary>The prop's goal key, else its id, trimmed; empty when both are blank.</summary>
    public static string GetGoalID(Prop? propData) =>
        propData is null ? "" : !string.IsNullOrWhiteSpace(propData.GoalKey) ? propData.GoalKey.Trim()
            : !string.IsNullOrWhiteSpace(propData.UniqueID) ? propData.UniqueID.Trim() : "";

    public static string GetGoalIconKey(string goalID) => string.IsNullOrWhiteSpace(goalID) ? goalID : goalID.Trim();

    /// <summary>In a replay of an old level, coin and weekly-object props are left out.</summary>
    public static bool ShouldSkipReplayLiveOpsProp(Prop? propData) =>
        LevelTreeReplaySession.IsActive && propData?.Prefab is { } model && PropTemplates.TypeOf(model) is PropType.Coin or PropType.CollectObject;

    public void Init(MapThemeDatabase? themeDatabase)
    {
        groundBehavior = new SceneObject("Ground Behavior").Add<GroundBehavior>();
        groundBehavior.Init(GroundResolution);
        GroundGenerator = new SceneObject("Ground Generator").Add<GroundGenerator>();
        GroundGenerator.Init(LevelController.TilePatternRules ?? TilePatternRules.Coast);
        GroundGenerator.InstantiateWaterLayer();
        _themeDatabase = themeDatabase;
        StockLandings();
    }

    /// <summary>Builds the level, or only puts its props back when the same level comes again unchanged.</summary>
    public void LoadLevel(Level newLevel, bool forceLoad)
    {
        var flow = GameRefManager.Existing;
        var eventMode = flow?.IsEventChallengeActive ?? false;
        var index = flow?.CurrentLevel ?? LevelController.instance?.CurrentLevelIndex ?? -1;
        var sameMode = isEventMode == eventMode;
        var sameIndex = hasCurrentLevelContentHash && currentLevelIndex == index;
        var fingerprint = ComputeLevelContentFingerprint(newLevel);
        var sameContent = hasCurrentLevelContentHash && fingerprint == currentLevelContentFingerprint;
        CurrentLevel = newLevel;

        // A try that ended mid-swallow leaves its "+N" texts standing where they froze; the next one starts without them.
        GameController.floatingTextController?.Unload();
        if (!forceLoad && sameMode && sameIndex && sameContent)
        {
            Log.Error("Respawn");
            RespawnLevel();
            return;
        }

        (currentLevelIndex, currentLevelContentFingerprint, hasCurrentLevelContentHash, isEventMode) = (index, fingerprint, true, eventMode);
        _goalData = BuildGoalData(CurrentLevel);
        goalHashSet = new(_goalData.Keys, StringComparer.OrdinalIgnoreCase);
        _ = Rebuild(newLevel);
    }

    /// <summary>Removes every prop and the ground.</summary>
    public void ClearLevel()
    {
        SightLine.Clear();
        builds++;
        IsBuilding = false;
        foreach (var spawned in prop)
        {
            if (spawned.IsAlive())
            {
                spawned.Node.Destroy();
            }
        }

        prop = [];
        levelProgressProps.Clear();
        GroundGenerator.ResetGridMap();
    }

    /// <summary>Wakes every goal prop; the developer's level-complete cheat.</summary>
    public void EnableAllProp()
    {
        foreach (var goalProp in currentGoalPropDict.Values.SelectMany(static list => list))
        {
            if (!goalProp.IsActive)
            {
                goalProp.ActivateProp();
            }
        }
    }

    /// <summary>Records the spawned props of each goal.</summary>
    public void CollectGoalPropData()
    {
        currentGoalPropDict.Clear();
        foreach (var spawned in prop)
        {
            var goal = GetGoalID(spawned.Prop);
            if (goal.Length > 0 && goalHashSet.Contains(goal))
            {
                (currentGoalPropDict.TryGetValue(goal, out var list) ? list : currentGoalPropDict[goal] = []).Add(spawned);
            }
        }
    }

    public List<PropBehavior> GetProps() => prop;

    /// <summary>Adds props that the level flow spawned; they are eaten like the others but give no score.</summary>
    public void AssignAdditionPropToSys(IEnumerable<PropBehavior?> additionalProps)
    {
        foreach (var added in additionalProps)
        {
            if (added is not null)
            {
                added.SetOnEatenCallback(OnPropEaten);
                prop.Add(added);
            }
        }
    }

    /// <summary>Cost classes of the props spawned so far, picked at random; ones while there are none.</summary>
    public List<int> GetRandomSizeValuesFromLevel(int n)
    {
        if (propSizeSet.Count == 0)
        {
            return [.. Enumerable.Repeat(1, n)];
        }

        var sizes = propSizeSet.ToList();
        return [.. Enumerable.Range(0, n).Select(_ => Rng.Pick(sizes))];
    }

    private async Task Rebuild(Level newLevel)
    {
        if (prop.Count > 0)
        {
            ClearLevel();
        }

        var build = ++builds;
        List<PropPlacement> placements = [.. newLevel.Props ?? [], .. newLevel.SpecialProps ?? []];
        IsBuilding = placements.Count > PartsPerFrame;
        var budget = IsBuilding ? new BuildBudget(PartsPerFrame) : BuildBudget.Whole;
        await Wait.NextFrame;
        if (build == builds && await InitProp(newLevel, placements, budget, build))
        {
            _ = StartRoutine(GoalScoreCheck());
            groundBehavior.RecalculateBounds(GroundGenerator.BoundOffset);
            IsBuilding = false;
        }
    }

    /// <summary>Spawns and measures the level within the budget a frame; false when another build or a clearing took over.</summary>
    private async Task<bool> InitProp(Level level, List<PropPlacement> placements, BuildBudget budget, int build)
    {
        prop = [];
        PlayFrame.ForgetWatched();
        levelProgressProps.Clear();
        var bombsAllowed = CanSpawnBombs(level);
        maxPrice = 0;
        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        var stacks = new PropStack.Linker();
        foreach (var placement in placements)
        {
            await budget.Spend();
            if (build != builds)
            {
                return false;
            }

            if (placement is null || (!bombsAllowed && IsBombProp(placement.PropUniqueID))
                || LevelController.Database?.GetProp(placement.PropUniqueID) is not { } definition || ShouldSkipReplayLiveOpsProp(definition))
            {
                continue;
            }

            if (Spawn(definition, placement) is not { } spawned)
            {
                continue;
            }

            stacks.Add(spawned);
            propSizeSet.Add(definition.Cost);
            levelProgressProps.Add(spawned);
            if (!IsGoldenCoin(definition))
            {
                maxPrice += ScoreOf(definition);
            }

            spawned.SetOnEatenCallback(OnPropEaten);
            (min, max) = (Vector2.Min(min, placement.Position.XZ()), Vector2.Max(max, placement.Position.XZ()));
        }

        if (prop.Count == 0)
        {
            (min, max) = (Vector2.Zero, Vector2.Zero);
        }

        stacks.Finish();
        LevelCenter = (min + max) / 2;
        LevelSize = max - min;
        PlayerSpawnPosition = Vector3.Zero;
        var spawn = PlayerSpawnPosition.XZ();
        (min, max) = (Vector2.Min(min, spawn), Vector2.Max(max, spawn));
        LevelBounds = new LevelBounds(min.X, max.X, min.Y, max.Y);
        collectedPrice = 0;
        InstantiateBombProps();
        await BuildGround(level, budget);
        if (build != builds)
        {
            return false;
        }

        // Only once the ground stands may a holder wake the props round it, or they would fall through what is still to come.
        PhysicsCheck().Forget();

        CollectGoalPropData();
        TileActivationManager.Instance?.Stock(prop);
        EventDispatch.Ins?.Dispatch(null, EventDispatch.StartLogicDistanceActiveObject);
        return true;
    }

    private PropBehavior? Spawn(Prop definition, PropPlacement placement)
    {
        if (definition.Prefab is not { } model)
        {
            Log.Error($"[LevelBehavior] The prop '{definition.UniqueID}' has no model to spawn.");
            return null;
        }

        var spawned = PropTemplates.Of(model).Create(Node);
        spawned.Init(definition, placement, automaticCheckingPhysics: false);
        prop.Add(spawned);

        // A bomb placed by the level's own file is watched as one scattered at random is.
        if (IsBombProp(definition.UniqueID))
        {
            PlayFrame.Watch(spawned.Node);
        }

        return spawned;
    }

    private async Task BuildGround(Level level, BuildBudget budget)
    {
        var themeId = LevelController.GameMode.GetMapTheme();
        var theme = MapThemeController.GetTheme(themeId) ?? _themeDatabase?.GetThemeContainer(themeId);
        GroundGenerator.InitManualTerrain(
            level.ManualSeaCells, level.ManualLandCells, level.ManualMainTextureCells, level.ManualTexture1Cells, level.ManualTexture2Cells);
        GroundGenerator.InitPlayground(LevelBounds, level.HasManualTerrainOverrides);
        GroundGenerator.InitGroundTheme(theme, GroundTextureSelection.Main);
        GroundGenerator.seaMaterial = theme?.SeaMaterialOverride;
        GroundGenerator.PrecomputeInfluenceMap([.. prop.Select(static spawned => spawned.Node.Position), PlayerSpawnPosition]);
        await GroundGenerator.GenerateMapAsync(budget);
    }

    /// <summary>Scatters the level's bombs; one that finds no place clear of the hole's start after many draws is left out.</summary>
    private void InstantiateBombProps()
    {
        if (!CanSpawnBombs(CurrentLevel) || CurrentLevel is not { BombNumber: > 0 } level || LevelController.Database?.GetProp(BombId) is not { } bomb)
        {
            return;
        }

        for (var i = 0; i < level.BombNumber; i++)
        {
            var scale = Rng.Range(SmallestBombScale, LargestBombScale + 1);
            if (FindBombPlace(scale, isFirst: i == 0) is not { } place)
            {
                Log.Warning($"[LevelBehavior] No place for bomb {i + 1} clear of the start; it is left out.");
                continue;
            }

            var placement = new PropPlacement(BombId, new Vector3(place.X, scale, place.Y), Vector3.Zero);
            if (Spawn(bomb, placement) is TriggerableProp spawned)
            {
                spawned.AdjustPropSize(scale, needReset: false);
            }
        }
    }

    private Vector2? FindBombPlace(int scale, bool isFirst)
    {
        var bounds = LevelBounds;
        Vector2 Draw() => new(Rng.Range(bounds.minX, bounds.maxX), Rng.Range(bounds.minY, bounds.maxY));
        var place = isFirst && !QLR.Booster.Extension.PropTypeExtensions.DidShowTutorial(PropType.Bomb) ? FirstBombPosition.XZ() : Draw();
        for (var draw = 0; Vector2.Distance(place, PlayerSpawnPosition.XZ()) < BombClearance * scale; draw++)
        {
            if (draw == MostBombDraws)
            {
                return null;
            }

            Log.Info("Rerandom bomb position");
            place = Draw();
        }

        return place;
    }

    /// <summary>After the bodies have taken their places, each prop applies its activation rule.</summary>
    private async Task PhysicsCheck()
    {
        Physics.SyncTransforms();
        await Wait.NextFrame;
        foreach (var spawned in prop.ToArray())
        {
            if (spawned.IsAlive())
            {
                spawned.CheckPropActivationRule();
            }
        }
    }

    /// <summary>Once loaded, a score-target level's target is brought within the score that its props can give.</summary>
    private IEnumerator GoalScoreCheck()
    {
        while (LevelController.instance is { IsLoadingComplete: false })
        {
            yield return null;
        }

        if (LevelController.LevelData is { } level && level.GetGoalCounts().Count == 0 && level.GoalScore > maxPrice)
        {
            level.GoalScore = Math.Max(1, maxPrice - 400);
            Stage.Find<GoalSpecialLevel>(includeInactive: true)?.Init(level.GoalScore);
            GameRefManager.Existing?.IsSpecialLevel = true;
        }
    }

    private void RespawnLevel()
    {
        foreach (var spawned in prop)
        {
            if (spawned.IsAlive())
            {
                spawned.ResetTransform();
                spawned.Node.Active = true;
            }
        }

        PhysicsCheck().Forget();
        collectedPrice = 0;
        _goalData = BuildGoalData(CurrentLevel);
        goalHashSet = new(_goalData.Keys, StringComparer.OrdinalIgnoreCase);
        EventDispatch.Ins?.Dispatch(null, EventDispatch.StartLogicDistanceActiveObject);
    }
}
