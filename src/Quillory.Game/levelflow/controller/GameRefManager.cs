using Quillory.Home;
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.PreLevel;
using Quillory.LevelFlow.Spawning;
using SocialServices;
using VNKGameEvent;

namespace Quillory.LevelFlow;

/// <summary>
/// The in-level controller: it knows which level is current, prepares its data before Play, starts it, lets its clock run,
/// switches the player's input on and off, and turns the last cleared goal card into the level's win.
/// </summary>
public sealed partial class GameRefManager : DIdivurova.SingletonMono<GameRefManager>
{
    /// <summary>The level index of no preparation.</summary>
    public const int NoPreparedLevel = int.MinValue;

    private CardController? _cardController;
    private ClockController? _clockController;

    /// <summary>Raised when the level's extra objects are cleared; the power-ups and the goal cards listen.</summary>
    public static event Action? OnClearGameplayData;

    /// <summary>Raised when the player first moves the hole.</summary>
    public static event Action? OnStartGameplayAnim;

    /// <summary>Raised when the goal cards' intro animation has ended.</summary>
    public static event Action? OnCardStartAnimComplete;

    /// <summary>Raised when the clock may start; never on the first level.</summary>
    public static event Action? OnStartTimer;

    /// <summary>Raised by the level's prop handling for every eaten prop.</summary>
    public static event Action? OnEatProp;

    /// <summary>Read by the screen-scale code.</summary>
    public static bool isPhone { get; } = true;

    /// <summary>The pause button does nothing while it is set.</summary>
    public static bool disablePause { get; set; }

    /// <summary>The display levels whose completion is reported by name.</summary>
    public static IReadOnlySet<int> TrackingLevels => trackingLevels;

    /// <summary>The objects dropped into the level once it is built.</summary>
    public LevelExtraObjects ExtraObjects => field ??= new(this);

    /// <summary>Hidden once a level's extra objects are placed, shown again on the way home.</summary>
    public List<SceneObject> gameObjectsOffWhenLevelPlay { get; } = [];

    /// <summary>The goal cards of the level scene, found once it is loaded.</summary>
    public CardController? CardController => _cardController.IsAlive() ? _cardController : _cardController = Stage.Find<CardController>(includeInactive: true);

    /// <summary>The level clock of the in-level view.</summary>
    public ClockController? ClockController => _clockController.IsAlive() ? _clockController : _clockController = Stage.Find<ClockController>(includeInactive: true);

    /// <summary>The home scene's camera, read by the home view.</summary>
    public Camera? CameraMain { get; set; }

    /// <summary>The level is finished, won or ended as a bonus level; the per-frame update stops.</summary>
    public bool isComplete { get; private set; }

    /// <summary>Extra objects are being placed, or a nested pause is open: the clock holds.</summary>
    public bool isSpawning { get; private set; }

    /// <summary>The last goal card is gone; clear the level when its removal animation ends.</summary>
    public bool processWinCondition { get; private set; }

    public int currentDisplayLevel { get; private set; }

    /// <summary>Stars of the last cleared level, 0 to 3.</summary>
    public int numOfStar { get; private set; }

    /// <summary>The win is under way; it stops the clock and the time-up.</summary>
    public bool IsWin { get; private set; }

    /// <summary>In-level boosters may not be used.</summary>
    public bool IsPreventBooster { get; private set; }

    /// <summary>The placement of the last ordinary level start, reported again at the level's end.</summary>
    public LevelStartPlacement LastLevelStartPlacement { get; private set; } = LevelStartPlacement.Home;

    /// <summary>Set when a level is started from a Play action; the home view clears it on entry.</summary>
    public bool IsStarted { get; set; }

    /// <summary>The player's input is blocked; while it is set the controller does not tick.</summary>
    public bool DisableTouch { get; private set; }

    /// <summary>The 0-based index of the current level; 0 is the first, tutorial, level, which has no clock.</summary>
    public int CurrentLevel { get; private set; }

    /// <summary>The level has no goal cards and is won by reaching a score; set by the level builder.</summary>
    public bool IsSpecialLevel { get; set; }

    /// <summary>Prepared data of the current level are held.</summary>
    public bool DataAvailable { get; internal set; }

    /// <summary>A preparation of level data is running.</summary>
    public bool IsLevelLoading { get; internal set; }

    public Level? CurrentLevelData { get; set; }

    /// <summary>The level was continued after a time-up: its win earns one star.</summary>
    public bool IsTimeUpContinue { get; private set; }

    /// <summary>Coins eaten in this level, paid out at its end.</summary>
    public int CurrentLevelCoinCollected { get; internal set; }

    /// <summary>Set and cleared by the home view around its chest reward animation.</summary>
    public bool isRewardAnim { get; set; }

    /// <summary>The speed divisor of reward animations.</summary>
    public float speed { get; set; } = 1;

    /// <summary>A holiday-challenge level is played instead of the ordinary current level.</summary>
    public bool IsEventChallengeActive { get; set; }

    /// <summary>The name of the level-routing table the level came from, for the logs.</summary>
    public string currentLevelRoutingCsvFileName { get; private set; } = "";

    /// <summary>The controller when the scene has one, without making one.</summary>
    public static GameRefManager? Existing => IsInstanceValid() ? instance : Stage.Find<GameRefManager>(includeInactive: true);

    public static void RaiseEatProp() => OnEatProp?.Invoke();

    /// <summary>The display level of the current level.</summary>
    public int GetCurrentDisplayLevel() => currentDisplayLevel >= 1 ? currentDisplayLevel : GameData.GetCurrentDisplayLevel();

