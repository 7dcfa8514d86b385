using Varnok;

namespace Quillory.Foundation;

/// <summary>Builds the first scene: the texts, the boot object with the system canvas, and the splash with its creeping bar.</summary>
public static class SplashScene
{
    /// <summary>Above every screen of the main scene, so that the splash covers them until the loading popup replaces it.</summary>
    public const int SplashSortOrder = 2000;

    public static void Build()
    {
        new SceneObject(nameof(LocalizationManager)).Add<LocalizationManager>();
        if (Services.Developer)
        {
            new SceneObject(nameof(Quillory.Tools.DevSetting)).Add<Quillory.Tools.DevSetting>();
            new SceneObject(nameof(Quillory.Tools.CollectString)).Add<Quillory.Tools.CollectString>();
        }

        var systemCanvas = CanvasLayer.CreateRoot("SystemCanvas", ScreenShield.SortOrder + 1);
        new SceneObject(nameof(Initialiser)).Add(new Initialiser
        {
            initSettings = ProjectInitSettings.Game,
            systemCanvas = systemCanvas,
        });
        systemCanvas.Node.SetParent(Initialiser.InitialiserObject ?? Stage.Find(nameof(Initialiser)));

        var splash = CanvasLayer.CreateRoot("Splash", SplashSortOrder);
        var info = LoadingScreen.Build(splash.Box);
        splash.Node.Add(new SplashLoading { loadingInfoController = info });
    }
}

/// <summary>Builds the second scene, which only registers the link handler and moves on to the main scene.</summary>
public static class BufferScene
{
    public static void Build() => new SceneObject(nameof(SceneLoader)).Add<SceneLoader>();
}
