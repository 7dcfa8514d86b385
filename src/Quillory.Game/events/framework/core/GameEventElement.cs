namespace VNKGameEvent;

/// <summary>
/// The base of the framework's components (events, reward displays, tooltips): where its templates and configuration
/// assets lie, and its sound player over its own audio list.
/// </summary>
public class GameEventElement : Component
{
    public const string AssetDataName = "GameEventAssetData";

    private GameEventAssetData? assetData;
    private bool assetDataLoaded;
    private GameEventAudioManager? audioSystem;

    /// <summary>The folder of the element's templates (popups, tooltips).</summary>
    public string PrefabFolderPath { get; set; } = "";

    /// <summary>The folder of the element's configuration assets.</summary>
    public string ConfigFilesFolderPath { get; set; } = "";

    /// <summary>The element's audio list, loaded on first use; none when its folder has no such asset.</summary>
    public GameEventAssetData? AssetData
    {
        get
        {
            if (!assetDataLoaded)
            {
                assetDataLoaded = true;
                assetData = EventRegistry.Game.Assets.Get<GameEventAssetData>(this.GetConfigFilePath(AssetDataName));
                foreach (var item in assetData?.GameEventAudioList.GameEventAudioItems ?? [])
                {
                    Log.Info(item.AudioName);
                }
            }

            return assetData;
        }
    }

    /// <summary>The element's sound player; none without asset data, and then its sounds play nothing.</summary>
    public GameEventAudioManager? AudioSystem
    {
        get
        {
            if (audioSystem is null && AssetData is { } data)
            {
                var autoDestroy = GameEventManager.I?.GeneralConfigOrNone?.AutoDestroyAudioObject ?? true;
                audioSystem = new GameEventAudioManager(data.GameEventAudioList, autoDestroy);
            }

            return audioSystem;
        }
    }
}
