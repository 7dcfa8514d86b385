/*
 * Gift handling runs from placement when a level starts to the reward popup after a gift is taken.
 * SpawnForLevel clears the last level's state, checks its conditions, draws an amount, asks
 * GiftPlacement for cells and takes one pooled prop per cell. Each gift carries a callback that
 * leads through HandleGiftCollected and the icon's flight to CompleteGiftCollection, which raises
 * the event and opens the popup. OnFrame watches for gifts that have dropped too low. The list of
 * uncollected gifts and the last reward option are shared by these steps and belong to one level,
 * so a new level must begin with a reset.
 */
using System.Globalization;
using Quillory.LevelFlow.InGame;

namespace Quillory.Economy;

/// <summary>
/// Hides a few gift boxes in a level when the remote configuration allows it. A gift is a prop sized to the hole of a later
/// growth stage; swallowed, or fallen off the ground, it flies as an icon to the level's gift counter and its reward, rolled
/// then, waits for the gift popup.
/// </summary>
public sealed class GiftInGameplayManager : MonoSingleton<GiftInGameplayManager>
{
    public const string GiftModelId = "gift_box";
    /// <summary>
    /// Both stage bounds are inclusive, because SpawnGift adds one to the exclusive upper bound of
    /// its draw.
    /// </summary>
    public const int MinZavaSizeStage = 4;
    public const int MaxZavaSizeStage = 6;
    public const float CollectionYThreshold = -4;
    public const float CollectFlyAppearanceScale = 2.2f;
    public const float CollectFlyCurveVerticalOffset = -270;
    public const float CollectFlyMovementDuration = 0.6f;

    private const string GiftTheme = "Common";
    private const float GiftOverWidest = 1.15f;
    private const float SmallestGift = 1.2f;
    private const float GiftShareOfHole = 0.8f;
    private const float CollectStartSide = -0.5f;
    private const float CollectStartDepth = -4.5f;

    /// <summary>
    /// Gifts of this level not yet collected; OnFrame also drops those whose object is gone.
    /// </summary>
    private readonly List<PropBehavior> _spawnedGifts = [];
    /// <summary>
    /// Looked up and kept by ValidateSpawnDependencies, so SpawnGift relies on that check having
    /// run.
    /// </summary>
    private ZavaSizeUpgrade? _zavaSizeUpgrade;
    private GiftRewardOption? _lastRewardOption;

    /// <summary>Raised for every gift collected, with its reward and where it was.</summary>
    public event Action<GiftReward, Vector3>? GiftCollected;

    /// <summary>The model the gifts are made of.</summary>
    public Model? giftPrefab { get; set; }

    /// <summary>Whether the device can reach the network; gifts come only then.</summary>
    public Func<bool> IsOnline { get; set; } = static () => Services.Reachability.IsReachable;

    /// <summary>
    /// A live view that shrinks as gifts are collected, unlike the separate list SpawnForLevel
    /// returns, which keeps them.
    /// </summary>
    public IReadOnlyList<PropBehavior> SpawnedGifts => _spawnedGifts;

    /// <summary>Places the level's gifts once it is built, and returns them for the level's additional props.</summary>
    public List<PropBehavior> SpawnForLevel(LevelBehavior? levelBehavior, int displayLevel)
    {
        // Runs before the early returns, so a level without gifts still drops the old ones and
        // hides the counter.
        ResetLevelState();
        var spawned = new List<PropBehavior>();
        // The dependency check comes after the cheap conditions, so its errors are logged only for
        // a level that may have gifts. Once it passes, the level, the model and at least one
        // ground cell are known to exist.
        if (!IsOnline() || !GiftInGameplayConfig.IsEnabledForLevel(displayLevel) || !ValidateSpawnDependencies(levelBehavior)
            || GiftInGameplayConfig.Current?.giftCount is not { } range)
        {
            return spawned;
        }

        // The upper bound is exclusive, so a range of 1 to 3 is drawn as Range(1, 4) and can give
        // 1, 2 or 3.
        var amount = Rng.Range(range.min, range.max + 1);
        if (amount < 1)
        {
            Log.Info(Format("[GiftInGameplay] No gift selected for level={0}.", displayLevel));
            return spawned;
        }

        var positions = SelectSpawnPositions(levelBehavior!, amount);
        if (positions.Count < amount)
        {
            Log.Warning(Format("[GiftInGameplay] Requested {0} gifts but only {1} valid cells were found.", amount, positions.Count));
        }

        foreach (var (index, position) in positions.Index())
        {
            if (SpawnGift(position, index) is { } gift)
            {
                spawned.Add(gift);
                _spawnedGifts.Add(gift);
            }
        }

        Log.Info(Format("[GiftInGameplay] Spawned {0}/{1} gifts at level={2}.", spawned.Count, amount, displayLevel));
        // The counter gets the number really spawned, not the number drawn, since cells may run
        // short or a spawn may fail.
        Icon?.Setup(spawned.Count);
        if (spawned.Count > 0 && StateGame.Existing?.gameUIFlyEffect is { } fly && Icon?.Sprite is { } sprite)
        {
            // Uses the same sprite, scale and duration as the later PlayEffect call; keep the two
            // in step.
            fly.Prepare(sprite, CollectFlyAppearanceScale, CollectFlyMovementDuration);
        }

        return spawned;
    }

