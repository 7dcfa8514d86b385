using Quillory.Levels.Visuals;
using Varnok;

namespace Quillory.Gameplay;

/// <summary>
/// Turns a level index into a running level: its data, game mode, goal cards, content, clock, camera and joystick; and
/// switches the player's control of the hole on and off.
/// </summary>
public sealed class LevelController : Component
{
    private const string LevelBehaviorName = "Level Behavior";

    // What the score and coin texts are made of.
    private const string FloatingFigures = "+0123456789";

    // A text stands up above the ground, a little nearer the view than the hole that it follows.
    private const float FloatingTextNearness = 1.25f;
    private const float ReviveVolume = 1;

    // Rows of the atlas kept free for what a level first shows during play: floating texts' glyphs and effects' pictures.
    private const int PlayAtlasRows = 512;

    private bool _restartSessionFlag;
    private bool subscribedToJoystick;

    // Kept, so that letting go of the joystick's event at the level's first touch makes no delegate.
    private Action? joystickTouched;
    private bool isLoaded;

    public static LevelController? instance { get; private set; }

    /// <summary>The level being played.</summary>
    public static Level? LevelData { get; private set; }

    public static LevelBehavior? LevelBehavior { get; private set; }

    /// <summary>The in-level page: the joystick, the banner's frame and the blindness veil.</summary>
    public static UIPersistent? uiPersistent { get; private set; }

    /// <summary>Whether the player steers the hole.</summary>
    public static bool IsGamePlayActive { get; private set; }

    public static int ReviveCount { get; private set; }

    public static GameModeBase GameMode { get; private set; } = new GModeNormal();

    /// <summary>The level database, or none outside a level scene.</summary>
    public static LevelDatabase? Database => instance?.database;

    public static MapThemeDatabase? ThemeDatabase => instance?.groundThemeDatabase;

    public static TilePatternRules? TilePatternRules => instance?.tileRules;

    public static SceneObject? PoolHolder => instance?.poolHolder;

    /// <summary>
    /// The database is in use for as long as this scene holds it, not only while a level loads: the level intro counts
    /// a level's goals through it before the level is built.
    /// </summary>
    public LevelDatabase? database
    {
        get;
        set
        {
            field = value;
            if (instance == this)
            {
                LevelDatabase.InUse = value;
            }
        }
    }

    public MapThemeDatabase? groundThemeDatabase { get; set; }

    public MapThemeLoadIndex? mapThemeLoadIndex { get; set; }

    public TilePatternRules tileRules { get; set; } = TilePatternRules.Coast;

    public PlayerBehavior? player { get; set; }

