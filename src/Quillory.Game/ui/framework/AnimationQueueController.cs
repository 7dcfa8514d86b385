namespace Quillory.UI;

/// <summary>Whether a pass of the animation queue is running.</summary>
public readonly record struct AnimationStatus(bool IsAnimating);

/// <summary>
/// Plays the home's steps strictly one after another: reward flights, progress animations and feature popups. A step lasts
/// until its busy check reports it over and its minimum length has passed; popup steps are rationed to three a pass.
/// </summary>
public sealed class AnimationQueueController : Component
{
    public const int MaxPopupPerSession = 3;

    // Room for the steps of a few flights queued at once, taken as the queue is made rather than as the first ones arrive.
    private const int StepRoom = 16;

    // The running step's check and interval stay first in their lists until it ends; its action has already left its list.
    private readonly List<Func<bool>?> _animationStatus = new(StepRoom);
    private readonly List<Action?> _animationAction = new(StepRoom);
    private readonly List<float> _interval = new(StepRoom);

    // The popup steps added since the last clear: counted, as each flight's steps would otherwise grow a list of their kinds.
    private int _popupsAdded;
    private bool _preventTouch;
    private AnimationStatus _animStatus;
    private int _popupBudgetUsed;

    // The running step is watched by the queue's own frame, which rests while no step runs: a routine for each step cost
    // its frame some 200 bytes, and the park's board runs a step for every reward it reveals.
    private bool _waiting;
    private int _stepStartFrame;
    private float _stepElapsed;

    /// <summary>The kinds of step; only popups are rationed.</summary>
    public enum AutoAnimType
    {
        PlayAnimation = 0,
        ShowPopup = 1,
        Others = 2,
    }

    /// <summary>Raised after <see cref="Clear"/> has dropped the steps, so that their owners can let go of what they held.</summary>
    public event Action? Cleared;

    /// <summary>True from the first step added until the last started step has ended.</summary>
    public bool IsAnimating => _animationStatus.Count > 0;

    public bool HasFreePopupSlot => _popupBudgetUsed < MaxPopupPerSession;

    public AnimationStatus Status => _animStatus;

    private int RunningOffset => _animationStatus.Count > _animationAction.Count ? 1 : 0;

    /// <summary>A query despite its name: the same answer as <see cref="IsAnimating"/>.</summary>
    public bool SetIsAnimating() => IsAnimating;

    public bool AddAnimation(Func<bool>? status, Action? action, AutoAnimType type, float interval = 0) =>
        InsertAnimation(_animationAction.Count, status, action, type, interval);

    /// <summary>Puts a step among those not yet started; a popup step past the budget is refused.</summary>
    public bool InsertAnimation(int index, Func<bool>? status, Action? action, AutoAnimType type, float interval = 0)
    {
        if (type == AutoAnimType.ShowPopup)
        {
            if (_popupBudgetUsed >= MaxPopupPerSession)
            {
                Log.Info($"[AnimationQueue] Reached {MaxPopupPerSession} popups this session -> skip popup item.");
                return false;
            }

            _popupBudgetUsed++;
        }

        var at = Math.Clamp(index, 0, _animationAction.Count);
        var queuedFrom = RunningOffset;
        _animationAction.Insert(at, action);
        if (type == AutoAnimType.ShowPopup)
        {
            _popupsAdded++;
        }

        _animationStatus.Insert(queuedFrom + at, status);
        _interval.Insert(queuedFrom + at, interval);
        return true;
    }

    public void ResetPopupBudget() => _popupBudgetUsed = 0;

    /// <summary>Starts a pass. Callers check <see cref="IsAnimating"/> first, or clear the queue.</summary>
    public bool StartAnimation()
    {
        _animStatus = new AnimationStatus(false);
        StartQueueAnimation();
        return true;
    }

    /// <summary>Runs the next step; false when there was none.</summary>
    public bool StartQueueAnimation()
    {
        while (_animationAction.Count > 0)
        {
            var action = _animationAction[0];
            _animationAction.RemoveAt(0);
            _animStatus = new AnimationStatus(true);
            try
            {
                action?.Invoke();
            }
            catch (Exception exception)
            {
                Log.Error($"[AnimationQueue] Action exception -> skip item. {exception}");
                TakeOutFirstStep();
                continue;
            }

            WaitForStep();
            return true;
        }

        _animStatus = new AnimationStatus(false);
        return false;
    }

    /// <summary>Drops every step at once, without running them, and gives touches back.</summary>
    public void Clear()
    {
        _waiting = false;
        _animationAction.Clear();
        _animationStatus.Clear();
        _interval.Clear();
        _popupsAdded = 0;
        ReleaseTouch();
        Cleared?.Invoke();
    }

    /// <summary>The popup steps added since the last clear, shown or not.</summary>
    public int AmountPopupShow()
    {
        Log.Info("PopupCount:" + _popupsAdded);
        return _popupsAdded;
    }

    protected override void OnFrame()
    {
        if (!_waiting)
        {
            RestFor(float.PositiveInfinity);
            return;
        }

        // A step is first checked in the frame after it started.
        if (Time.Frame == _stepStartFrame)
        {
            return;
        }

        if (_animationStatus.Count == 0)
        {
            _waiting = false;
            return;
        }

        _stepElapsed += Time.Delta;
        if (_animationStatus[0]?.Invoke() ?? false)
        {
            return;
        }

        // Over before its interval: touches wait out the rest of it.
        if (!_preventTouch)
        {
            _preventTouch = true;
            ScreenShield.Existing?.EnableShield(Node);
        }

        if (_stepElapsed > _interval[0])
        {
            _waiting = false;
            ReleaseTouch();
            TakeOutFirstStep();
            StartQueueAnimation();
        }
    }

    // As a routine would, the watch ends when the queue's object is switched off.
    protected override void OnDisabled() => _waiting = false;

    private void WaitForStep()
    {
        if (!Node.IsActiveInHierarchy || IsDestroyed)
        {
            return;
        }

        (_waiting, _stepStartFrame, _stepElapsed) = (true, Time.Frame, 0);
        StopResting();
    }

    private void TakeOutFirstStep()
    {
        if (_animationStatus.Count > _animationAction.Count)
        {
            _animationStatus.RemoveAt(0);
            _interval.RemoveAt(0);
        }
    }

    private void ReleaseTouch()
    {
        if (_preventTouch)
        {
            _preventTouch = false;
            ScreenShield.Existing?.DisableShield(Node);
        }
    }
}