    /// <summary>Forgets the level's gifts and the last reward, and hides the counter.</summary>
    public void ResetLevelState()
    {
        _spawnedGifts.Clear();
        _lastRewardOption = null;
        Icon?.Setup(0);
    }

    /// <summary>A bonus level has no gifts: its counter stays hidden.</summary>
    public void HideCollectIcon() => Icon?.Setup(0);

    /// <summary>The next reward: any of the eight, but never the one the previous gift of this level held.</summary>
    public GiftReward PickNextReward()
    {
        // A repeat is moved on by 1 to 7 places round the eight options, which can never land on
        // itself again. With 5 as the last option, a draw of 5 and a step of 4 give 9 % 8 = 1.
        // This needs no redraw loop, and the other seven options stay equally likely.
        var option = Rng.Range(0, GiftReward.OptionCount);
        if (_lastRewardOption is { } last && option == (int)last)
        {
            option = (option + Rng.Range(1, GiftReward.OptionCount)) % GiftReward.OptionCount;
        }

        _lastRewardOption = (GiftRewardOption)option;
        return GiftReward.FromOption((GiftRewardOption)option);
    }

    /// <summary>
    /// A model assigned beforehand is kept; the lookup only fills a gap.
    /// </summary>
    protected override void OnCreated() => giftPrefab ??= Models.Find(GiftModelId);

    protected override void OnFrame()
    {
        if (!LevelController.IsGamePlayActive)
        {
            return;
        }

        // Walks backwards so that removing an entry leaves the indexes still to be visited
        // unchanged.
        for (var i = _spawnedGifts.Count - 1; i >= 0; i--)
        {
            var gift = _spawnedGifts[i];
            if (!gift.IsAlive())
            {
                _spawnedGifts.RemoveAt(i);
            }
            else if (!gift.IsEaten && gift.Node.Active && gift.Node.Position.Y < CollectionYThreshold)
            {
                gift.OnForget();
            }
        }
    }

    /// <summary>
    /// Looked up afresh at each use and null while there is no game view, so callers must allow for
    /// its absence.
    /// </summary>
    private static GiftInGameplayIcon? Icon => StateGame.Existing?.giftInGameplayIcon;

