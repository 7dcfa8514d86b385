namespace Quillory.Home;

/// <summary>What the checks of one home pass share: whether it follows a win, the goal it introduces, and its timings.</summary>
public sealed class HomePass(bool isWinBackHome)
{
    public bool IsWinBackHome { get; } = isWinBackHome;

    /// <summary>The feature whose progression-goal introduction leads the pass; its own check is skipped.</summary>
    public ProgressionGoalFeatureId? ProgressionGoalFeature { get; set; }

    public bool SuppressBooster { get; set; }

    /// <summary>The length of the short plus animations queued, which the wait item lets finish.</summary>
    public float TimeDelayAnim { get; set; }

    /// <summary>An early row started the queue before the rest was built.</summary>
    public bool Started { get; set; }

    /// <summary>Later rows that a row which ran its check early has left out of this pass.</summary>
    public HashSet<int> DroppedRows { get; } = [];
}
