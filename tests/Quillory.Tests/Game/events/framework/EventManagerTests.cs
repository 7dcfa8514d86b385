/*
 * Tests the event manager with two small events, race and ladder, that write the calls they
 * receive into a list. Place builds the manager with both events and points its remote reader at
 * the table below; a test then fetches the configuration, sends notifications or opens popups, and
 * compares what was heard. The popup tests add a popup manager and register templates under the
 * race folder first, because Show finds a popup by that path. One test stands apart and compares
 * the configuration files shipped with the game.
 */
using System.Text.Json.Nodes;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>The event manager, the catalogue and the event popups, with small events that write down what they hear.</summary>
public class EventManagerTests
{
    /// <summary>
    /// Nine rows mixing good and bad ones: a number as a key, settings that are empty, an array or
    /// no JSON, a type left blank and a type in another case. RaceA appears three times, so that
    /// the type and not the key has to tell the rows apart.
    /// </summary>
    private const string Catalogue = """
        { "events": [
            { "key": "RaceA", "type": "race" }, { "key": "Park", "type": "wonderpark" }, { "key": "RaceC", "type": "race" },
            { "key": 5, "type": "race" }, { "key": "RaceEmpty", "type": "race" }, { "key": "RaceArray", "type": "race" },
            { "key": "RaceText", "type": "race" }, { "key": "RaceA", "type": "" }, { "key": "RaceA", "type": "Race" } ] }
        """;

    /// <summary>
    /// RaceEmpty holds a valid object without values and is kept with the defaults. RaceArray and
    /// RaceText are not objects, so their rows are skipped.
    /// </summary>
    private static readonly Dictionary<string, string> Remote = new()
    {
        ["GameEvent"] = Catalogue,
        ["RaceA"] = """{ "points": 9, "startDate": "2024-01-01", "loop": { "type": "none" } }""",
        ["RaceC"] = """{ "points": 3 }""",
        ["RaceEmpty"] = "{}",
        ["RaceArray"] = "[1, 2]",
        ["RaceText"] = "not json",
        ["Park"] = """{ "points": 1 }""",
    };