    /// <summary>
    /// The invariant culture keeps log numbers and ids alike on every device, with 1.5 never
    /// written as 1,5.
    /// </summary>
    private static string Format(string format, params object?[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    /// <summary>
    /// Reports just the first fault found, as the later checks build on the earlier ones. Its last
    /// check also fills _zavaSizeUpgrade.
    /// </summary>
    private bool ValidateSpawnDependencies(LevelBehavior? levelBehavior)
    {
        string? fault = null;
        if (giftPrefab is not { } model)
        {
            fault = "[GiftInGameplay] Gift prefab is not assigned. Spawn skipped.";
        }
        else if (model.Property("type") is null)
        {
            fault = "[GiftInGameplay] Gift prefab must contain TriggerableProp. Spawn skipped.";
        }
        else if (PropTemplates.TypeOf(model) != PropType.Default)
        {
            fault = "[GiftInGameplay] Gift TriggerableProp must use PropType.Default. Spawn skipped.";
        }
        else if (levelBehavior?.GroundGenerator is not { GroundTileCells.Count: > 0 })
        {
            fault = "[GiftInGameplay] Ground cells are unavailable. Spawn skipped.";
        }
        else if ((_zavaSizeUpgrade ??= UpgradesController.GetUpgrade<ZavaSizeUpgrade>(UpgradeType.ZavaSize)) is null)
        {
            fault = "[GiftInGameplay] ZavaSizeUpgrade is unavailable. Spawn skipped.";
        }

        if (fault is not null)
        {
            Log.Error(fault);
        }

        return fault is null;
    }

    /// <summary>
    /// Collects the positions of the living goal props and bombs as anchors; the choice itself,
    /// including its order of preference, is left to GiftPlacement.Select. The result may hold
    /// fewer cells than asked for.
    /// </summary>
    private List<Vector3> SelectSpawnPositions(LevelBehavior level, int amount)
    {
        var ground = level.GroundGenerator;
        var start = LevelBehavior.PlayerSpawnPosition;
        var goals = new List<Vector3>();
        foreach (var list in level.GoalPropData.Values)
        {
            foreach (var prop in list)
            {
                if (prop.IsAlive())
                {
                    goals.Add(prop.Node.Position);
                }
            }
        }

        var bombs = new List<Vector3>();
        foreach (var prop in level.prop)
        {
            if (prop is TriggerableProp { propType: PropType.Bomb } bomb && bomb.IsAlive())
            {
                bombs.Add(bomb.Node.Position);
            }
        }

        var selected = GiftPlacement.Select(ground.GroundTileCells, start, goals, bombs, ground.CellSize, amount);
        for (var index = 0; index < selected.Count; index++)
        {
            var cell = selected[index];
            // Without goals the nearest distance would be infinity, so the log shows -1. Otherwise
            // the squared distance is rooted and turned into cells: 9 with cells 1.5 wide gives 3
            // / 1.5 = 2.
            var goal = goals.Count == 0 ? -1 : MathF.Sqrt(GiftPlacement.GetNearestHorizontalDistanceSqr(cell, goals)) / ground.CellSize;
            Log.Info(Format("[GiftInGameplay] Placement index={0}, zavaDistance={1:0.##} cells, ", index, GiftPlacement.Horizontal(cell, start) / ground.CellSize)
                + Format("goalDistance={0:0.##} cells.", goal));
        }

        return selected;
    }

    /// <summary>
    /// Returns null when the pool gives no usable prop, and the caller then leaves that cell empty.
    /// </summary>
    private PropBehavior? SpawnGift(Vector3 cell, int index)
    {
        var model = giftPrefab!;
        var stage = Rng.Range(MinZavaSizeStage, MaxZavaSizeStage + 1);
        // A stage without data counts as radius 1, a hole 2 wide.
        var radius = _zavaSizeUpgrade?.GetStageForElement(stage)?.ZavaRadius ?? 1;
        var instance = GPoolManager.instance.Spawn(PropTemplates.Of(model), LevelController.PoolHolder);
        if (instance is not TriggerableProp gift)
        {
            if (instance is not null)
            {
                // An instance of the wrong type goes back to the pool instead of staying behind in
                // the level.
                GPoolManager.instance.Despawn(instance.Node);
            }

            Log.Error("[GiftInGameplay] Failed to spawn a valid gift object.");
            return null;
        }

        var cost = Maths.Ceiling(radius);
        // The index keeps ids apart within a level, even if two nodes had the same hash code.
        var uniqueId = Format("{0}_{1}_{2}", model.Id, index, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(gift.Node));
        var prop = new Prop(uniqueId, GiftTheme, model, cost, model.Id);
        // Only X and Z come from the cell. The height is the cost, the radius rounded up, so a
        // radius of 2.3 puts the gift at 3.
        var placement = new PropPlacement(model.Id, new Vector3(cell.X, cost, cell.Z), new Vector3(0, Rng.Range(0f, 360f), 0));
        gift.Init(prop, placement, false);
        NormalizeGiftSize(gift, GiftWidth(2 * radius));
        var bounds = gift.meshRenderer?.Bounds.Size ?? Vector3.Zero;
        // In this log targetSize is the hole's width at the stage; the gift's own size is in
        // actualBounds.
        Log.Info(Format("[GiftInGameplay] Gift index={0}, sizeStage={1}, targetSize={2:0.##}, ", index, stage, 2 * radius)
            + Format("actualBounds={0}.", bounds));
        // Set before ActivateProp, so the gift never goes live without its callback. A call with a
        // count of zero collects nothing.
        gift.SetOnEatenCallback((eaten, count) =>
        {
            if (count > 0)
            {
                HandleGiftCollected(eaten);
            }
        });
        gift.ActivateProp();
        return gift;
    }

    /// <summary>
    /// How wide a gift stands: a little wider than the widest prop of the level, so that it looks like one of its props,
    /// and never wider than most of the hole's width at the gift's stage.
    /// </summary>
    private static float GiftWidth(float holeWidth)
    {
        // Stays 0 when the level has no measurable prop, and the lower limit below then decides
        // the width.
        var widest = 0f;
        foreach (var prop in LevelController.LevelBehavior?.prop ?? [])
        {
            if (prop.IsAlive() && prop.Prop is { } definition && !LevelBehavior.IsBombProp(definition.UniqueID))
            {
                var size = PropSizes.Of(definition) * prop.Node.LocalScale;
                widest = MathF.Max(widest, MathF.Max(size.X, size.Z));
            }
        }

        // For a hole 4 wide the limits are 1.2 and 3.2: a widest prop of 2 gives 2.3, and one of 5
        // gives 5.75, cut to 3.2. Math.Clamp throws if the upper limit is below the lower, so the
        // hole must be at least 1.5 wide.
        return Math.Clamp(widest * GiftOverWidest, SmallestGift, holeWidth * GiftShareOfHole);
    }

    /// <summary>The gift's wider horizontal side becomes that width.</summary>
    private static void NormalizeGiftSize(PropBehavior gift, float targetSize)
    {
        if (gift.meshRenderer is not { } renderer)
        {
            Log.Error("[GiftInGameplay] Gift has no MeshRenderer. Size normalization skipped.");
            return;
        }

        // The gift is measured unturned and then turned back, because its random angle would widen
        // the box: a square of side 1 turned by 45 degrees spans about 1.41.
        var rotation = gift.Node.Rotation;
        gift.Node.Rotation = Quaternion.Identity;
        var size = renderer.Bounds.Size;
        gift.Node.Rotation = rotation;
        var widest = MathF.Max(size.X, size.Z);
        // Guards the division below against a mesh with no width.
        if (widest <= float.Epsilon)
        {
            Log.Error("[GiftInGameplay] Gift mesh bounds are invalid. Size normalization skipped.");
            return;
        }

        gift.Node.LocalScale = Vector3.One * (targetSize / widest);
    }

    private void HandleGiftCollected(PropBehavior gift)
    {
        // Taken off the list first, so OnFrame no longer looks at a gift that is being collected.
        _spawnedGifts.Remove(gift);
        var where = gift.Node.Position;
        var hole = PlayerBehavior.Position;
        // The icon rises from beside and below the hole, not from the gift: a hole at X 3, Z 7
        // gives the start (2.5, -4.5, 7). The gift's own position is kept for the event.
        var start = new Vector3(hole.X + CollectStartSide, CollectStartDepth, hole.Z);
        gift.Node.Active = false;
        // The reward is rolled before the flight, so gifts collected in quick succession get
        // theirs in the order they were taken.
        PlayCollectAnimation(start, where, PickNextReward());
    }

    private void PlayCollectAnimation(Vector3 start, Vector3 where, GiftReward reward)
    {
        if (StateGame.Existing?.gameUIFlyEffect is not { } fly || Icon is not { Sprite: { } sprite, Destination: { } destination })
        {
            Log.Warning("[GiftInGameplay] Collect animation dependencies are unavailable. Continuing without animation.");
            // Without the view's parts the flight is skipped but the reward is still handed on at
            // once.
            CompleteGiftCollection(reward, where);
            return;
        }

        AudioSystem.PlaySFX("Short_Whoosh_2", 0.9f);
        fly.PlayEffect(start, sprite, destination, () =>
        {
            AudioSystem.PlaySFX("Game jump", 1);
            CompleteGiftCollection(reward, where);
        }, CollectFlyAppearanceScale, CollectFlyCurveVerticalOffset, CollectFlyMovementDuration);
    }

    /// <summary>
    /// Reached exactly once per collection, directly or when the flight ends. Listeners of
    /// GiftCollected run before the popup is asked to show.
    /// </summary>
    private void CompleteGiftCollection(GiftReward reward, Vector3 where)
    {
        Icon?.MarkCollected();
        GiftCollected?.Invoke(reward, where);
        PopupGiftReward.Show(reward);
        Log.Info(Format("[GiftInGameplay] Collect animation completed. reward={0}", reward.Option));
    }
}
