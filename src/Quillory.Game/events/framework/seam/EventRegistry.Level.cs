namespace VNKGameEvent;

/// <summary>
/// The level as the events see it at each step: which level, whether it is a replay of the map, a holiday challenge's
/// level or a bonus level (which move no event), how it ended and with what reward multiplier.
/// </summary>
public readonly record struct LevelRun(int DisplayLevel, bool IsReplay, bool IsEventChallenge, int Stars = 0, int Multiplier = 1, bool IsBonus = false);

/// <summary>What an event does at each step of a level; every step is optional.</summary>
public sealed class EventLevelHooks
{
    /// <summary>While the level is prepared, before it is built: the in-level collectables are planned here.</summary>
    public Action<LevelRun>? Prepare { get; init; }

    public Action<LevelRun>? Start { get; init; }

    public Action<LevelRun>? Won { get; init; }

    /// <summary>The level was lost: by the fail popup, or by leaving it from the quit or restart popup.</summary>
    public Action<LevelRun>? Lost { get; init; }

    public Action<LevelRun>? Quit { get; init; }

    /// <summary>A collectable of the events' own was swallowed: the model it was made of and where it went down.</summary>
    public Action<LevelCollect>? Collect { get; init; }
}

/// <summary>A swallowed collectable: its model's id and its place in the world.</summary>
public readonly record struct LevelCollect(string? ModelId, Vector3 Position);

/// <summary>What the win popup hands to the events it credits: the level won, its stars and its reward multiplier.</summary>
public readonly record struct WinCredit(int StoredLevel, int DisplayLevel, int Stars, int Multiplier, int MultiplierTag);

public sealed partial class EventRegistry
{
    private readonly List<EventLevelHooks> _levelHooks = [];
    private readonly List<Action<WinCredit>> _winCredits = [];
    private readonly List<Action<Action?>> _postLevel = [];

    private readonly List<Action> _abandonedLevels = [];
    private (Func<int> Index, Func<string> Title)? _eventLevel;

    public EventRegistry Level(EventLevelHooks hooks)
    {
        _levelHooks.Add(hooks);
        return this;
    }

    /// <summary>Credits a won level to the event, from the win popup, once per win.</summary>
    public EventRegistry WinCredit(Action<WinCredit> credit)
    {
        _winCredits.Add(credit);
        return this;
    }

    /// <summary>
    /// What the event shows after a level, before the game goes on (home or a retry); it calls what it is given once,
    /// when its screen closes or at once when it shows none.
    /// </summary>
    public EventRegistry PostLevel(Action<Action?> flow)
    {
        _postLevel.Add(flow);
        return this;
    }

    /// <summary>Runs each event's post-level screen in turn, then <paramref name="then"/>, exactly once.</summary>
    public void ShowPostLevelFlow(Action? then)
    {
        var flows = _postLevel.ToArray();
        void Step(int index)
        {
            if (index >= flows.Length)
            {
                then?.Invoke();
                return;
            }

            var done = false;
            void Next()
            {
                if (!done)
                {
                    done = true;
                    Step(index + 1);
                }
            }

            var ran = false;
            Log.Guard(() =>
            {
                flows[index](Next);
                ran = true;
            });
            if (!ran)
            {
                Next();
            }
        }

        Step(0);
    }

    /// <summary>At start-up, for a level that the last run left by being killed (outside a rewarded video): it counts as lost.</summary>
    public EventRegistry AbandonedLevel(Action abandoned)
    {
        _abandonedLevels.Add(abandoned);
        return this;
    }

    public void LevelAbandoned() => Each(_abandonedLevels, static abandoned => abandoned());

    /// <summary>The events' own code that a level's preparation and start run, for the level's code warm-up.</summary>
    public IReadOnlyList<System.Reflection.MethodBase> LevelStartCode =>
        [.. _levelHooks.SelectMany(static hooks => new Delegate?[] { hooks.Prepare, hooks.Start }).OfType<Delegate>().Select(static hook => hook.Method)];

    public void LevelPrepare(LevelRun run) => Each(_levelHooks, hooks => hooks.Prepare?.Invoke(run));

    /// <summary>The events' collectables swallowed since the level started.</summary>
    public int CollectedThisLevel { get; private set; }

    public void LevelStart(LevelRun run)
    {
        CollectedThisLevel = 0;
        Each(_levelHooks, hooks => hooks.Start?.Invoke(run));
    }

    public void LevelWon(LevelRun run) => Each(_levelHooks, hooks => hooks.Won?.Invoke(run));

    public void LevelLost(LevelRun run) => Each(_levelHooks, hooks => hooks.Lost?.Invoke(run));

    public void LevelQuit(LevelRun run) => Each(_levelHooks, hooks => hooks.Quit?.Invoke(run));

    public void LevelCollected(LevelCollect collect)
    {
        CollectedThisLevel++;

        // Every collectable swallowed comes here in the midst of play, so the hooks are called in place, without the copy
        // and the closures of the other calls.
        for (var i = 0; i < _levelHooks.Count; i++)
        {
            if (_levelHooks[i].Collect is not { } hook)
            {
                continue;
            }

            try
            {
                hook(collect);
            }
            catch (Exception exception)
            {
                Log.Fault(exception);
            }
        }
    }

    /// <summary>
    /// The event level that the level flow plays while its event flag is set: the 0-based index into the event levels, and
    /// the title that the pre-level popup and the level's header show.
    /// </summary>
    public EventRegistry EventLevel(Func<int> index, Func<string> title)
    {
        _eventLevel = (index, title);
        return this;
    }

    /// <summary>The event level to play, from 0; none when no event gives one.</summary>
    public int? EventLevelIndex()
    {
        int? index = null;
        if (_eventLevel is { } hooks)
        {
            Log.Guard(() => index = Math.Max(0, hooks.Index()));
        }

        return index;
    }

    public string? EventLevelTitle()
    {
        string? title = null;
        if (_eventLevel is { } hooks)
        {
            Log.Guard(() => title = hooks.Title());
        }

        return title;
    }

    public void CreditWin(WinCredit credit) => Each(_winCredits, hook => hook(credit));
}
