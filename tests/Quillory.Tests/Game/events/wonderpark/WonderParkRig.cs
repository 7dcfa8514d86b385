using VNKGameEvent;
using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>
/// A started platform, a clock set by hand, an event manager that has read a catalogue with one WonderPark entry, and the
/// season JSON that entry names, which a test may change and fetch again.
/// </summary>
public sealed class WonderParkRig
{
    public const string WeeklySeason = """
        { "enable": true, "startDate": "2025-03-03", "endDate": "", "loop": { "type": "day", "value": 7, "delay": 0 }, "LevelUnlock": 20,
          "multipliers": [1, 5, 10],
          "CheckpointContent": { "Checkpoint": [ { "Missions": 4, "rewardsListInEachPack": [ { "type": "C", "amount": 100 } ] },
            { "Missions": 3, "rewardsListInEachPack": [ { "type": "M", "amount": 1 } ] }, { "Missions": 5, "rewardsListInEachPack": [] } ] } }
        """;

    private readonly Dictionary<string, string> _remote = new(StringComparer.Ordinal);
    private readonly ManualClock _clock;

    public WonderParkRig(string folder, DateTime now, string season = WeeklySeason)
    {
        PlatformRig.Start(folder);
        _clock = new ManualClock(new DateTimeOffset(now, TimeSpan.Zero));
        WallClock.Source = _clock;
        _remote["GameEvent"] = """{ "events": [ { "key": "WonderPark", "type": "wonderpark" } ] }""";
        _remote["WonderPark"] = season;
        GameEventManager.RemoteValue = key => _remote.GetValueOrDefault(key, "");
        Construction.Run(() => new SceneObject("Events").Add(new GameEventManager()).SetEvents([]));
        GameEventManager.FetchConfig();
        Event = GEWonderParkGameEvent.GetOrCreateInstance();
        Fetch();
    }

    public GEWonderParkGameEvent Event { get; }

    public DateTime Now
    {
        get => _clock.Now.UtcDateTime;
        set => _clock.Now = new DateTimeOffset(DateTime.SpecifyKind(value, DateTimeKind.Utc));
    }

    public string Season
    {
        set => _remote["WonderPark"] = value;
    }

    /// <summary>Reads the catalogue and the season again, as after a fetch of the remote configuration.</summary>
    public void Fetch()
    {
        WonderParkPostSeasonGrace.InvalidateCaches();
        Event.FetchDataFromConfig(force: true);
    }

    /// <summary>The level the player has reached, as the shown level number.</summary>
    public static void ReachLevel(int displayLevel) => GameData.ForceUpdateLevel(displayLevel - 1);

    /// <summary>Joins the running season as the intro's Start does.</summary>
    public static void Join() => WonderParkCoreWinBallJoinState.MarkJoinedFromIntroStart("auto");

    public static int SavedBalls => VNKGameEvent.WonderPark.Plinko.WonderParkPlinkoBallsPersistence.TryLoad(out var balls) ? balls : 0;
}