    public LevelDifficulty GetLevelDifficulty() =>
        CurrentLevelData?.LevelDifficulty ?? LevelDatabase.InUse?.GetLevelDifficulty(CurrentLevel) ?? LevelDifficulty.Normal;

    /// <summary>The seconds played of the level; read by the outcome popups for their analytics.</summary>
    public float GetPlayingTime() => ClockController is { } clock ? clock.TotalTime - clock.RemainTime : 0;

    public float GetRemainingTime() => ClockController?.RemainTime ?? 0;

    public void RenewGetLevelData()
    {
        var replay = LevelTreeReplaySession.IsActive;
        CurrentLevel = replay ? LevelTreeReplaySession.LevelIndex : GameData.GetCurrentLevel();
        currentDisplayLevel = replay ? LevelTreeReplaySession.LevelNumber : GameData.GetCurrentDisplayLevel();
    }

    public void SetBlockTouch(bool touchState)
    {
        DisableTouch = touchState;
        Log.Warning(touchState ? "Disable Touch: True" : "Disable Touch: False");
    }

    /// <summary>Blocks the player's input and, unless told not to, the pause button and the boosters.</summary>
    public void DisableGameplayInteraction(bool ignoreBooster, bool ignorePause) => SetGameplayInteraction(false, ignoreBooster, ignorePause);

    public void EnableGameplayInteraction(bool ignoreBooster, bool ignorePause) => SetGameplayInteraction(true, ignoreBooster, ignorePause);

    public void SetWinFlag(bool isWin) => IsWin = isWin;

    public bool IsCardRemoveAll() => CardController?.IsRemovedAllCards() ?? false;

    public void IncreaseCoinCollected(int amount)
    {
        if (amount > 0)
        {
            CurrentLevelCoinCollected += amount;
        }
    }

    public void ResetInGameCoin() => CurrentLevelCoinCollected = 0;

    /// <summary>An events' collectable was eaten: the events count it, outside a level-tree replay.</summary>
    public void IncreaseWeeklyProgress(PropBehavior prop)
    {
        if (!LevelTreeReplaySession.IsActive)
        {
            EventRegistry.Game.LevelCollected(new LevelCollect(prop.Prop?.Prefab?.Id, prop.Node.Position));
        }
    }

    public void ShowTapToContinue(Action onTap) => StateGame.Existing?.ShowTapToContinue(onTap);

    public void HideTapToContinue() => StateGame.Existing?.HideTapToContinue();

    public void CaptureActiveLevelRoutingCsvFileName() =>
        currentLevelRoutingCsvFileName = LevelDatabase.InUse?.GetActiveLevelRoutingCsvFileName() ?? "";

    public string GetActiveLevelRoutingCsvFileName() => currentLevelRoutingCsvFileName;

    /// <summary>From the developer tools: jumps the stored level.</summary>
    public void CheatToLevel(int level) => GameData.ForceUpdateLevel(level < 3 ? 1 : level - 1);

    protected override void OnCreated()
    {
        // The engine caps neither tweens nor frames, and its host filters the log, so there is nothing else to set up.
        TransitionLoadingController.OnDoneCloseTransLoading += OnStartAnimCardGameplay;
        AudioSystem.Init();
        GamePlayStateManager.ChangeGamePlayStateWithoutNotify(GamePlayState.Null);
    }

    protected override void OnStarted()
    {
        if (FirebaseManager.IsInitialized)
        {
            ManualInitCcSDK();
        }
        else
        {
            SocialListener.OnFirebaseInitialized += ManualInitCcSDKOnce;
        }

        StateHome.OnHomeEnter += DoBonusCoinAnimResource;
    }

    /// <summary>The acquisition-cost reporter starts only after the cloud services.</summary>
    private static void ManualInitCcSDK() => CostServiceStartup.ManualInitCcSDK();

    private static void ManualInitCcSDKOnce()
    {
        SocialListener.OnFirebaseInitialized -= ManualInitCcSDKOnce;
        ManualInitCcSDK();
    }

    protected override void OnDestroyed()
    {
        TransitionLoadingController.OnDoneCloseTransLoading -= OnStartAnimCardGameplay;
        StateHome.OnHomeEnter -= DoBonusCoinAnimResource;
        SocialListener.OnFirebaseInitialized -= ManualInitCcSDKOnce;
    }

    protected override void OnFrame()
    {
        if (DisableTouch || IsWin)
        {
            return;
        }

        if (isComplete)
        {
            Enabled = false;
            return;
        }

        if (isSpawning || GamePlayStateManager.CurrentGamePlayState != GamePlayState.Play)
        {
            return;
        }

        if (CurrentLevel != 0)
        {
            ClockController?._Update(Time.Delta);
        }

        if (!LevelTreeReplaySession.IsActive)
        {
            GEObjectSpawnManager.instance.UpdateElementHuntEntity();
        }
    }

    /// <summary>
    /// Runs a placing of extra objects with the spawning flag up. The clock and the pause button wait on the flag, so it comes
    /// down whatever happens, and a failure is logged.
    /// </summary>
    internal async Task WhileSpawning(Func<Task> place)
    {
        try
        {
            isSpawning = true;
            await place();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error($"[GameRefManager] The level's extra objects could not all be placed: {error}");
        }
        finally
        {
            isSpawning = false;
        }
    }

    private void SetGameplayInteraction(bool enabled, bool ignoreBooster, bool ignorePause)
    {
        SetBlockTouch(!enabled);
        if (!ignorePause)
        {
            disablePause = !enabled;
        }

        if (!ignoreBooster)
        {
            IsPreventBooster = !enabled;
        }
    }

    internal static void RaiseClearGameplayData() => OnClearGameplayData?.Invoke();
}
