namespace VNKGameEvent;

/// <summary>What the developer tools ask of the events: catching up after a level jump, and adding pass progress.</summary>
public sealed partial class EventRegistry
{
    private readonly List<Action> _levelJumps = [];
    private readonly List<Action<int>> _passProgress = [];

    /// <summary>How an event catches up when the player's level is set by hand: it drops what it placed and looks again.</summary>
    public EventRegistry AfterLevelJump(Action catchUp)
    {
        _levelJumps.Add(catchUp);
        return this;
    }

    public void LevelJumped() => Each(_levelJumps, static catchUp => catchUp());

    /// <summary>How a pass event takes progress from the developer panel, a step at a time.</summary>
    public EventRegistry DeveloperPassProgress(Action<int> add)
    {
        _passProgress.Add(add);
        return this;
    }

    public void AddPassProgress(int steps) => Each(_passProgress, add => add(steps));
}
