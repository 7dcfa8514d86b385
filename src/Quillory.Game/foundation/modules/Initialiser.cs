namespace Varnok;

/// <summary>
/// The template layer's boot component, in the first scene with the system canvas. The first one to be created keeps its
/// object for the whole run and creates the start-up modules' services on it; any later one only applies the screen settings.
/// </summary>
public sealed class Initialiser : Component
{
    public ProjectInitSettings initSettings { get; init; } = new();

    public CanvasLayer? systemCanvas { get; init; }

    public ScreenSettings screenSettings { get; init; } = new();

    public static CanvasLayer? SystemCanvas { get; private set; }

    public static SceneObject? InitialiserObject { get; private set; }

    public static bool IsInititalized { get; private set; }

    public static bool IsStartInitialized { get; private set; }

    public static ProjectInitSettings? InitSettings { get; private set; }

    /// <summary>Whether a module of exactly that class is listed in the active settings.</summary>
    public static bool IsModuleInitialised(Type moduleType) =>
        InitSettings is { } settings && settings.coreModules.Concat(settings.modules).Any(module => module?.GetType() == moduleType);

    public void Initialise() => IsStartInitialized = true;

    protected override void OnCreated()
    {
        // The desktop reports no refresh rate, so an automatic choice falls back to the default rate.
        Display.TargetFrameRate = screenSettings.FrameRate(0, 0);
        if (IsInititalized)
        {
            return;
        }

        IsInititalized = true;
        InitSettings = initSettings;
        SystemCanvas = systemCanvas;
        InitialiserObject = Node;
        Node.KeepAcrossScenes();
        initSettings.Initialise(this);
    }

    protected override void OnStarted()
    {
        Initialise();

        AdSDK.MultipleAdUnits.AdSDKObject.Init();
    }

    protected override void OnFocus(bool focused)
    {
        if (!focused)
        {
            SaveController.Save();
        }
    }

    protected override void OnDestroyed()
    {
        if (InitialiserObject == Node)
        {
            IsInititalized = false;
        }
    }
}
