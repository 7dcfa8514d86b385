using System.Text.Json;
using System.Text.Json.Nodes;

namespace VNKGameEvent;

/// <summary>
/// The registry of the live events and the one door through which the game talks to them: it reads the remote
/// catalogue and lets each event fetch its configurations from it, passes the home and level notifications on, runs the
/// reward animations of the events' home buttons one at a time, connects the four service adapters and hands the events'
/// saved data to cloud save. Notifications reach the events only once a catalogue is loaded; an early home entry waits.
/// </summary>
public sealed partial class GameEventManager : Component
{
    public const string DefaultParameterKey = "GameEvent";
    public const string KeyCacheConfig = "GameEventConfigCache";

    /// <summary>Where the framework's shared configuration assets lie.</summary>
    public const string FrameworkConfigFolder = "varnokgameevent_ConfigFiles";

    public const string GeneralConfigName = "GameEventGeneralConfig";

    private static bool waitingForFetchConfig;

    private readonly List<GameEvent> gameEvents = [];
    private GameEventElement? gameEventElement;
    private GameEventAudioManager? audioSystem;
    private GameEventGeneralConfig? generalConfig;

    public static GameEventManager? I
    {
        get => field.IsAlive() ? field : null;
        set
        {
            field = value;
            if (value is not null && waitingForFetchConfig)
            {
                value.Fetch();
            }
        }
    }

    /// <summary>The game's service provider; the framework is silent where it is not set.</summary>
    public static IGameEventManager? Delegate { get; set; }

    /// <summary>Elements that can lend the manager their folder and sound player: the claim-all display first.</summary>
    public static List<GameEventElement> SharedElements { get; } = [];

    /// <summary>The remote key of the catalogue.</summary>
    public string ParameterKey { get; set; } = DefaultParameterKey;

    public GameEventConfig? Config { get; private set; }

    public IReadOnlyList<GameEvent> GameEvents => gameEvents;

    public GEVibrate_Adapter? VibrateAdapter { get; set; }

    public GEAudio_Adapter? AudioAdapter { get; set; }

    public GEIAP_Adapter? IAPAdapter { get; set; }

    public GESocial_Adapter? SocialAdapter { get; set; }

    /// <summary>The home-entry count of an entry that came before the catalogue; -1 when none waits.</summary>
    public int waitingForEnterHomeCall { get; private set; } = -1;

    public GameEventElement? GameEventElement => gameEventElement ??= SharedElements.Find(static element => element.IsAlive());

    public GameEventAudioManager? AudioSystem => audioSystem ??= GameEventElement?.AudioSystem;

    /// <exception cref="FileNotFoundException">The framework's settings asset is missing.</exception>
    public GameEventGeneralConfig GeneralConfig => generalConfig ??= EventRegistry.Game.Assets.Get<GameEventGeneralConfig>(GeneralConfigPath)
        ?? throw new FileNotFoundException(
            "File GameEventGeneralConfig not found. Please set up the Game Event to ensure that GameEventGeneralConfig is generated.");

    /// <summary>The settings asset when it exists, for those who may go on without it.</summary>
    public GameEventGeneralConfig? GeneralConfigOrNone => generalConfig ??= EventRegistry.Game.Assets.Get<GameEventGeneralConfig>(GeneralConfigPath);

    private string GeneralConfigPath =>
        (GameEventElement is { ConfigFilesFolderPath.Length: > 0 } element ? element.ConfigFilesFolderPath : FrameworkConfigFolder) + "/" + GeneralConfigName;

    /// <summary>Asks for the catalogue to be read now; without a manager, as soon as one exists.</summary>
    public static void FetchConfig()
    {
        if (I is not { } manager)
        {
            Log.Error("GameEventManager.FetchConfig was called but GameEventManager is null");
            waitingForFetchConfig = true;
            return;
        }

        Log.Info("GameEventManager.FetchConfig was called");
        waitingForFetchConfig = false;
        manager.Fetch();
    }

    /// <summary>The catalogue's text: the remote value under the manager's key, or under "GameEvent" without a manager.</summary>
    public static string GetGameEventConfigValue() => GetEventData(I?.ParameterKey ?? DefaultParameterKey);

    /// <summary>Where remote values come from: the remote configuration's activated values.</summary>
    public static Func<string, string> RemoteValue { get; set; } = FirebaseRemoteConfigMgr.GetStringValue;

    /// <summary>A remote value as text; empty when the service does not know the key.</summary>
    public static string GetEventData(string key) => RemoteValue(key);

    public static string GetCachedConfig() => Prefs.GetString(KeyCacheConfig, "");

    public static void SetCachedConfig(string text) => Prefs.SetString(KeyCacheConfig, text);

    /// <summary>Keeps a non-empty catalogue text that differs from the one kept.</summary>
    public static void CacheConfig(string eventString)
    {
        if (eventString.Length > 0 && eventString != GetCachedConfig())
        {
            SetCachedConfig(eventString);
        }
    }

    public GameEvent? GetGameEvent(GameEventInfo? info) =>
        info is null ? null : gameEvents.Find(gameEvent => gameEvent.IsAlive() && gameEvent.GameEventType().IsSameId(info));

    public List<GameEvent> GetGameEvents(IEnumerable<GameEventInfo> infos) =>
        [.. infos.Select(GetGameEvent).OfType<GameEvent>()];

    public bool ContainEvent(string packageName) => Live().Any(gameEvent => gameEvent.PrefabFolderPath.Contains(packageName, StringComparison.Ordinal));