    [Fact]
    public void TheFullConfigurationShipsEveryEventOfTheGamesCatalogueWithItsSettings()
    {
        static JsonObject Read(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", file)))!.AsObject();
        // Each row becomes its key and type in one string, so a row whose type differs between the
        // two files counts as missing as well.
        static string[] Rows(JsonObject config) =>
            [.. config["GameEvent"]!["events"]!.AsArray().Select(static row => $"{row!["key"]} {row["type"]}")];

        var (shipped, everything) = (Read("remote.json"), Read("everything.json"));

        Assert.Empty(Rows(shipped).Except(Rows(everything)));
        // A row's settings are a remote value of its key, or, for an offer, the design file shipped under that name.
        static bool HasSettings(JsonObject config, string key) =>
            config.ContainsKey(key) || File.Exists(Path.Combine(Content.Root, "config", "offers", key + ".json"));
        Assert.All(Rows(everything), row => Assert.True(HasSettings(everything, row.Split(' ')[0]), $"{row} has no settings"));
        // Must be there as a value of its own; an offer's design file would not satisfy this
        // check.
        Assert.True(everything.ContainsKey("HolidayOffer"));
    }

    [Fact]
    public void EachEventReadsOnlyItsOwnRowsInOrderAndABrokenRowHidesNoOther() => Isolated.Run(() =>
    {
        var (manager, race, _) = Place();
        GameEventManager.FetchConfig();

        // One of the nine rows is already dropped when the catalogue is read.
        Assert.Equal(8, manager.Config!.events!.Length);
        // RaceA and RaceC carry their own points, while RaceEmpty falls back to the field's
        // default of 5.
        Assert.Equal([("RaceA", 9), ("RaceC", 3), ("RaceEmpty", 5)], race.Configs.Select(static config => (config.Key, config.points)));
        // An empty type does not filter by type, so Park comes through too. The search for RACE
        // finds nothing, because types are compared with their case.
        Assert.Equal(["RaceA", "Park", "RaceC", "RaceEmpty", "RaceA"], race.FetchEvents<RaceConfig>("").Select(static config => config.Key));
        Assert.Empty(race.FetchEvents<RaceConfig>("RACE"));
    });

    [Fact]
    public void NotificationsWaitForTheCatalogueAndAnEarlyHomeEntryIsReplayedOnce() => Isolated.Run(() =>
    {
        var (manager, race, ladder) = Place(catalogue: "");
        // Comes before any catalogue and is lost for good: only the failure sent after the fetch
        // appears in the lists below.
        manager.OnLevelFail();
        manager.OnEnterHome(0);
        manager.OnEnterHome(1);
        // Without a catalogue a home entry only refreshes the buttons, once for each of the two
        // calls.
        Assert.Equal(["refresh", "refresh"], race.Heard);

        GameEventManager.FetchConfig();
        // An empty catalogue counts as not arrived, so the waiting home entry has to outlast this
        // fetch.
        Assert.Null(manager.Config);

        GameEventManager.RemoteValue = static key => Remote.GetValueOrDefault(key, "");
        GameEventManager.FetchConfig();
        manager.OnLevelFail();
        // Of the two early entries only the last, with count 1, is replayed, and it follows the
        // fetch so that the event already has its configs.
        Assert.Equal(["refresh", "refresh", "fetch", "enter 1", "refresh", "fail"], race.Heard);
        Assert.Equal(["refresh", "refresh", "fetch", "enter 1", "refresh", "fail"], ladder.Heard);
        // Minus one means that no home entry is waiting, so a later fetch has nothing to replay.
        Assert.Equal(-1, manager.waitingForEnterHomeCall);
    });

    [Fact]
    public void AFetchAskedForBeforeTheManagerRunsWhenItComes() => Isolated.Run(() =>
    {
        var errors = new List<string>();
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
        GameEventManager.RemoteValue = static key => Remote.GetValueOrDefault(key, "");
        // There is no manager yet: the call logs an error, but the request is remembered and
        // carried out when Place creates one.
        GameEventManager.FetchConfig();
        var (manager, _, _) = Place();

        Assert.Contains("GameEventManager.FetchConfig was called but GameEventManager is null", errors);
        Assert.NotNull(manager.Config);
    });

    [Fact]
    public void AHiddenEventsButtonTakesNoRoomAmongTheHomeButtons() => Isolated.Run(() =>
    {
        var (_, race, ladder) = Place();
        var column = new RectNode("Buttons");
        (race.InHomeButton, ladder.InHomeButton) = (new RectNode("Race", column), new RectNode("Ladder", column));
        // Only the race wants to be seen. Ladder keeps the default false and must end up both
        // inactive and ignored by the layout.
        race.Shown = true;

        race.RefreshInHomeButton();
        ladder.RefreshInHomeButton();

        Assert.Equal((true, false), (race.InHomeButton.Active, race.InHomeButton.Get<LayoutItem>()!.Ignored));
        Assert.Equal((false, true), (ladder.InHomeButton.Active, ladder.InHomeButton.Get<LayoutItem>()!.Ignored));
    });

    [Fact]
    public void ButtonAnimationsPlayOneEventAtATimeThenTheHomeGoesOn() => Isolated.Run(() =>
    {
        var (manager, race, ladder) = Place();
        var done = 0;
        // Nothing is pending, so the callback runs inside the call itself.
        manager.CheckRewardsOnButtonAtHome(() => done++);
        Assert.Equal(1, done);

        (race.PendingAnimation, ladder.PendingAnimation) = (true, true);
        manager.CheckRewardsOnButtonAtHome(() => done++);
        // Ends the race's turn only; the ladder is still pending, so the home must go on waiting.
        race.CompletedShowRewardsOnButtonAtHome();
        Assert.Equal(1, done);
        // A repeated completion from an event whose turn is over. The final count of 2, one for
        // each check, shows that it causes no extra callback.
        race.CompletedShowRewardsOnButtonAtHome();
        ladder.CompletedShowRewardsOnButtonAtHome();
        Assert.Equal(2, done);
    });

    [Fact]
    public void OneEventsFailureNeitherStopsTheOthersNorHidesTheirData() => Isolated.Run(() =>
    {
        var (manager, race, ladder) = Place();
        (race.Fails, ladder.BackHome, ladder.Data) = (true, true, "42");

        // The race comes first and throws, yet the ladder is still asked and its true decides the
        // answer.
        Assert.True(manager.NeedToBackHome());
        // The race has null data and is left out instead of being listed with an empty value.
        Assert.Equal([new KeyValuePair<string, string>("ladder", "42")], manager.GetAllGameEventData());
        // The number 7 reaches the event as the text "7", since SetData takes a string.
        manager.SetAllGameEventData(new Dictionary<string, object?> { ["ladder"] = 7, ["race"] = null });
        Assert.Equal("7", ladder.Data);
        manager.DeteteAllGameEventData();
        Assert.Equal("", ladder.Data);
    });

    [Fact]
    public void PopupsOfAnEventCloseNewestFirstAndTheHostGoesWithTheLast() => Isolated.Run(() =>
    {
        var (manager, race, _) = Place();
        var popups = manager.Node.Add(new GameEventPopupManager { Host = () => null });
        var hidden = 0;
        popups.HideGameEventPopup += () => hidden++;
        EventRegistry.Game.Templates.Register("race/GE_Popup_Variant", static () => new RectNode("Main").Add(new GameEventPopup()));
        EventRegistry.Game.Templates.Register("race/GE_Info_Variant", static () => new RectNode("Info").Add(new KeptPopup()));

        // With nothing open the closing event is still raised, so whoever waits for it is not left
        // hanging.
        popups.Hide(race);
        Assert.Equal(1, hidden);
        race.Show();
        var info = race.Show("race/GE_Info_Variant")!;
        // Closes the info popup, the newest. The main one stays open, so the closing event is not
        // raised and the count remains 1.
        popups.Hide(race);
        Assert.Equal((1, false), (hidden, info.IsPresenting));
        race.HidePopup();
        Assert.Equal(2, hidden);

        Frames.RunFor(0.5f);
        // The popup asks not to be destroyed, so the same instance comes back.
        Assert.Same(info, race.Show("race/GE_Info_Variant"));
        // Runs beyond the moment when the earlier hide would have put the popup away; showing it
        // again must have cancelled that.
        Frames.RunFor(1.2f);
        Assert.True(info.Node.Active);
        Assert.Equal(["hide", "hide"], race.Heard.Where(static line => line == "hide"));
    });

    // A popup hidden over another stays until it is destroyed: the soak found a tap on its button in that time starting a
    // claim whose screen shield nothing released any more.
    [Fact]
    public void AHiddenPopupOverAnotherFadesOutAndNoLongerAnswersTaps() => Isolated.Run(() =>
    {
        var (manager, race, _) = Place();
        manager.Node.Add(new GameEventPopupManager { Host = () => null });
        EventRegistry.Game.Templates.Register("race/GE_Popup_Variant", static () => new RectNode("Main").Add(new GameEventPopup()));
        EventRegistry.Game.Templates.Register("race/GE_Info_Variant", static () =>
        {
            var root = new RectNode("Info");
            new RectNode("Close", root).Add(new Button());
            return root.Add(new KeptPopup());
        });

        race.Show();
        var info = race.Show("race/GE_Info_Variant")!;
        // Lets the new popup start, so that the button is known to answer before the hide is
        // tested.
        Frames.Run(2);
        var close = info.Node.Find("Close")!.Get<Button>()!;
        Assert.True(close.Responds);

        race.HidePopup();
        // Checked with no frame in between: taps must stop at once, not when the fade ends.
        Assert.False(close.Responds);
        Frames.RunFor(GameEventPopupManager.FadeOutSeconds + 0.05f);
        // Faded out and open to input from below, but the object is still active until it is put
        // away later.
        Assert.Equal((0f, false, true), (info.Node.Get<CanvasGroup>()!.Alpha, info.Node.Get<CanvasGroup>()!.BlocksInput, info.Node.Active));

        // Shown again before it went, it is whole and answers again; left to go, it is put away as it was.
        Assert.Same(info, race.Show("race/GE_Info_Variant"));
        Assert.Equal((1f, true), (info.Node.Get<CanvasGroup>()!.Alpha, close.Responds));
        race.HidePopup();
        Frames.RunFor(1.2f);
        // Put away with its alpha back at 1 and its button answering, so the next show does not
        // begin with a faded, dead popup.
        Assert.Equal((false, 1f, true), (info.Node.Active, info.Node.Get<CanvasGroup>()!.Alpha, close.Responds));
    });

    [Fact]
    public void APopupThatIsNotReadyIsShownAndCountedOnlyOnceItIs() => Isolated.Run(() =>
    {
        var (manager, race, _) = Place();
        var shows = new List<string>();
        GameEventManager.Delegate = new Recorder(shows);
        var popups = manager.Node.Add(new GameEventPopupManager { Host = () => null });
        EventRegistry.Game.Templates.Register("race/GE_Late_Variant", static () => new RectNode("Late").Add(new LatePopup()));

        // Show returns the popup although it is not presented yet; the test needs it to set the
        // flag itself.
        var late = (LatePopup)race.Show("race/GE_Late_Variant")!;
        Frames.Run(3);
        Assert.Empty(shows);
        late.initialized = true;
        Frames.Run(2);
        // Exactly one show is tracked, after the flag is set, even though several frames passed
        // while it waited.
        Assert.Equal(["ges_show race"], shows);
        Assert.True(late.IsPresenting);
    });

    /// <summary>
    /// Builds the manager with its two events. A null catalogue means the shared table, and any
    /// other text, even an empty one, replaces only the GameEvent value, so the single events keep
    /// their settings.
    /// </summary>
    private static (GameEventManager Manager, TestEvent Race, TestEvent Ladder) Place(string? catalogue = null)
    {
        GameEventManager.RemoteValue = key => key == "GameEvent" && catalogue is not null ? catalogue : Remote.GetValueOrDefault(key, "");
        GameEventManager? manager = null;
        TestEvent? race = null, ladder = null;
        Construction.Run(() =>
        {
            var root = new SceneObject("Events");
            manager = root.Add(new GameEventManager());
            // Only the race has a prefab folder, so the popup tests show their popups through it.
            race = new SceneObject("Race", root).Add(new TestEvent("race") { PrefabFolderPath = "race" });
            ladder = new SceneObject("Ladder", root).Add(new TestEvent("ladder"));
            // The order given here is the order in which the events are called, which puts the
            // failing race ahead of the ladder.
            manager.SetEvents([race, ladder]);
        });
        return (manager!, race!, ladder!);
    }

    public sealed class RaceConfig : DefaultEventConfig
    {
        public int points = 5;
    }

    /// <summary>
    /// Writes the calls it hears into Heard and lets a test set its answers. The overrides for the
    /// home call their base too, so the real button handling still runs.
    /// </summary>
    private sealed class TestEvent(string id) : GameEvent
    {
        public List<string> Heard { get; } = [];

        public RaceConfig[] Configs { get; private set; } = [];

        public bool Shown { get; set; }

        public bool PendingAnimation { get; set; }

        public bool Fails { get; set; }

        public bool BackHome { get; set; }

        public string? Data { get; set; }

        public override GameEventInfo GameEventType() => new(id, id);

        public override void FetchConfig()
        {
            Heard.Add("fetch");
            Configs = this.FetchEvents<RaceConfig>(id);
        }

        public override void SetData(string data) => Data = data;

        public override string? GetData() => Data;

        public override void EnterHome(int inHomeCount)
        {
            Heard.Add("enter " + inHomeCount);
            base.EnterHome(inHomeCount);
        }

        public override void RefreshInHomeButton()
        {
            Heard.Add("refresh");
            base.RefreshInHomeButton();
        }

        public override bool IsEnableInHomeUI() => Shown;

        public override bool CheckRewardsOnButtonAtHome()
        {
            // Answers true once and then clears itself. After a true, the manager waits until the
            // test calls CompletedShowRewardsOnButtonAtHome.
            var pending = PendingAnimation;
            PendingAnimation = false;
            return pending;
        }

        public override bool NeedToBackHome() => Fails ? throw new InvalidOperationException("broken") : BackHome;

        public override void LevelFail() => Heard.Add("fail");

        public override void OnHide() => Heard.Add("hide");
    }

    private sealed class KeptPopup : GameEventPopup
    {
        public override bool AutoDestroyAfterUse() => false;
    }

    private sealed class LatePopup : GameEventPopup
    {
        /// <summary>
        /// Stores the event without calling the base, so the popup stays uninitialized until the
        /// test sets the flag.
        /// </summary>
        public override void InitWithGameEvent(GameEvent gameEvent) => this.gameEvent = gameEvent;
    }

    private sealed class Recorder(List<string> shows) : IGameEventManager
    {
        public int GetCurrentLevel() => 1;

        /// <summary>
        /// Leaves lines such as "ges_show race", the event's name followed by its type parameter;
        /// the other members do nothing that the tests read.
        /// </summary>
        public void TrackEvent(string eventName, IDictionary<string, object>? parameters) => shows.Add($"{eventName} {parameters?["type"]}");

        public void OnGetRewards(List<KeyValuePair<string, int>> rewards, GameEvent? gameEvent)
        {
        }

        public void SetEnableBannerAds(bool enable)
        {
        }

        public void ShowLoadingPanel(string message)
        {
        }

        public void HideLoadingPanel()
        {
        }
    }
}
