/*
 * Each class here is one start-up step: its properties hold the settings, and CreateComponent
 * turns them into a running service on the boot object. ProjectInitSettings runs the steps in list
 * order, core ones first, from the first boot component's creation. Order matters across the
 * modules: the attribution step hands its coroutine to Tween, whose runner the first core step
 * adds. A step that throws stops the ones after it, so work that has to wait, as attribution does,
 * goes into a coroutine instead of holding up the list.
 */
using Quillory.Gameplay;

namespace Varnok;

/// <summary>Adds the template tween runner to the boot object and sizes its arrays.</summary>
[RegisterModule("Core/Tween", core: true)]
public sealed class TweenInitModule : InitModule
{
    /// <summary>
    /// The name is set in the constructor because the base property is init-only; an object
    /// initialiser runs afterwards and can still replace it.
    /// </summary>
    public TweenInitModule() => moduleName = "Tween";

    public EasingSettings? easingSettings { get; init; }

    public int tweensFrameCount { get; init; } = 300;

    public int tweensPhysicsStepCount { get; init; } = 30;

    public int tweensLateFrameCount { get; init; }

    public bool verboseLogging { get; init; }

    public override void CreateComponent(Initialiser initialiser)
    {
        // The runner is added and sized in one call, before any later module runs, so steps
        // further down the list can already use it.
        initialiser.Node.Add<Tween>().Initialise(tweensFrameCount, tweensPhysicsStepCount, tweensLateFrameCount, verboseLogging);
        Ease.Initialise(easingSettings);
    }
}

/// <summary>Puts the toast window under the boot object.</summary>
[RegisterModule("Core/Floating Message", core: true)]
public sealed class FloatingMessageInitModule : InitModule
{
    public FloatingMessageInitModule() => moduleName = "Floating Message";

    public Template<FloatingMessage> canvas { get; init; } = FloatingMessage.CanvasTemplate;

    public override void CreateComponent(Initialiser initialiser)
    {
        // The window is made as a child of the boot object, which is kept across scenes, so it
        // outlives the first scene too.
        var message = canvas.Create(initialiser.Node);
        // Position, rotation and scale are set relative to the boot object, so whatever transform
        // the template carries is dropped before Initialise runs.
        message.Node.LocalPosition = Vector3.Zero;
        message.Node.LocalRotation = Quaternion.Identity;
        message.Node.LocalScale = Vector3.One;
        message.Initialise();
    }
}

/// <summary>Makes the typed settings the active ones and reads them from the preference store.</summary>
[RegisterModule("Core/Prefs Settings", core: true)]
public sealed class PrefsInitModule : InitModule
{
    public PrefsInitModule() => moduleName = "Prefs Settings";

    public PrefsSettings prefsSettings { get; init; } = PrefsSettings.Game();

    public override void CreateComponent(Initialiser initialiser)
    {
        // The static reference is null until this step, so code that reads settings through it
        // must run after this module. Load then lays the stored values over the defaults that
        // Define gave.
        PrefsSettings.prefsSettings = prefsSettings;
        prefsSettings.Load();
    }
}

/// <summary>Starts the template audio controller.</summary>
[RegisterModule("Audio Controller")]
[RequireSetting("Volume", PrefsSettings.FieldType.Float)]
[RequireSetting("Vibration", PrefsSettings.FieldType.Bool)]
public sealed class AudioControllerInitModule : InitModule
{
    public AudioControllerInitModule() => moduleName = "Audio Controller";

    public AudioSettings? audioSettings { get; init; }

    public bool playRandomMusic { get; init; } = true;

    public override void CreateComponent(Initialiser initialiser)
    {
        new AudioController().Initialise(audioSettings, initialiser.Node);
        AudioController.CreateAudioListener();
        // Music is on unless the settings turn it off; the game's own module list does so.
        if (playRandomMusic)
        {
            AudioController.PlayRandomMusic();
        }
    }
}

/// <summary>Chooses how the hole is steered and sets the control up on the boot object.</summary>
[RegisterModule("Control Manager")]
public sealed class ControlInitModule : InitModule
{
    public ControlInitModule() => moduleName = "Control Manager";

    public bool selectAutomatically { get; init; } = true;

    /// <summary>
    /// Settable after construction, unlike its neighbours, because CreateComponent writes the
    /// chosen type back into it.
    /// </summary>
    public InputType inputType { get; set; } = InputType.Keyboard;

    public GamepadData? gamepadData { get; init; }

