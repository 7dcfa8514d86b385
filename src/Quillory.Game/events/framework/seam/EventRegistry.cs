namespace VNKGameEvent;

/// <summary>
/// What the events add to the game, gathered from their modules once: the game asks it at each place where an event can
/// take part (the home queue, the feature buttons and goals, the level, the result popups, the shop, the store, the deep
/// links) and so names no event. A hook that fails is logged as a fault and the other events still run.
/// </summary>
public sealed partial class EventRegistry
{
    private readonly List<Func<SceneObject, GameEvent>> _events = [];
    private readonly List<Action<SceneObject>> _placements = [];
    private readonly List<Action<Label, bool>> _nameLooks = [];
    private readonly List<Func<int?>> _livesMaximums = [];

    /// <summary>The game's registry, built from <see cref="EventModules.All"/> on first use.</summary>
    public static EventRegistry Game => field ??= Build(EventModules.All);

    /// <summary>The templates that the events' screens are made from, by the paths that load them.</summary>
    public EventTemplates Templates { get; } = new();

    /// <summary>The configuration assets of the events' elements, by the paths that load them.</summary>
    public EventAssets Assets { get; } = new();

    /// <summary>Makes each registered event's component on the event manager's object, in registration order.</summary>
    public IReadOnlyList<Func<SceneObject, GameEvent>> Events => _events;

    public static EventRegistry Build(IEnumerable<IEventModule> modules)
    {
        var registry = new EventRegistry();
        foreach (var module in modules)
        {
            module.Register(registry);
        }

        return registry;
    }

    /// <summary>An event component that the event manager lists; it is made on a child of the manager's object.</summary>
    public EventRegistry Event<T>()
        where T : GameEvent, new()
    {
        _events.Add(static parent => new SceneObject(typeof(T).Name, parent).Add<T>());
        return this;
    }

    /// <summary>What an event that is no <see cref="GameEvent"/> puts in the main scene, under the event manager's object.</summary>
    public EventRegistry Place(Action<SceneObject> place)
    {
        _placements.Add(place);
        return this;
    }

    public IReadOnlyList<Action<SceneObject>> Placements => _placements;

    /// <summary>A screen of the event by the path its code opens it with; the path is required, so a missing builder is found.</summary>
    public EventRegistry Screen<T>(string path, Func<T> build)
        where T : GameEventPopup
    {
        Templates.Register(path, build);
        Templates.Require(path);
        return this;
    }

    /// <summary>A raised maximum of lives that an event grants while it holds (a bought pass's 8); none while it does not.</summary>
    public EventRegistry LivesMaximum(Func<int?> maximum)
    {
        _livesMaximums.Add(maximum);
        return this;
    }

    /// <summary>The highest maximum of lives that an event grants now; none when no event raises it.</summary>
    public int? RaisedLivesMaximum()
    {
        return Fold(_livesMaximums, (int?)null, static (highest, maximum) => maximum() is { } value && value > (highest ?? 0) ? value : highest);
    }

    /// <summary>
    /// How the player's own name looks wherever a name is shown, for an event that grants a look (a golden name); the
    /// screens call <see cref="ShowPlayerName"/> for every name they write, telling whether it is the player's.
    /// </summary>
    public EventRegistry PlayerNameLook(Action<Label, bool> apply)
    {
        _nameLooks.Add(apply);
        return this;
    }

    public void ShowPlayerName(Label name, bool isPlayer) => Look(_nameLooks, name, isPlayer);

    /// <summary>Each look put on a name in turn; asked by every row a list binds, it makes nothing. One that fails is logged.</summary>
    private static void Look(List<Action<Label, bool>> looks, Label name, bool value)
    {
        for (var i = 0; i < looks.Count; i++)
        {
            try
            {
                looks[i](name, value);
            }
            catch (Exception exception)
            {
                Log.Fault(exception);
            }
        }
    }

    /// <summary>A kind of reward the event grants: its own item, or a kind the game credits, by the one reward path.</summary>
    public EventRegistry RewardKind(DynamicReward.RewardKind kind)
    {
        DynamicReward.RewardKinds.Register(kind);
        return this;
    }

    /// <summary>
    /// Each hook's answer folded in turn, by index and with nothing captured, so that asking makes nothing: the home and the
    /// lives counter ask every second. A hook that fails adds nothing, and the others still answer.
    /// </summary>
    private static TResult Fold<THook, TResult>(List<THook> hooks, TResult seed, Func<TResult, THook, TResult> fold)
    {
        var result = seed;
        for (var i = 0; i < hooks.Count; i++)
        {
            try
            {
                result = fold(result, hooks[i]);
            }
            catch (Exception exception)
            {
                Log.Fault(exception);
            }
        }

        return result;
    }

    private static void Each<T>(IEnumerable<T> hooks, Action<T> run)
    {
        foreach (var hook in hooks.ToArray())
        {
            Log.Guard(() => run(hook));
        }
    }
}
