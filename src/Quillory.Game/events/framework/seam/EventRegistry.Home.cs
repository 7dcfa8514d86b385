using QLR.HomeUI;

namespace VNKGameEvent;

/// <summary>Whether the home queue runs a row's check always or only while the pass has a popup slot left.</summary>
public enum HomeRowGate
{
    Direct,
    Gated,
}

/// <summary>One check of the home queue: its row number fixes its place among the game's own rows.</summary>
public sealed record HomeRow(int Number, string Name, HomeRowGate Gate, ProgressionGoalFeatureId? Owner, Action<HomeQueue> Check);

/// <summary>An event's button in one of the home's two columns.</summary>
public sealed record EventHomeButton(GameFeatureWithLock Feature, ProvideLevelUnlock.Side Side, Func<SceneObject> Build);

/// <summary>
/// A feature's one unlock level, which its button, its goal bar and its auto-show all read. <see cref="UnlockLevel"/>
/// answers none while the feature's configuration cannot be read yet; then <see cref="FallbackLevel"/> holds.
/// </summary>
public sealed record EventFeature(GameFeatureWithLock Button, ProgressionGoalFeatureId? Goal, Func<int?> UnlockLevel, int FallbackLevel)
{
    /// <summary>Whether the feature can be a goal now (it runs, its configuration is there).</summary>
    public Func<bool> IsActive { get; init; } = static () => true;

    /// <summary>Whether the player has taken part already, so that its goal is done.</summary>
    public Func<bool> IsJoined { get; init; } = static () => false;

    /// <summary>Opens the feature's introduction when its goal is reached at home; the action it is given runs when it is over.</summary>
    public Action<Action>? Introduce { get; init; }

    /// <summary>Which of the goal's icon themes shows, from 0.</summary>
    public Func<int> IconTheme { get; init; } = static () => 0;

    public int Level => UnlockLevel() is { } level and > 0 ? level : FallbackLevel;
}

public sealed partial class EventRegistry
{
    private readonly List<HomeRow> _homeRows = [];
    private readonly List<Action<int>> _homeEntries = [];
    private readonly List<EventHomeButton> _homeButtons = [];
    private readonly List<EventFeature> _features = [];
    private readonly Dictionary<string, Action<string>> _deepLinks = new(StringComparer.Ordinal);
    private readonly List<Func<float>> _playHolds = [];
    private readonly List<Action> _dataReplaced = [];
    private readonly List<Action> _homeRefreshes = [];
    private readonly List<Action> _eventDataDeletions = [];
    private readonly List<Func<bool>> _besidePlay = [];

    public IReadOnlyList<EventHomeButton> HomeButtons => _homeButtons;

    public IReadOnlyList<EventFeature> Features => _features;

    public IReadOnlyDictionary<string, Action<string>> DeepLinks => _deepLinks;

    /// <summary>A check of the home queue at its row; several checks of one row run in registration order.</summary>
    public EventRegistry HomeRow(int number, string name, Action<HomeQueue> check, HomeRowGate gate = HomeRowGate.Gated,
        ProgressionGoalFeatureId? owner = null)
    {
        if (!HomeRows.IsEventRow(number))
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, $"Row {number} of the home queue is not one an event takes.");
        }

        _homeRows.Add(new HomeRow(number, name, gate, owner, check));
        return this;
    }

    /// <summary>Runs on every full entry of the home, with the number of earlier entries.</summary>
    public EventRegistry OnHomeEnter(Action<int> enter)
    {
        _homeEntries.Add(enter);
        return this;
    }

    public EventRegistry HomeButton(GameFeatureWithLock feature, ProvideLevelUnlock.Side side, Func<SceneObject> build)
    {
        _homeButtons.Add(new EventHomeButton(feature, side, build));
        return this;
    }

    public EventRegistry Feature(EventFeature feature)
    {
        _features.Add(feature);
        return this;
    }

    /// <summary>A deep link by the feature name it carries; it opens on the home view.</summary>
    public EventRegistry DeepLink(string featureName, Action<string> open)
    {
        _deepLinks.Add(featureName, open);
        return this;
    }

    /// <summary>Seconds that the home's play button rests longer while the event's own gains play at home.</summary>
    public EventRegistry HoldPlayButton(Func<float> seconds)
    {
        _playHolds.Add(seconds);
        return this;
    }

    /// <summary>Runs when the player's data was replaced under the running game (a cloud restore, a wipe).</summary>
    public EventRegistry OnPlayerDataReplaced(Action replaced)
    {
        _dataReplaced.Add(replaced);
        return this;
    }

    /// <summary>An event's button that stands beside the home's Play while it shows; the play group makes room for it.</summary>
    public EventRegistry BesidePlay(Func<bool> shows)
    {
        _besidePlay.Add(shows);
        return this;
    }

    /// <summary>Whether an event's button stands beside the home's Play now.</summary>
    public bool AnyBesidePlay()
    {
        return Fold(_besidePlay, false, static (any, shows) => shows() | any);
    }

    public float PlayButtonHold()
    {
        return Fold(_playHolds, 0f, static (seconds, hold) => seconds + Math.Max(0, hold()));
    }

    public void PlayerDataReplaced() => Each(_dataReplaced, replaced => replaced());

    /// <summary>What an event does when the home refreshes its counters and buttons at once (after a purchase, a level jump).</summary>
    public EventRegistry OnHomeRefresh(Action refresh)
    {
        _homeRefreshes.Add(refresh);
        return this;
    }

    public void HomeRefreshed() => Each(_homeRefreshes, static refresh => refresh());

    /// <summary>What an event forgets when the player's event data is deleted.</summary>
    public EventRegistry OnDeleteEventData(Action delete)
    {
        _eventDataDeletions.Add(delete);
        return this;
    }

    public void DeleteEventData() => Each(_eventDataDeletions, static delete => delete());

    /// <summary>The checks of one row, in registration order.</summary>
    public IEnumerable<HomeRow> HomeRowsAt(int number) => _homeRows.Where(row => row.Number == number);

    public void EnterHome(int enterHomeCount) => Each(_homeEntries, enter => enter(enterHomeCount));

    // Buttons ask for their feature every second: a plain walk, with no search made for each question.
    public EventFeature? FeatureOf(GameFeatureWithLock button)
    {
        if (button != GameFeatureWithLock.None)
        {
            foreach (var feature in _features)
            {
                if (feature.Button == button)
                {
                    return feature;
                }
            }
        }

        return null;
    }

    public EventFeature? FeatureOf(ProgressionGoalFeatureId goal)
    {
        foreach (var feature in _features)
        {
            if (feature.Goal == goal)
            {
                return feature;
            }
        }

        return null;
    }
}
