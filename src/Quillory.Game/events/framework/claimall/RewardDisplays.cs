namespace VNKGameEvent.DynamicReward;

/// <summary>
/// The shared reward displays as the framework knows them: the folders their templates and settings lie in, their
/// templates under the paths that load them, and their audio list.
/// </summary>
public static class RewardDisplays
{
    public const string PrefabFolder = "varnokgameevent_VariantPrefabs";

    /// <summary>The sounds of the claim screen and of the floating rewards, each played by the recipe of its own name.</summary>
    public static GameEventAssetData AssetData { get; } = new(new GameEventAudioList(
    [
        new(GameEventClaimAllReward.ClaimSound, GameEventClaimAllReward.ClaimSound),
        new(GameEventFloatingRewardItem.GetItemSound, GameEventFloatingRewardItem.GetItemSound),
    ]));

    public static void Register(EventRegistry events)
    {
        Template(events, GameEventClaimAllReward.TemplateName, GameEventClaimAllReward.Template);
        Template(events, RewardItem.TemplateName, RewardItem.Template);
        Template(events, GameEventFloatingRewardItem.TemplateName, GameEventFloatingRewardItem.Template);
        Template(events, ToolTip.GameEventToolTip.TemplateName, ToolTip.GameEventToolTip.Template);
        events.Assets.Register(GameEventManager.FrameworkConfigFolder + "/" + GameEventElement.AssetDataName, AssetData);
    }

    /// <summary>Puts a display in the framework's folders, where its templates and its audio list are found.</summary>
    public static T InFrameworkFolders<T>(this T element)
        where T : GameEventElement
    {
        element.PrefabFolderPath = PrefabFolder;
        element.ConfigFilesFolderPath = GameEventManager.FrameworkConfigFolder;
        return element;
    }

    /// <summary>A new copy of a display's template from its folder, or none, with the message a missing template leaves.</summary>
    public static T? CreateFromFolder<T>(this GameEventElement element, string name, SceneObject? parent)
        where T : Component
    {
        var path = element.GetVariantPrefabPath(name);
        if (!EventRegistry.Game.Templates.Has(path))
        {
            Log.Error($"No prefab {name} to load.");
            return null;
        }

        return EventRegistry.Game.Templates.Create<T>(path, parent);
    }

    private static void Template(EventRegistry events, string name, Template template)
    {
        var path = EventTemplates.VariantPath(PrefabFolder, name);
        events.Templates.Register(path, template);
        events.Templates.Require(path);
    }
}
