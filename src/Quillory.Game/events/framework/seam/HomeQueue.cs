namespace VNKGameEvent;

/// <summary>
/// What an event's row of the home queue may do in the pass being built: read the pass, add an item, hold the queue.
/// An item's busy test keeps the queue waiting; its reset gives the busy flag back if the queue is cleared before it runs.
/// </summary>
public abstract class HomeQueue
{
    /// <summary>The player comes back from a won level.</summary>
    public abstract bool IsWinBackHome { get; }

    /// <summary>The feature whose goal introduction leads this pass.</summary>
    public abstract ProgressionGoalFeatureId? ProgressionGoalFeature { get; }

    /// <summary>Home visits counted before this one.</summary>
    public abstract int EnterHomeCount { get; }

    /// <summary>No popup is open and the home is the current view.</summary>
    public abstract bool IsReadyToNextAnimation { get; }

    /// <summary>Adds an item; false when the pass has no popup slot left for a popup item.</summary>
    public abstract bool Enqueue(AnimationQueueController.AutoAnimType kind, Func<bool> busy, Action action, Action resetFlag);

    /// <summary>A short plus animation was queued; the wait row lets it finish.</summary>
    public abstract void AddPlusAnimationTime(float seconds);

    /// <summary>Holds the queue until the home is current with no popup open.</summary>
    public abstract void WaitUntilNoPopup();

    /// <summary>Starts the queue before the rest of the pass is built, as a deep link's popup needs.</summary>
    public abstract void StartNow();

    /// <summary>Leaves a later row of this pass out, as a row that ran its check early does.</summary>
    public abstract void DropRow(int number);
}
