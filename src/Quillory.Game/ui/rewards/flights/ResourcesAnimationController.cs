using VNKGameEvent.DynamicReward;

namespace Quillory.UI;

/// <summary>
/// Shows rewards arriving on the home screen once they are in the player's data: coins pour into the coin counter, a heart
/// flies to the lives counter and booster icons pop up and fly one by one into the Play button. Its flights are steps of its
/// own animation queue, played behind the screen shield; it also keeps the link to the coin counters.
/// </summary>
public sealed partial class ResourcesAnimationController : Component, IAnimationStatus, IAnimator
{
    /// <summary>The least time the coin step lasts, so that the fountain is seen before the next step.</summary>
    public const float CoinStepMinimum = 0.7f;

    private readonly HashSet<CoinDisplayController> _coinDisplayControllers = [];

    private AnimationQueueController? queue;

    private Action? _callBack;
    private AnimateResource _resource;
    private bool _innerAnimationStatus;
    private int _anchorIndex;
    private CoinDisplayController? _coinDisplayController;

    // Shield requests taken by flights whose finishing step has not run yet.
    private int _unfinishedFlights;

    // Booster steps queued with boosters kept, and booster icons shown at their start that have not set off yet.
    private int _boosterStepsWaiting;
    private int _boostersGathered;
    private int _coinsOnTheirWay;
    private bool _flyWhenHome;

    // The booster icons and their bursts of flights that are over, switched off, for the flights that follow.
    private readonly Stack<IconRewardDisplayController> spareIcons = new();
    private readonly Stack<SceneObject> spareAppears = new();
    private readonly Stack<SceneObject> spareHits = new();

    // The steps of a flight, and the check of the heart's and the boosters', made once for all the flights.
    private Func<bool>? innerStepRuns;
    private Action? coinStep;
    private Func<bool>? coinStepRuns;
    private Action? heartStep;
    private Action? boosterStep;
    private Action? finishStep;
    private Func<bool>? finishStepRuns;
    private Action? coinsShown;

    // Where the heart and the booster icons start for the home's own rewards, kept while a claim moves them.
    private (Vector3 Heart, Vector3 Slots)? _restingStart;

    /// <summary>A booster icon has reached the Play button.</summary>
    public static event Action? OnBoosterHitAnimTarget;

    /// <summary>A booster icon has popped up.</summary>
    public static event Action? OnBoosterAppear;

    public static event Action? OnHeartAppear;

    /// <summary>The heart has reached the lives counter, which now shows its pending lives.</summary>
    public static event Action? OnHeartHitAnimTarget;

    public static ResourcesAnimationController? Instance { get; private set; }

    /// <summary>Coins already in the player's data that a kept or queued flight has not poured into the counter yet.</summary>
    public static int CoinsOnTheirWay => Instance?._coinsOnTheirWay ?? 0;

    /// <summary>Whether a flight has set off and not yet finished: the counters it fills must stay in sight until it has.</summary>
    public static bool FlightsUnderway => Instance is { _unfinishedFlights: > 0 };

    /// <summary>
    /// A claim's booster icons are still to set off from where it was claimed: their step waits behind an earlier flight,
    /// or they stand gathered there. A reward revealed at that place waits for them, so that they never cover it.
    /// </summary>
    public static bool BoostersToTakeOff => Instance is { } flights && (flights._boosterStepsWaiting > 0 || flights._boostersGathered > 0);

    /// <summary>The queue that plays the flights, one step after another.</summary>
    public AnimationQueueController animationQueueController
    {
        get
        {
            if (queue is null)
            {
                animationQueueController = Node.GetOrAdd<AnimationQueueController>();
            }

            return queue!;
        }

        set
        {
            if (queue != value)
            {
                queue?.Cleared -= OnQueueCleared;
                queue = value;
                queue.Cleared += OnQueueCleared;
            }
        }
    }

    /// <summary>The coin counter on screen now, which the coin step fills.</summary>
    public CoinDisplayController? CurrentCoinDisplay => _coinDisplayController;

    /// <summary>What the next flight will show.</summary>
    public AnimateResource PendingResource => _resource;

    /// <summary>
    /// Shows the player's coins on every counter at once, when there is a controller: no flight will pour the coins it keeps,
    /// unless a flight has already set off with them.
    /// </summary>
    public static void RequestUpdateCoinQuantity()
    {
        if (Instance is not { } flights)
        {
            return;
        }

        if (flights._unfinishedFlights == 0)
        {
            flights._coinsOnTheirWay = 0;
        }

        flights.UpdateCoinQuantity();
    }

