using System.Globalization;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// One rung of a checkpoint ladder: its counter, its reward and whether that reward is ready or claimed. Other checkpoint
/// tracks build their rungs with the first constructor and drive them the same way.
/// </summary>
public sealed class CheckPoint
{
    public CheckPoint(int index, int? currentChainIndex, WeeklyReward reward, CheckPointProgress progress)
    {
        IsInitialized = true;
        Index = index;
        CurrentChainIndex = currentChainIndex;
        Reward = reward;
        Progress = progress;
        IsValid = reward.RewardType != BoosterName.RewardTypeNone;
    }

    public CheckPoint(int index, int? currentChainIndex, int mission, int quantity, string type)
        : this(index, currentChainIndex, BoosterDataHandler.I.GetRewardFromAbbreviatedFormat(type, quantity), new CheckPointProgress(0, mission))
    {
        if (!IsValid)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "check point index: {0} reward is none type", index));
        }
    }

    /// <summary>Sent each time a rung is found full and unclaimed: its number, its season's id and its target.</summary>
    public static Action<CheckPoint>? OnReached { get; set; }

    public int Index { get; }

    public bool IsInitialized { get; }

    public CheckPointProgress Progress { get; }

    public WeeklyReward Reward { get; }

    /// <summary>The row of the ladder's view that shows this rung, once the view is built.</summary>
    public object? UI { get; private set; }

    public bool RewardClaimed { get; set; }

    public bool ReadyToBeClaimed { get; set; }

    public bool IsValid { get; set; }

    /// <summary>The ladder's current rung as it was last copied in; only the row's drawing reads it.</summary>
    public int? CurrentChainIndex { get; set; }

    public int CurrentValue
    {
        get => Progress.Current;
        set => Progress.Current = value;
    }

    public int TargetValue => Progress.Target;

    public bool IsCurrent => CurrentChainIndex == Index;

    /// <summary>The rung just below the current one.</summary>
    public bool IsLastCompleted => CurrentChainIndex == Index + 1;

    public bool IsFull() => Progress.IsFull();

    public void SetFull() => Progress.SetFull();

    public void IncreaseProgress(int amount)
    {
        Progress.IncreaseProgress(amount);
        if (Progress.IsFull() && !RewardClaimed)
        {
            ReadyToBeClaimed = true;
            OnReached?.Invoke(this);
        }
    }

    public void OnReadyToBeClaimed() => ReadyToBeClaimed = true;

    public void OnClaimedReward()
    {
        RewardClaimed = true;
        ReadyToBeClaimed = false;
    }

    /// <summary>Keeps the row that draws this rung; without one the rung is drawn nowhere.</summary>
    public void GenerateUI(object? row)
    {
        if (row is null)
        {
            IsValid = false;
            return;
        }

        UI = row;
    }
}
