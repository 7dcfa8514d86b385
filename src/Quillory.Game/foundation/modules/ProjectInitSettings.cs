namespace Varnok;

/// <summary>The start-up modules of the template layer, core ones first, each list run in its order once per process.</summary>
public sealed class ProjectInitSettings
{
    public IReadOnlyList<InitModule?> coreModules { get; init; } = [];

    public IReadOnlyList<InitModule?> modules { get; init; } = [];

    public IReadOnlyList<InitModule?> CoreModules => coreModules;

    public IReadOnlyList<InitModule?> Modules => modules;

    /// <summary>The game's own modules: tweens, toasts and typed settings at the core, then audio, controls, store, adverts and attribution.</summary>
    public static ProjectInitSettings Game { get; } = new()
    {
        coreModules = [new TweenInitModule(), new FloatingMessageInitModule(), new PrefsInitModule()],
        modules =
        [
            // The game's own music plays through the audio system; a second track from the template would play over it.
            new AudioControllerInitModule { audioSettings = AudioSettings.Game(), playRandomMusic = false },
            new ControlInitModule(),
            new IAPManagerInitModule(),
            new AdsManagerInitModule(),
            new AdQualityInitModule { androidAppKey = GameSettings.AdQualityAndroidKey },
            new AppsFlyerInitModule { developerKey = GameSettings.AttributionDeveloperKey, appleID = GameSettings.AttributionAppleId },
        ],
    };

    /// <summary>A failing module throws out of here, and the ones behind it do not run.</summary>
    public void Initialise(Initialiser initialiser)
    {
        foreach (var module in coreModules.Concat(modules))
        {
            module?.CreateComponent(initialiser);
        }
    }
}
