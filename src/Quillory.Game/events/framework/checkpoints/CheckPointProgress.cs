namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The counter of one checkpoint: objects collected towards its target, never above it.</summary>
public sealed class CheckPointProgress
{
    private int _target;
    private int _current;

    public CheckPointProgress(int current, int target)
    {
        _target = target;
        _current = Math.Min(current, target);
    }

    /// <summary>A write is kept within the target; a counter that went negative keeps its value.</summary>
    public int Current
    {
        get => _current;
        set
        {
            if (_current >= 0)
            {
                _current = Math.Min(value, _target);
            }
        }
    }

    /// <summary>A write is ignored while the target is below 1; a lower target lowers the current value with it.</summary>
    public int Target
    {
        get => _target;
        set
        {
            if (_target < 1)
            {
                return;
            }

            _target = value;
            _current = Math.Min(_current, _target);
        }
    }

    public void IncreaseProgress(int amount)
    {
        if (amount >= 0)
        {
            _current = Math.Min(_target, _current + amount);
        }
    }

    public bool IsFull() => _current == _target;

    public void SetFull() => _current = _target;

    public CheckPointProgress Copy() => new(_current, _target);
}
