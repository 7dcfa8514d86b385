namespace Quillory.Economy;

/// <summary>
/// A button that can be used a number of times, then shows a countdown until its uses come back. The time of the last use
/// and the uses since are saved under keys that its owner gives; by itself the uses come back with each new calendar day.
/// </summary>
public abstract class DailyResetButtonControl : Component
{
    public required TimerUpdater timerUpdater { get; init; }

    /// <summary>Uses in each period.</summary>
    public int maxCount { get; init; } = 1;

    public string _timeKey { get; protected set; } = "";

    public string _useCountKey { get; protected set; } = "";

    /// <summary>Whether the button shows its usable look.</summary>
    public bool _stateNoTimer { get; protected set; }

    public bool _init { get; protected set; }

    public bool _canUpdate { get; protected set; }

    /// <summary>Whether times come from the trusted clock rather than the device's.</summary>
    public bool _timeServer { get; protected set; }

    /// <summary>The work of every frame while the owner shows: the countdown, and the way back to usable when it ends.</summary>
    public virtual void UpdateData()
    {
        if (!_canUpdate)
        {
            return;
        }

        if (MustShowTimer())
        {
            if (_stateNoTimer)
            {
                _stateNoTimer = false;
                OnStateTimer();
            }

            var left = GetTimeTillNextEvent();
            if (left >= TimeSpan.Zero)
            {
                timerUpdater.UpdateTime(left);
                return;
            }

            _stateNoTimer = true;
            CheckAndReset();
            OnStateNoTimer();
        }
        else if (!_stateNoTimer)
        {
            _stateNoTimer = true;
            OnStateNoTimer();
        }
    }

    public virtual void Setup(string timeKey, string useCountKey, bool timeServer)
    {
        (_timeKey, _useCountKey, _timeServer) = (timeKey, useCountKey, timeServer);
        CheckAndReset();
        ValidateState();
        _init = true;
        _canUpdate = Node.Active;
    }

    /// <summary>The time until 23:59:59 of the day of the last use.</summary>
    public virtual TimeSpan GetTimeTillNextEvent() => TimeFromEventHelper.TimeToNewDay(_timeKey, _timeServer);

    /// <summary>The uses come back on a later calendar day than the last use.</summary>
    public virtual void CheckAndReset()
    {
        if (TimeFromEventHelper.MeetConditionToExecuteNextEvent(_timeKey, null, _timeServer))
        {
            Prefs.DeleteKey(_useCountKey);
        }
    }

    public virtual int GetUseCount() => Prefs.GetInt(_useCountKey);

    public virtual void SetUseCount(int count) => Prefs.SetInt(_useCountKey, count);

    public abstract void OnStateNoTimer();

    public abstract void OnStateTimer();

    public virtual bool MustShowTimer() => GetUseCount() >= maxCount;

    public virtual void ValidateState()
    {
        if (MustShowTimer())
        {
            _stateNoTimer = false;
            OnStateTimer();
        }
        else
        {
            _stateNoTimer = true;
            OnStateNoTimer();
        }
    }

    /// <summary>A press: the callback runs while uses are left.</summary>
    public virtual void OnEventExecute(Action callback)
    {
        if (GetUseCount() < maxCount)
        {
            callback();
        }
    }

    /// <summary>A use has been made: one more counted, and its time kept.</summary>
    public virtual void OnExecuteSuccess()
    {
        SetUseCount(GetUseCount() + 1);
        TimeFromEventHelper.OnEventExecute(_timeKey, _timeServer);
        ValidateState();
    }

    /// <summary>Nothing is undone: a use counts only once it succeeded.</summary>
    public virtual void OnExecuteFail()
    {
    }

    protected override void OnDisabled() => _canUpdate = false;

    protected override void OnEnabled() => _canUpdate = _init;
}