    /// <summary>The input type that the module starts with: the on-screen joystick whenever it chooses by itself.</summary>
    public InputType ChosenInputType => selectAutomatically ? InputType.UIJoystick : inputType;

    public override void CreateComponent(Initialiser initialiser)
    {
        // With the defaults, selectAutomatically is true, so Keyboard is replaced by UIJoystick
        // and the switch below adds no component. To get the keyboard or gamepad component, set
        // selectAutomatically to false and give the type in inputType.
        inputType = ChosenInputType;
        Quillory.Gameplay.Control.Initialise(inputType, gamepadData);
        // The type and the host are both set before a control component is added, so they are in
        // place when that component is created and initialised.
        Quillory.Gameplay.Control.Host = initialiser.Node;
        IInertControl? control = inputType switch
        {
            InputType.Keyboard => initialiser.Node.Add<KeyboardControl>(),
            InputType.Gamepad => initialiser.Node.Add<GamepadControl>(),
            _ => null,
        };
        // Null for every type but keyboard and gamepad, which are the two that need a component
        // here.
        control?.Initialise();
    }
}

/// <summary>Starts the template store facade.</summary>
[RegisterModule("IAP Manager")]
public sealed class IAPManagerInitModule : InitModule
{
    public IAPManagerInitModule() => moduleName = "IAP Manager";

    public IAPSettings settings { get; init; } = IAPSettings.Game;

    public Template<IAPCanvas> canvas { get; init; } = IAPCanvas.Template;

    public override void CreateComponent(Initialiser initialiser)
    {
        // The store facade is initialised before its canvas is made, so the canvas's Init runs
        // with the settings already handed over.
        IAPManager.Initialise(settings);
        var made = canvas.Create(initialiser.Node);
        made.Node.LocalPosition = Vector3.Zero;
        made.Node.LocalRotation = Quaternion.Identity;
        made.Node.LocalScale = Vector3.One;
        made.Init();
    }
}

/// <summary>Starts the advert facade; it is the only path that does.</summary>
[RegisterModule("Ads Manager")]
public sealed class AdsManagerInitModule : InitModule
{
    public AdsManagerInitModule() => moduleName = "Ads Manager";

    public AdsSettings Settings { get; init; } = AdsSettings.Game;

    public Template<AdDummyController> DummyCanvasPrefab { get; init; } = AdDummyController.Overlay;

    public bool LoadAdOnStart { get; init; } = true;

    /// <summary>
    /// Initialiser sets InitialiserObject before it runs the modules, so in a normal start this is
    /// the same node as the one passed in; the fallback serves a call made while that static is
    /// null.
    /// </summary>
    public override void CreateComponent(Initialiser initialiser) =>
        AdsManager.Initialise(new AdsModule(Settings, DummyCanvasPrefab), Initialiser.InitialiserObject ?? initialiser.Node, LoadAdOnStart);
}

/// <summary>Creates the ad-quality manager and starts it with the platform's key.</summary>
[RegisterModule("Ad Quality")]
public sealed class AdQualityInitModule : InitModule
{
    public AdQualityInitModule() => moduleName = "Ad Quality";

    public string androidAppKey { get; init; } = "";

    public string iosAppKey { get; init; } = "";

    public override void CreateComponent(Initialiser initialiser)
    {
        // The manager is created whatever the key is; a key without characters only skips its
        // Init.
        var manager = AdQualityManager.Create();
        if (androidAppKey.Length > 0)
        {
            manager.Init(androidAppKey);
        }
    }
}

/// <summary>Starts attribution once the tracking manager exists; it is the only path that does.</summary>
[RegisterModule("Appsflyer Manager")]
public sealed class AppsFlyerInitModule : InitModule
{
    public AppsFlyerInitModule() => moduleName = "Appsflyer Manager";

    public string developerKey { get; init; } = "";

    public string appleID { get; init; } = "";

    /// <summary>
    /// Returns at once, so the module list goes on while the coroutine waits.
    /// </summary>
    public override void CreateComponent(Initialiser initialiser) => Tween.InvokeCoroutine(StartWhenTrackingExists());

    private IEnumerator StartWhenTrackingExists()
    {
        // The wait has no time limit: as long as no tracking manager exists, attribution does not
        // start. The null-forgiving access below relies on this condition having just held.
        yield return Wait.Until(() => TrackingManager.Existing is not null);
        TrackingManager.Existing!.InitAppsFlyerAnalytic(developerKey, appleID);
    }
}
