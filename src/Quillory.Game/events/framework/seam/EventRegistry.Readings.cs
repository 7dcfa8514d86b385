namespace VNKGameEvent;

/// <summary>The names of the figures that the core reports and an event supplies.</summary>
public static class EventReadings
{
    /// <summary>The Plinko balls the level just won earns, 0 when it earns none.</summary>
    public const string WinLevelBalls = "win_level_balls";

    /// <summary>The Plinko balls the player holds.</summary>
    public const string ParkBallBalance = "plinko_ball_balance";

    /// <summary>The index of the object that the weekly challenge collects this season; 0 while none runs.</summary>
    public const string WeeklyObjectIndex = "weekly_object_index";

    /// <summary>1 while the player is in a weekly challenge's season, else 0.</summary>
    public const string WeeklyRunning = "weekly_running";

    /// <summary>The display level from which the weekly challenge's timed rewards count while it runs; 0 while it does not.</summary>
    public const string WeeklyRewardsFromLevel = "weekly_rewards_from_level";

    /// <summary>1 while a holiday offer's purchase plays its animation, which no other popup may cover, else 0.</summary>
    public const string HolidayPurchaseShowing = "holiday_purchase_showing";
}

public sealed partial class EventRegistry
{
    private readonly Dictionary<string, Func<int>> _readings = new(StringComparer.Ordinal);
    private readonly List<Action> _remoteConfigFetched = [];

    /// <summary>A figure the core reports by name (in analytics, say); the event that owns it supplies it.</summary>
    public EventRegistry Reading(string name, Func<int> read)
    {
        _readings[name] = read;
        return this;
    }

    /// <summary>The figure by its name; 0 while no event supplies it.</summary>
    public int Read(string name) => _readings.TryGetValue(name, out var read) ? read() : 0;

    /// <summary>Runs after every fetch attempt of the remote configuration, whatever its outcome.</summary>
    public EventRegistry OnRemoteConfigFetched(Action fetched)
    {
        _remoteConfigFetched.Add(fetched);
        return this;
    }

    public void RemoteConfigFetched() => Each(_remoteConfigFetched, static fetched => fetched());
}
