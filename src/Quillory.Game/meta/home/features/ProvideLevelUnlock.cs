/*
 * Finds a feature's unlock level and announces it through static events shared by the buttons.
 * Enabling registers the feature as pending and starts a coroutine that waits for a listener, then
 * the first-time delay, then the level source. It then stores the level, raises the button event
 * and marks the feature completed. The two static sets are keyed by feature, not by component, so
 * two components with the same feature count once.
 */
namespace QLR.HomeUI;

/// <summary>
/// Sits on a feature button: once the feature's configuration is ready it resolves the unlock level and reports it, so that
/// the button takes its place in its column by unlock level.
/// </summary>
public sealed class ProvideLevelUnlock : Component
{
    private static readonly HashSet<GameFeatureWithLock> _pendingFeatures = [];
    private static readonly HashSet<GameFeatureWithLock> _completedFeatures = [];
    private static Action<string, int, Side>? _newButtonAppear;
    private static Action? _onFeatureCompleted;
    private static bool _isAddedListener;
    private static bool _isInitialized;

    private int _level;
    private Routine? notification;
    private bool isFirstTimeNotify;

    /// <summary>Which column a button stands in.</summary>
    public enum Side
    {
        Left = 0,
        Right = 1,
    }

    public GameFeatureWithLock gameFeature { get; init; }

    public Side side { get; init; }

    /// <summary>The name of the button's root, a direct child of its column.</summary>
    public string mainObjectName { get; init; } = "";

    public float firstTimeNotifyDelay { get; init; }

    public GameFeatureWithLock GameFeature => gameFeature;

    public int Level => _level;

    public static void AddListenerToButtonEnableInit(Action<string, int, Side> listener)
    {
        // Removing first keeps a listener that is added twice from being called twice.
        _newButtonAppear -= listener;
        _newButtonAppear += listener;
        _isAddedListener = true;
    }

    public static void RemoveListenerToButtonEnableInit(Action<string, int, Side> listener)
    {
        _newButtonAppear -= listener;
        // With the last listener gone, coroutines that start later wait again until one is added.
        _isAddedListener = _newButtonAppear is not null;
    }

    public static void AddListenerForFeatureCompletion(Action listener)
    {
        _onFeatureCompleted -= listener;
        _onFeatureCompleted += listener;
    }

    public static void RemoveListenerForFeatureCompletion(Action listener) => _onFeatureCompleted -= listener;

    /// <summary>
    /// Needs at least one registered feature, as two empty sets would otherwise count as ready.
    /// With 3 pending and 2 completed it is false.
    /// </summary>
    public static bool AreAllFeaturesReady() => _isInitialized && _pendingFeatures.Count > 0 && _completedFeatures.Count == _pendingFeatures.Count;

    public static void ResetStaticData()
    {
        _pendingFeatures.Clear();
        _completedFeatures.Clear();
        _isInitialized = false;
        Log.Info("ProvideLevelUnlock static data reset");
    }

    /// <summary>Reads the level again at once; the home calls it after a cloud pull and after an account deletion.</summary>
    public void RefreshLevelFromConfig()
    {
        if (IsActiveAndEnabled)
        {
            StartNotify(skipFirstTimeDelay: true);
        }
    }

    public void ForceSetCachedLevel(int level)
    {
        // A level of 0 or less leaves the cached one as it is; the next notification overwrites
        // either.
        if (level > 0)
        {
            _level = level;
        }
    }

    protected override void OnCreated() => ResetStaticData();

    protected override void OnEnabled()
    {
        if (_pendingFeatures.Add(gameFeature))
        {
            _isInitialized = true;
            Log.Info($"Feature {gameFeature} registered. Total pending: {_pendingFeatures.Count}");
        }

        StartNotify(skipFirstTimeDelay: false);
    }

    protected override void OnDisabled() => this.SafeStopCoroutine(ref notification);

    private void StartNotify(bool skipFirstTimeDelay)
    {
        // Stops the running wait first, so that a refresh during it does not report the level
        // twice.
        this.SafeStopCoroutine(ref notification);
        notification = StartRoutine(Notify(skipFirstTimeDelay));
    }

    private IEnumerator Notify(bool skipFirstTimeDelay)
    {
        yield return Wait.Until(static () => _isAddedListener);
        if (!skipFirstTimeDelay && !isFirstTimeNotify)
        {
            // Set before the wait, so a button disabled during the delay does not wait again when
            // it is enabled next. A refresh skips the delay without using it up.
            isFirstTimeNotify = true;
            yield return Wait.Seconds(firstTimeNotifyDelay);
        }

        yield return Wait.Until(() => FeatureUnlockLevelProvider.IsSourceReady(gameFeature));
        _level = FeatureUnlockLevelProvider.GetUnlockLevel(gameFeature);
        _newButtonAppear?.Invoke(mainObjectName, _level, side);
        // Add is true only the first time, so a refresh reports the level again but not the
        // completion. The level goes out first, so completion listeners run after the button
        // listeners.
        if (_completedFeatures.Add(gameFeature))
        {
            _onFeatureCompleted?.Invoke();
        }

        notification = null;
    }
}
