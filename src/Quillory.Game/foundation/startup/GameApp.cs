using Quillory.Levels;
using Quillory.Levels.Extra;
using Quillory.Levels.Visuals;
using Quillory.UI.Kit;

namespace Quillory.Foundation;

/// <summary>The game's entry point: starts the engine on the first of the three boot scenes.</summary>
public static class GameApp
{
    /// <summary>Starts the game. The platform must already be running.</summary>
    public static void Launch() => Stage.Begin(BootScenes.All, BeforeFirstScene);

    private static void BeforeFirstScene()
    {
        // Japanese and Korean shrink or wrap, but never below the size of body text.
        Label.DefaultEastAsianFloor = TextKinds.Style(TextKind.Body).Size;
        FoundationPopups.Register();
        PopupShell.Register(PopupID.AccountChooser, SocialServices.PopupAccountChooser.Create);
        SocialServices.Demo.Advance.ProfilePopups.Register();
        SocialServices.Demo.Advance.AccountPopups.Register();
        SaveFailureNotice.Listen();
        ExtraLevelCatalogService.ResetRuntimeState();
        ExtraLevelCatalogService.BeginSessionPreparation();
        LevelDatabase.ReadRemote = FirebaseRemoteConfigMgr.ReadLevelValues;
        LocalResourceManager.Init();
        FacebookStandardEventTracker.RuntimeInit();
        Shop.CampaignSegmentationManager.Initialize();
        Shop.GameCampaignSdkIntegration.Install();
    }
}
