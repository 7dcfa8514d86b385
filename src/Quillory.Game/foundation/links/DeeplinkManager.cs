namespace Quillory.Foundation;

/// <summary>
/// Receives the links that open the game, at launch or while it runs, takes the feature name out of the address (the text
/// after the first "?") and hands it to the game's handler, which marks it active and acts on it.
/// </summary>
public sealed class DeeplinkManager : Component
{
    private const string NoLink = "[none]";

    private static SceneObject? _deeplinkObject;
    private static DeeplinkGameHandler? _handler;

    public string deeplinkURL { get; private set; } = NoLink;

    /// <summary>Creates the manager once a process; the first handler stays.</summary>
    public static void Init(DeeplinkGameHandler handler)
    {
        if (_deeplinkObject.IsAlive())
        {
            return;
        }

        _deeplinkObject = Construction.Run(() =>
        {
            var node = new SceneObject(nameof(DeeplinkManager));
            node.Add<DeeplinkManager>();
            node.KeepAcrossScenes();
            return node;
        });
        _handler = handler;
        handler.RegisterFeatures();
    }

    public static bool IsActiveFeature(string featureName) => _handler?.IsActiveFeature(featureName) ?? false;

    public static void SetActiveFeature(string featureName, bool isActive) => _handler?.SetActiveFeature(featureName, isActive);

    public static void Log(string message) => Engine.Log.Info($"[{nameof(DeeplinkManager)}] {message}");

    public static void LogError(string message) => Engine.Log.Error($"[{nameof(DeeplinkManager)}] {message}");

    /// <summary>The feature named by an address: the text after the first "?", up to the next one; none without a "?".</summary>
    public static string? FeatureName(string address) => address.Split('?') is { Length: >= 2 } parts ? parts[1] : null;

    public void OnDeepLinkActivated(string address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return;
        }

        Log("Open with url: " + address);
        deeplinkURL = address;
        if (FeatureName(address) is not { } name)
        {
            return;
        }

        Log("Deeplink activated with feature name: " + name);
        var feature = _handler?.GetRegisteredFeature(name);
        Log("Invoke action with feature name: " + name);
        _handler?.SetActiveFeature(name, true);
        feature?.Callback?.Invoke(name);
    }

    protected override void OnCreated()
    {
        Services.Links.Activated += OnDeepLinkActivated;
        Log("Registering event deepLinkActivated");
    }

    protected override void OnStarted() => StartRoutine(StartInit());

    protected override void OnDestroyed() => Services.Links.Activated -= OnDeepLinkActivated;

    private IEnumerator StartInit()
    {
        Log("Waiting for start init");
        yield return Wait.Until(() => _handler is not null);
        Log("Start init");
        if (Services.Links.LaunchUrl is not { Length: > 0 } launch)
        {
            deeplinkURL = NoLink;
            yield break;
        }

        Log("Process deeplink on game start up");
        OnDeepLinkActivated(launch);
    }
}
