namespace VNKGameEvent;

// The reward animations of the events' home buttons, one event at a time; and the events' data for cloud save.
public sealed partial class GameEventManager
{
    private Action? _onCompletedHomeRewardsAnimationAction;
    private GameEvent? _waitingForHomeRewardsGameEvent;
    private IReadOnlyList<GameEvent> _checkingRewardAnimationGameEvents = [];

    /// <summary>Plays the pending button animations one event at a time, then runs the continuation.</summary>
    public void CheckRewardsOnButtonAtHome(Action? onCompletedAction, IReadOnlyList<GameEvent>? customList = null)
    {
        _checkingRewardAnimationGameEvents = customList ?? gameEvents.ToArray();
        _waitingForHomeRewardsGameEvent = null;
        foreach (var gameEvent in _checkingRewardAnimationGameEvents)
        {
            if (gameEvent.IsAlive() && gameEvent.CheckRewardsOnButtonAtHome())
            {
                _waitingForHomeRewardsGameEvent = gameEvent;
                _onCompletedHomeRewardsAnimationAction = onCompletedAction;
                return;
            }
        }

        onCompletedAction?.Invoke();
    }

    /// <summary>An event's button animation has ended: the walk starts again, and one whose animation played answers false.</summary>
    public void CompletedShowRewardsOnButtonAtHome(GameEvent gameEvent)
    {
        if (_onCompletedHomeRewardsAnimationAction is not { } continuation)
        {
            return;
        }

        if (_waitingForHomeRewardsGameEvent is null)
        {
            continuation();
        }
        else if (ReferenceEquals(gameEvent, _waitingForHomeRewardsGameEvent))
        {
            CheckRewardsOnButtonAtHome(continuation, _checkingRewardAnimationGameEvents);
        }
    }

    /// <summary>Each event's saved data by its id, for cloud save; events without data are left out.</summary>
    public List<KeyValuePair<string, string>> GetAllGameEventData() =>
        [.. Live().Select(static gameEvent => (gameEvent.GameEventType().Id, Data: gameEvent.GetData()))
            .Where(static pair => pair.Data is not null)
            .Select(static pair => new KeyValuePair<string, string>(pair.Id, pair.Data!))];

    /// <summary>Brings every event's home button up to the player's level and the events' state, as entering home does.</summary>
    public void RefreshInHomeButtons()
    {
        foreach (var gameEvent in Live())
        {
            Log.Guard(gameEvent.RefreshInHomeButton);
        }
    }

    public void SetAllGameEventData(IReadOnlyDictionary<string, object?> serverData)
    {
        foreach (var gameEvent in Live())
        {
            if (serverData.TryGetValue(gameEvent.GameEventType().Id, out var value) && value is not null)
            {
                gameEvent.SetData(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
            }
        }
    }

    public void DeteteAllGameEventData()
    {
        foreach (var gameEvent in Live())
        {
            gameEvent.SetData("");
        }
    }
}
