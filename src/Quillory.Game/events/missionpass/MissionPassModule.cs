/*
 * Wires the mission pass into the game through one Register call, which hands builders and
 * callbacks to the popup shell and the event registry. Apart from the sound list, little of the
 * pass is touched at that point: the callbacks look up the current event, progress and checkpoints
 * when they are called, and the inline ones use null checks because any of these may be absent. A
 * second stage then walks the shipped themes and registers each theme's templates under its own
 * paths, which the banner and popup code must build in the same way to find them.
 */
using MetaLayer.MissionPass;
using MetaLayer.MissionPass.Data;
using QLR.HomeUI;

namespace VNKGameEvent;

/// <summary>What the mission pass adds to the game: its event, button, goal, home rows, win credit, product and link.</summary>
public sealed class MissionPassModule : IEventModule
{
    /// <summary>The store's catalog id of the premium pass.</summary>
    public const string ProductId = "Mission Pass";

    /// <summary>The deep link's feature name.</summary>
    public const string DeepLinkName = "missionpass";

    public void Register(EventRegistry events)
    {
        // These two popups are keyed by popup id in the static PopupShell, so they have one
        // builder each, whatever the theme.
        PopupShell.Register(PopupID.MissionPassCompleted, StateMissionPassCompleted.Build);
        PopupShell.Register(PopupID.MissionPassActivated, StateMissionPassActivated.Build);
        events.Assets.Register(MissionPassGameEvent.PrefabFolder + "/" + GameEventElement.AssetDataName, MissionPassSounds.AssetData);
        events
        .Event<MissionPassGameEvent>()
        .Feature(new EventFeature(GameFeatureWithLock.MissionPass, ProgressionGoalFeatureId.BlorinPass, MissionPassHome.UnlockLevel, MissionPassHome.FallbackLevel)
        {
            IsActive = static () => MissionPassGameEvent.Current is { Initialized: true },
            Introduce = MissionPassHome.Introduce,
        })
        .HomeTile(GameFeatureWithLock.MissionPass, MissionPassHome.Icon, "mp_button", MissionPassHome.OnButtonClicked, MissionPassHome.Bind)
        .HomeRow(8, "CheckAddQueue_MissionPassPlusAnim", MissionPassHome.CheckAddQueue_MissionPassPlusAnim, HomeRowGate.Direct)
        .HomeRow(25, "CheckAddQueue_MissionPass", MissionPassHome.CheckAddQueue_MissionPass, owner: ProgressionGoalFeatureId.BlorinPass)
        .OnHomeEnter(static _ => MissionPassHome.Refresh())
        .WinCredit(MissionPassHome.CreditWin)
        .Product(ProductId, MissionPassPurchase.Fulfil)
        .DeepLink(DeepLinkName, MissionPassHome.OpenFromLink)
        .Screen(EventTemplates.VariantPath(MissionPassGameEvent.PrefabFolder, GameEvent.PopupTemplateName), MissionPassEventPopup.Build)
        .LossBanner(MissionPassBannerNode.Build)
        .CloudText(new EventCloudText(MissionPassCloudText.Key, GameEventConstant.MISSION_PASS.Id, CloudTextPlace.BeforeLives,
            MissionPassCloudText.Capture, MissionPassCloudText.Apply))
        .OnAccountWipe(AccountWipeStep.Pass, static () => MissionPassGameEventDataManager.UserProgress?.DeleteData())
        .LivesMaximum(static () => MissionPassGameEventDataManager.UserProgress?.isActivePass == true ? MissionPassGameEvent.LivesMaximumWithPass : null)
        .PlayerNameLook(static (name, isPlayer) => GoldenNameTextHelper.SetGoldenName(name, isPlayer && GoldenNameTextHelper.PlayerHasGoldenName()))
        .GoldenNameLook(GoldenNameTextHelper.SetGoldenName)
        .PassSeason(static () => new PassSeason(MissionPassGameEventDataManager.UserProgress?.isActivePass == true, MissionPassHome.GetTimeLeft()))
        .PassFirstPremium(
            static () => MissionPassGameEventDataManager.CheckPointManager?.GetCheckPointByIndex(0)?.GetRewardVip()?.IsVip() == true,
            static () =>
            {
                // The list pattern needs a progress with at least one checkpoint; with no progress
                // or an empty list nothing is marked or saved.
                if (MissionPassGameEventDataManager.UserProgress is { checkPoints: [var first, ..] } progress)
                {
                    // Sets the same mark that MissionPassPurchase.ApplyPending sets when the first
                    // premium reward is the pass itself.
                    first.rewardDataVip.isClaimed = true;
                    progress.SaveData();
                }
            })
        .DeveloperPassProgress(static steps =>
        {
            // Three steps make three calls that add 1 each, not one call that adds 3; zero or a
            // negative count does nothing.
            for (var i = 0; i < steps; i++)
            {
                MissionPassGameEvent.Current?.IncreaseProgress(1);
            }
        });
        foreach (var theme in MissionPassGameEvent.ShippedThemes)
        {
            // MissionPassBannerNode.LoadShopNode builds this same path from the season's theme
            // index, so both must keep using ShopNodePath. Theme 2, for example, gives
            // "Theme2/MissionPassShopNode" before VariantPath places it under the prefab folder.
            var path = EventTemplates.VariantPath(MissionPassGameEvent.PrefabFolder, MissionPassBannerNode.ShopNodePath(theme));
            events.Templates.Register(path, MissionPassShopNode.Build);
            events.Templates.Require(path);
            var look = EventTemplates.VariantPath(MissionPassGameEvent.PrefabFolder, MissionPassButtonReplaceable.TemplatePath(theme));
            // Builder receives the theme because the look differs by it, while the panels below
            // share one build method across themes and differ only in path.
            events.Templates.Register(look, MissionPassButtonReplaceable.Builder(theme));
            events.Templates.Require(look);
            RegisterPanel(events, theme, MissionPassEventPopup.NotEnoughLevelTemplate, MissionPassPopupNotEnoughLevel.Build);
            RegisterPanel(events, theme, MissionPassEventPopup.InfoTemplate, MissionPassPanelInfo.Build);
            RegisterPanel(events, theme, MissionPassEventPopup.ShopTemplate, MissionPassPanelShop.Build);
            RegisterPanel(events, theme, MissionPassEventPopup.MainTemplate, MissionPassPopup.Build);
        }
    }

    /// <summary>A panel of the pass's popup under its theme's path, which the popup loads when it first needs it.</summary>
    private static void RegisterPanel<T>(EventRegistry events, int theme, string template, Func<T> build)
        where T : Component
    {
        // The theme number fills the template's {0}; a template without that placeholder would
        // give every theme the same path. The invariant culture keeps the path independent of the
        // device's language settings.
        var path = EventTemplates.VariantPath(MissionPassGameEvent.PrefabFolder, string.Format(System.Globalization.CultureInfo.InvariantCulture, template, theme));
        events.Templates.Register(path, build);
        events.Templates.Require(path);
    }
}