    public SceneObject? poolHolder { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the last load has finished, the build of a large level's last slice included.</summary>
    public bool IsLoadingComplete
    {
        get => isLoaded && LevelBehavior?.IsBuilding != true;
        private set => isLoaded = value;
    }

    /// <summary>The index of the level being played, as the level flow gave it.</summary>
    public int CurrentLevelIndex { get; private set; } = -1;

    public static void EnablePlayerController()
    {
        IsGamePlayActive = true;
        PlayerBehavior.EnablePlayerPhysics();
        JoystickAdapter.Instance?.EnableMovementControl();
    }

    public static void DisablePlayerController()
    {
        IsGamePlayActive = false;
        PlayerBehavior.DisablePlayerPhysics();
        JoystickAdapter.Instance?.DisableMovementControl();
    }

    public static void ReviveFailed() => DisablePlayerController();

    public static void OnBombEaten() => DisablePlayerController();

    /// <summary>A continue bought or watched for: the hole is protected for a while and the player steers again.</summary>
    public static void ReviveSuccess(bool countAsAttempt)
    {
        if (countAsAttempt)
        {
            ReviveCount++;
        }

        PlayerBehavior.Player?.ActivateImmunePU();
        EnablePlayerController();
        AudioSystem.PlaySFX("Zava_revive", ReviveVolume);
    }

    public static void WrongTileReviveSuccess()
    {
        PlayerBehavior.Player?.ActivateImmunePU();
        EnablePlayerController();
        AudioSystem.PlaySFX("Zava_revive", ReviveVolume);
    }

    /// <summary>Sets up the level scene once: the level content, the camera, the themes and the hole.</summary>
    public void Initialise()
    {
        uiPersistent = UIController.FindPage<UIPersistent>();
        GameMode = new GModeNormal();
        var behaviorNode = new SceneObject(LevelBehaviorName, Node.Root);
        LevelBehavior = behaviorNode.Add<LevelBehavior>();
        if (player is not null)
        {
            CameraRigController.SetMainTarget(player.Node);
        }

        MapThemeController.Initialise(mapThemeLoadIndex, groundThemeDatabase);
        LevelBehavior.Init(groundThemeDatabase);
        player?.Init();
        IsInitialized = true;
    }

    /// <summary>Loads a level without waiting for it; the level flow waits on <see cref="IsLoadingComplete"/>.</summary>
    public void LoadLevel(int levelId) => LoadLevelAsync(levelId).Forget();

    public async Task LoadLevelAsync(int levelId)
    {
        IsGamePlayActive = false;
        await Wait.Until(() => IsInitialized);
        // The level flow has usually prepared the data before Play; only without them is the level looked up here.
        var flow = GameRefManager.Existing;
        var level = flow?.CurrentLevelData
            ?? (database is null ? null
                : flow is { IsEventChallengeActive: true } ? database.GetEventLevel(flow.GetTransitionLevel())
                : await database.GetLevelAsync(levelId, allowBonusOverride: !LevelTreeReplaySession.IsActive));
        flow?.CaptureActiveLevelRoutingCsvFileName();
        flow?.CurrentLevelData = level;
        if (level is null)
        {
            Log.Error($"[LevelController] No level to play at index {levelId}.");
            return;
        }

        CurrentLevelIndex = levelId;
        await Load(level, LevelTreeReplaySession.ConsumeFreshLevelLoadRequest());
    }

    /// <summary>Builds and readies a level that is already at hand.</summary>
    public async Task Load(Level level, bool forceLoad = false)
    {
        IsGamePlayActive = false;
        await Wait.Until(() => IsInitialized);
        level.InvalidateGoalCache();
        LevelData = level;
        GameMode = GameModeMechanicFactory.InjectGameMode(level.GameMode);
        GameMode.Initialize();
        GameMode.StartNewLevel();
        GameMode.SpawnAdditionObject();
        await GoalVisualProvider.PreloadForLevelAsync(level.GetGoalCounts().Keys);
        SetUpGoalCard(_restartSessionFlag);
        LevelBehavior?.LoadLevel(level, forceLoad);
        GameRefManager.Existing?.InitGameplayTimer(level.Timer);
        CameraRigController.EnableCamera(CameraType.Menu);
        if (JoystickAdapter.Instance is { } joystick)
        {
            joystick.EnableMovementControl();
            joystick.SetupBasePosition();
            if (!subscribedToJoystick)
            {
                joystick.OnMovementInputActivated += joystickTouched ??= OnJoystickTouched;
                subscribedToJoystick = true;
            }
        }

        player?.ResetPlayer(true);
        PrepareFloatingTexts();
        ReviveCount = 0;
        _restartSessionFlag = false;
        if (uiPersistent is not null)
        {
            UIController.ShowPage<UIPersistent>();
        }

        // Floating texts and effects bake what they first show during play; they find room on the page from the start.
        Atlas.EnsureRoom(PlayAtlasRows);
        IsLoadingComplete = true;
        var special = Stage.Find<GoalSpecialLevel>(includeInactive: true);
        if (level.GetGoalCounts().Count == 0)
        {
            special?.Init(level.GoalScore);
        }
        else
        {
            special?.Hide();
        }

        GameRefManager.Existing?.IsSpecialLevel = level.GetGoalCounts().Count == 0;
    }

    /// <summary>
    /// The score texts that eating shows bake their figures behind the loading curtain, a few a frame, at the sharpness that
    /// they show at beside the hole from the gameplay view at its nearest, rather than the first time each figure shows.
    /// </summary>
    private static void PrepareFloatingTexts()
    {
        if (CameraRigController.GetCamera(CameraType.Gameplay) is not { } view || CameraRigController.MainCamera is not { } camera)
        {
            return;
        }

        var depth = MathF.Max(Camera.NearPlane, (view.followOffset * view.Multiplier).Length() / FloatingTextNearness);
        var pixels = Display.Height / (2 * camera.HalfHeightPerDepth * depth);
        PictureBakes.Later(() => FloatingTextController.Prepare(FloatingFigures, CameraRigController.OffsetMultiplier, pixels));
    }

    /// <summary>Fills the goal-card bar from the level; a restart deals the cards at once.</summary>
    public void SetUpGoalCard(bool isRestart)
    {
        if (Stage.Find<CardController>(includeInactive: true) is not { } cards || LevelData is null)
        {
            return;
        }

        cards.SetupCardData(LevelData.GetGoalCounts());
        cards.PopulateCardData(LevelData.GetGoalMechanicTypes());
        if (isRestart)
        {
            cards.AnimateCards(null);
        }
    }

    /// <summary>The first touch after a load: the camera comes down to the hole, the player steers, and the clock starts.</summary>
    public void OnJoystickTouched()
    {
        if (JoystickAdapter.Instance is { } joystick && subscribedToJoystick)
        {
            joystick.OnMovementInputActivated -= joystickTouched;
            subscribedToJoystick = false;
        }

        CameraRigController.EnableCamera(CameraType.Gameplay);
        EnablePlayerController();
        GameRefManager.Existing?.StartTimer();
    }

    /// <summary>Starts the level as the first touch would, for the tutorial and the in-level boosters.</summary>
    public void AutoStartLevel() => OnJoystickTouched();

    public void OnTimerFinish() => DisablePlayerController();

    public void OnLevelCompleted()
    {
        DisablePlayerController();
        uiPersistent?.HideInGameBanner();
    }

    public void OnGamePrepareCompleted() => uiPersistent?.ShowInGameBanner();

    public void RestartLevel() => _restartSessionFlag = true;

    public void MarkDataAsDirty() => IsLoadingComplete = false;

    public void OnCheatLevelComplete() => LevelBehavior?.EnableAllProp();

    protected override void OnCreated()
    {
        instance = this;
        LevelDatabase.InUse = database;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            (instance, LevelBehavior, LevelData, uiPersistent) = (null, null, null, null);
            IsGamePlayActive = false;
            if (LevelDatabase.InUse == database)
            {
                LevelDatabase.InUse = null;
            }

        }
    }
}
