namespace Quillory.Foundation;

/// <summary>The buffer scene's driver: it registers the game's link handler and then loads the main scene.</summary>
public sealed class SceneLoader : Component
{
    private readonly Wait coroutineTime = Wait.Seconds(0.5f);

    public Routine? asyncLoad { get; private set; }

    public IEnumerator LoadMainScene() => SceneHandOver.Load(BootScenes.Main);

    public IEnumerator WaitToLoadScene()
    {
        yield return coroutineTime;
        asyncLoad = StartRoutine(LoadMainScene());
    }

    /// <summary>Marks the first splash as accepted.</summary>
    public void AcceptClicked() => GameData.FirstSplash();

    /// <summary>Whether the tracking-permission prompt applies; it never does on this platform.</summary>
    public static bool ConditionToShowAskingATT() => TrackingPermissionCheck.ConditionToShowAskingATT();

    protected override void OnStarted()
    {
        DeeplinkManager.Init(new QLR.Deeplink.CustomDeeplinkHandler());
        Log.Info("in buffer");
        asyncLoad = StartRoutine(LoadMainScene());
    }
}