    /// <summary>Turns event rewards into one bundle; rewards of one kind add up, and unknown names are logged and skipped.</summary>
    public static AnimateResource ConvertRewardDataToAnimateResource(IEnumerable<RewardData> rewards)
    {
        AnimateResource resource = default;
        foreach (var reward in rewards)
        {
            if (!resource.TryAddReward(reward.RewardName, reward.Quantity))
            {
                Log.Error("IncreaseResources: Wrong reward type: " + reward.RewardName);
            }
        }

        return resource;
    }

    /// <summary>Lets the lives counter show what it holds back, as if a heart had landed.</summary>
    public void ForceUpdateHeart() => OnHeartHitAnimTarget?.Invoke();

    public void UpdateCoinQuantity()
    {
        foreach (var display in _coinDisplayControllers)
        {
            if (display.IsAlive())
            {
                display.ShowCoinsNow();
            }
        }
    }

    /// <summary>Makes a counter the one that flights fill; the view manager calls it whenever a counter comes on screen.</summary>
    public void SetCoinDisplayController(CoinDisplayController display)
    {
        _coinDisplayControllers.Add(display);
        _coinDisplayController = display;
    }

    public void SetCoinQuantity(int amount) => _coinDisplayController?.SetCoinQuantity(amount);

    /// <summary>The counter counts from the coins before a change to the coins now; callers pass minus what was spent.</summary>
    public void AnimChangeCoinNumber(int amount, float duration, Action? callback)
    {
        if (_coinDisplayController.IsAlive())
        {
            _coinDisplayController.AnimChangeCoinNumber(amount, duration, () => Done(callback));
        }
        else
        {
            Done(callback);
        }
    }

    /// <summary>The counter's fountain pours the coins in and counts them up.</summary>
    public void AnimIncreaseCoinWithEfx(int amount, Action? callback)
    {
        if (_coinDisplayController.IsAlive())
        {
            // A flight's own coin step has nothing to call back: it is told through one kept method. The closure for a
            // callback is made apart, since one made here would be made at every call, whichever branch ran.
            _coinDisplayController.AnimIncreaseCoinWithEfx(amount, callback is null ? coinsShown ??= UpdateCoinQuantity : DoneThen(callback));
        }
        else
        {
            Done(callback);
        }
    }

    public void SetResource(AnimateResource resource) => Keep(resource);

    /// <summary>
    /// Lets the next flights start where a reward was claimed: the heart rises from the point and the booster icons gather
    /// round it. None puts them back where they start for the home's own rewards.
    /// </summary>
    public void FlyFrom(Vector3? point)
    {
        if (point is not { } at)
        {
            // Back where they were laid out, and untouched when no claim has moved them.
            if (_restingStart is { } resting)
            {
                (heartWayPoints[0].LocalPosition, anchorRect.LocalPosition) = resting;
                _restingStart = null;
            }

            return;
        }

        _restingStart ??= (heartWayPoints[0].LocalPosition, anchorRect.LocalPosition);
        heartWayPoints[0].Position = at with { X = KeptOnScreen(at.X, HeartEdgeMargin) };
        anchorRect.Position = anchorRect.Position with { X = at.X, Y = at.Y };
    }

    /// <summary>Keeps the rewards for the next flight, in place of any kept; none while a level is on screen, where nothing flies.</summary>
    public void SetResourceToAnimateAccordingToCurrentState(AnimateResource resource) =>
        Keep(ViewManager.Existing?.IsInGameView == true ? default : resource);

    public void SetResourceToDefault() => Keep(default);

    /// <summary>What is kept flies as soon as the player stands at home, for rewards given elsewhere.</summary>
    public void FlyWhenHome()
    {
        _flyWhenHome = true;
        StopResting();
    }

    public bool CheckResourceIsDefault() => _resource.IsDefault();

    /// <summary>What runs when the flight is over; it replaces any earlier one, and may be set after the flight has started.</summary>
    public void SetCallBack(Action? callback) => _callBack = callback;

    /// <summary>
    /// Plays what is kept: the coin step, the heart step, the booster step and the finishing step, each reading the kept
    /// rewards when it runs. With nothing kept nothing happens, and the callback does not run.
    /// </summary>
    private bool InnerStepRuns() => _innerAnimationStatus;

    // The finishing step waits for nothing once it has run.
    private static bool FinishStepRuns() => false;

