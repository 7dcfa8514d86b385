using Quillory.Levels;
using Quillory.Levels.Extra;

namespace Quillory.Foundation;

/// <summary>The game's entry point: starts the engine on the first of the three boot scenes.</summary>
public static class GameApp
{
    /// <summary>Starts the game. The platform must already be running.</summary>
    public static void Launch() => Stage.Begin([new Scene("Main", MainScene.Build)], BeforeFirstScene);

    private static void BeforeFirstScene()
    {
        ExtraLevelCatalogService.ResetRuntimeState();
        ExtraLevelCatalogService.BeginSessionPreparation();
        FacebookStandardEventTracker.RuntimeInit();
        Shop.CampaignSegmentationManager.Initialize();
    }
}
