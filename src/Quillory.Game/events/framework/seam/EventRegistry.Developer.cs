namespace VNKGameEvent;

/// <summary>The names of the events' developer cheats, which the developer tools run by name.</summary>
public static class DeveloperCheats
{
    /// <summary>Counts one won level for the Easter ladder, as a won level does while its offer is active.</summary>
    public const string EasterWin = "easter_win";

    /// <summary>Sets the Easter win count to the whole goal of the ladder's first tier.</summary>
    public const string EasterComplete = "easter_complete";
}

/// <summary>What the developer tools ask of the events: catching up after a level jump, pass progress and named cheats.</summary>
public sealed partial class EventRegistry
{
    private readonly List<Action> _levelJumps = [];
    private readonly List<Action<int>> _passProgress = [];
    private readonly Dictionary<string, Action> _cheats = [];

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

    /// <summary>A cheat an event offers the developer tools under its name; a name is taken once.</summary>
    public EventRegistry DeveloperCheat(string name, Action run)
    {
        if (!_cheats.TryAdd(name, run))
        {
            throw new ArgumentException($"The developer cheat \"{name}\" is registered twice.", nameof(name));
        }

        return this;
    }

    /// <summary>Runs the cheat of that name; false when no event offers it.</summary>
    public bool RunDeveloperCheat(string name)
    {
        if (!_cheats.TryGetValue(name, out var run))
        {
            return false;
        }

        Log.Guard(run);
        return true;
    }
}