    // The steps' delegates, made once ahead of the first flight rather than by the first flight of each kind.
    private void PrepareSteps()
    {
        coinStepRuns ??= CoinStepRuns;
        coinStep ??= CoinStep;
        innerStepRuns ??= InnerStepRuns;
        heartStep ??= HeartStep;
        boosterStep ??= BoosterStep;
        finishStep ??= FinishStep;
        finishStepRuns ??= FinishStepRuns;
        coinsShown ??= UpdateCoinQuantity;
    }

    public void StartAnimation()
    {
        if (_resource.IsDefault())
        {
            return;
        }

        ScreenShield.Existing?.EnableShield(Node);
        _unfinishedFlights++;
        var steps = animationQueueController;
        var idle = !steps.IsAnimating;
        const AnimationQueueController.AutoAnimType play = AnimationQueueController.AutoAnimType.PlayAnimation;
        if (_resource.Coin >= 1)
        {
            steps.AddAnimation(coinStepRuns ??= CoinStepRuns, coinStep ??= CoinStep, play, CoinStepMinimum);
        }

        var innerStepRuns = this.innerStepRuns ??= InnerStepRuns;
        if (_resource.Heart > 0 || _resource.HeartMinute >= 1)
        {
            steps.AddAnimation(innerStepRuns, heartStep ??= HeartStep, play);
        }

        if (HasBoosters(_resource))
        {
            _boosterStepsWaiting++;
        }

        steps.AddAnimation(innerStepRuns, boosterStep ??= BoosterStep, play);
        steps.AddAnimation(finishStepRuns ??= FinishStepRuns, finishStep ??= FinishStep, play);
        if (idle)
        {
            steps.StartAnimation();
        }
    }

    public void StopAnimation()
    {
        // A flight, once started, plays to its end.
    }

    public void SkipAnimation()
    {
        // Nor can it be cut short.
    }

    /// <summary>Always false: a flight is waited for through its own queue and its callback, not by asking.</summary>
    public bool IsAnimating() => false;

    protected override void OnCreated()
    {
        Instance ??= this;
        _ = animationQueueController;
    }

    protected override void OnFrame()
    {
        // With no flight held for the home, nothing is looked at until one is.
        if (!_flyWhenHome)
        {
            RestUntilWoken();
        }
        else if (Home.StateHome.instance?.isHome == true)
        {
            _flyWhenHome = false;
            StartAnimation();
        }
    }

    protected override void OnDestroyed()
    {
        queue?.Cleared -= OnQueueCleared;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private Action DoneThen(Action callback) => () => Done(callback);

    private void Done(Action? callback)
    {
        callback?.Invoke();
        UpdateCoinQuantity();
    }

    // The coin step lasts while the counter it pours into rises: one kept method, where each flight made a closure for it.
    private bool CoinStepRuns() => _coinDisplayController is { } display && display.IsAlive() && display.IsAnimating();

    private void CoinStep()
    {
        _coinsOnTheirWay = 0;

        // As the heart's step, it reads the rewards kept when it runs: a later claim's without coins pours none, where the
        // counter's fountain showed "+0".
        if (_resource.Coin >= 1)
        {
            AnimIncreaseCoinWithEfx(_resource.Coin, null);
        }
    }

    // The coins kept for a flight are not shown until it pours them; a new kept bundle replaces the old one.
    private void Keep(AnimateResource resource)
    {
        _resource = resource;
        _coinsOnTheirWay = Math.Max(0, resource.Coin);
    }

    private void FinishStep()
    {
        var callback = _callBack;
        _callBack = null;
        _boosterStepsWaiting = 0;
        Keep(default);
        try
        {
            callback?.Invoke();
        }
        finally
        {
            ReleaseFlight();
        }
    }

    private void ReleaseFlight()
    {
        if (_unfinishedFlights > 0)
        {
            _unfinishedFlights--;
            ScreenShield.Existing?.DisableShield(Node);
        }
    }

    /// <summary>
    /// The queue dropped its steps, finishing steps included: touches come back, the counters show the true coins and the
    /// caller hears once that the flight is over.
    /// </summary>
    private void OnQueueCleared()
    {
        if (_unfinishedFlights == 0)
        {
            return;
        }

        var callback = _callBack;
        _callBack = null;
        Keep(default);
        while (_unfinishedFlights > 0)
        {
            ReleaseFlight();
        }

        UpdateCoinQuantity();
        callback?.Invoke();
    }
}