    /// <summary>Adds an event made at run time; it is not told to fetch, nor given a waiting home entry.</summary>
    public void AddEvent(GameEvent gameEvent)
    {
        gameEvents.RemoveAll(static listed => !listed.IsAlive());
        if (!gameEvents.Contains(gameEvent))
        {
            gameEvents.Add(gameEvent);
        }
    }

    /// <summary>True when some event asks to go back home; one that fails is logged and the next is asked.</summary>
    public bool NeedToBackHome()
    {
        foreach (var gameEvent in Live())
        {
            try
            {
                if (gameEvent.NeedToBackHome())
                {
                    return true;
                }
            }
            catch (Exception failure)
            {
                Log.Error("NeedToBackHome crash: " + failure.Message);
            }
        }

        return false;
    }

    public void OnCompleteLevel(IDictionary<string, object>? parameters) => Notify(gameEvent => gameEvent.CompleteLevel(parameters));

    public void OnLevelFail() => Notify(static gameEvent => gameEvent.LevelFail());

    public void OnAddProgress(string progressType, int valueToAdd) => Notify(gameEvent => gameEvent.OnAddProgress(progressType, valueToAdd));

    public void OnPlayGame() => Notify(static gameEvent => gameEvent.PlayGame());

    public void OnSaveCurrentGame() => Notify(static gameEvent => gameEvent.SaveCurrentGame());

    public void OnRestorePreviousGame() => Notify(static gameEvent => gameEvent.RestorePreviousGame());

    /// <summary>Every event enters home; before the catalogue the entry waits, and the buttons already show by the events' state.</summary>
    public void OnEnterHome(int enterHomeCount)
    {
        if (Config is null)
        {
            waitingForEnterHomeCall = enterHomeCount;
            foreach (var gameEvent in Live())
            {
                gameEvent.RefreshInHomeButton();
            }

            return;
        }

        foreach (var gameEvent in Live())
        {
            Log.Guard(() => gameEvent.EnterHome(enterHomeCount));
        }

        waitingForEnterHomeCall = -1;
    }

    protected override void OnCreated()
    {
        I = this;
        InitAdapters();
        gameEvents.RemoveAll(static listed => !listed.IsAlive());
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(I, this))
        {
            I = null;
        }
    }

    /// <summary>The events set on the scene object, in order.</summary>
    public void SetEvents(IEnumerable<GameEvent> events)
    {
        gameEvents.Clear();
        gameEvents.AddRange(events.Where(static gameEvent => gameEvent.IsAlive()));
    }

    private void InitAdapters()
    {
        IAPAdapter = GameEventIAPManager.InitWithAdapter(IAPAdapter) as GEIAP_Adapter;
        VibrateAdapter = GameEventVibrateManager.InitWithAdapter(VibrateAdapter) as GEVibrate_Adapter;
        AudioAdapter = GameEventAudioManager.InitWithAdapter(AudioAdapter) as GEAudio_Adapter;
        SocialAdapter = GameEventSocialManager.InitWithAdapter(SocialAdapter);
    }

    /// <exception cref="JsonException">The catalogue's text is not JSON; the previous catalogue stays.</exception>
    private void Fetch()
    {
        waitingForFetchConfig = false;
        var text = GetGameEventConfigValue();
        Log.Info("GameEventManager.EventString:" + text);
        if (text.Length == 0)
        {
            return;
        }

        Config = ParseCatalogue(text);
        Log.Info("GameEventManager.FetchConfig() " + (Config.events?.Length ?? 0));
        GameEventJson.Warm();
        foreach (var gameEvent in Live())
        {
            Log.Guard(gameEvent.FetchConfig);
        }

        if (waitingForEnterHomeCall >= 0)
        {
            OnEnterHome(waitingForEnterHomeCall);
        }
    }

    /// <summary>
    /// The catalogue, row by row: a row of the wrong shape is left out and logged, so that one broken row never hides the
    /// other events. Text that is no JSON object at all throws, and the previous catalogue stays.
    /// </summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static GameEventConfig ParseCatalogue(string text)
    {
        if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip })
            is not JsonObject tree)
        {
            throw new JsonException("The live-event catalogue is not a JSON object.");
        }

        JsonNode? events;
        try
        {
            events = tree["events"];
        }
        catch (ArgumentException duplicate)
        {
            // A member named twice is no catalogue either.
            throw new JsonException("The live-event catalogue names a member twice.", duplicate);
        }

        if (events is not JsonArray rows)
        {
            return new GameEventConfig();
        }

        var parsed = new List<GameEventData>();
        foreach (var row in rows)
        {
            try
            {
                if (row?.Deserialize<GameEventData>(GameEventJson.Options) is { } data)
                {
                    parsed.Add(data);
                }
            }
            catch (Exception failure) when (failure is JsonException or InvalidOperationException or ArgumentException)
            {
                Log.Error($"[GameEventManager] A catalogue row is left out: {row?.ToJsonString()} ({failure.Message})");
            }
        }

        return new GameEventConfig { events = [.. parsed] };
    }

    /// <summary>Passes a notification to every event once a catalogue is loaded; one event's fault does not stop the others.</summary>
    private void Notify(Action<GameEvent> notification)
    {
        if (Config is null)
        {
            return;
        }

        foreach (var gameEvent in Live())
        {
            Log.Guard(() => notification(gameEvent));
        }
    }

    private IEnumerable<GameEvent> Live() => gameEvents.Where(static gameEvent => gameEvent.IsAlive()).ToArray();
}
