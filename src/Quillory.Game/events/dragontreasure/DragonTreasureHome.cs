namespace VNKGameEvent.DragonTreasure;

/// <summary>Where Dragon Treasure meets the home and the level flow: its unlock level, its goal, its notices and its post-level climb.</summary>
public static class DragonTreasureHome
{
    private static GEButtonDragonTreasure? Event => GEButtonDragonTreasure.Instance;

    private static DragonTreasureDataManager? Data => DragonTreasureDataManager.Instance;

    /// <summary>The level the shipped catalogue opens Dragon Treasure at, until a season is read.</summary>
    public const int ShippedUnlockLevel = 52;

    /// <summary>The configured unlock level (values below 2 read as 1); the shipped level until a season is read.</summary>
    public static int? UnlockLevel() =>
        (Data?.ConfigValue ?? GameEventCatalogue.Read<DragonTreasureEventConfig>(GameEventConstant.DRAGON_TREASURE.Id).FirstOrDefault(static c => c.enable && c.IsValid()))
            is { } config ? Math.Max(config.LevelUnlock, 1) : ShippedUnlockLevel;

    public static bool IsActive() => Data is { ConfigValue: not null } data && data.IsEventActive();

    public static bool IsJoined() => Data?.ProgressData is { HasJoined: true };

    public static void OnButton() => Event?.ButtonOnClick();

    /// <summary>The home's Dragon Treasure tile, once the home has built it.</summary>
    public static EventHomeTile? HomeTile { get; private set; }

    public static void Built(EventHomeTile tile)
    {
        HomeTile = tile;
        if (Event is { } owner)
        {
            owner.Tile = tile;
            owner.InHomeButton = tile.Button.Node;
            owner.RefreshInHomeButton();
        }
    }

    /// <summary>The goal's introduction: the invitation of a running season the player has not joined.</summary>
    public static void Introduce(Action onDone)
    {
        if (Event is not { } owner || Data is not { ProgressData: { HasJoined: false } record, ConfigValue: { } config } data || !data.IsEventActive())
        {
            onDone();
            return;
        }

        record.LastNotifiedSeasonId = config.CreateEventIdForTracking(DragonTreasureDataManager.CurrentDateTime);
        data.SaveProgress();
        owner.ShowNoticePopup(_ => onDone());
    }

    /// <summary>
    /// The climb that waits from before a start (a run failed by closing the game in a level) opens by itself on the first
    /// home entry; then at most one Dragon Treasure notice per home entry: a new season, a lost run, or the end of a cooldown.
    /// </summary>
    public static void CheckAddQueue_DragonTreasure(HomeQueue queue)
    {
        if (Event is { } climb && climb.CanAutoShow(queue.EnterHomeCount))
        {
            // The queue waits until the climb is closed: the popup comes up a frame after it is opened.
            var climbing = false;
            var visit = queue.EnterHomeCount;
            queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => climbing, () =>
            {
                if (!climb.CheckAutoShow(visit) || climb.MainPopup is not { } main)
                {
                    return;
                }

                climbing = true;
                void Closed()
                {
                    climbing = false;
                    main.OnCloseEvent -= Closed;
                }

                main.OnCloseEvent += Closed;
            }, () => climbing = false);
        }

        if (Event is not { } owner || Data is not { ProgressData: { } record, ConfigValue: { } config } data || !data.IsEventActive()
            || owner.GetCurrentLevel() < config.LevelUnlock)
        {
            return;
        }

        var seasonId = config.CreateEventIdForTracking(DragonTreasureDataManager.CurrentDateTime);
        if (owner.HasNoticePrefab() && !record.HasJoined && record.LastNotifiedSeasonId != seasonId)
        {
            record.LastNotifiedSeasonId = seasonId;
        }
        else if (record.LoseNotifyPending)
        {
            record.LoseNotifyPending = false;
        }
        else if (record.CDOffNotifyPending)
        {
            record.CDOffNotifyPending = false;
        }
        else
        {
            return;
        }

        data.SaveProgress();
        // A climb opened on the way home (after a lost or quit level) is watched to its end before its notice comes.
        queue.Enqueue(AnimationQueueController.AutoAnimType.Others, () => IsShowingAny(owner), static () => { }, static () => { });
        var showing = false;
        // The queue waits for the whole run of screens a start leads to (the search for rivals, the climb), not only the notice.
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => showing || IsShowingAny(owner), () =>
        {
            showing = true;
            owner.ShowNoticePopup(_ => showing = false);
        }, () => showing = false);
    }

    private static bool IsShowingAny(GameEvent owner) =>
        GameEventPopupManager.I?.CurrentGameEventPopups.Any(popup => popup.IsAlive() && popup.IsPresenting && ReferenceEquals(popup.gameEvent, owner)) == true;

    /// <summary>The quit and loss warnings' row: the stage the run would lose, while a run is joined.</summary>
    public static string? StageAtStake(LossWarningContext context) =>
        Data is { ProgressData: { HasJoined: true } record } data && data.IsEventActive() ? $"{record.CurrentStage + 1}/{DragonTreasureLogic.StageCount}" : null;

    public static void ShowPostLevelFlow(Action? then)
    {
        if (Event is { } owner)
        {
            owner.ShowPostLevelFlow(then);
            return;
        }

        then?.Invoke();
    }
}
