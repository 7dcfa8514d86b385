namespace VNKGameEvent;

/// <summary>Where an element's templates and configuration assets lie.</summary>
public static class FolderPathExtensions
{
    /// <summary>The template path: folder + "/" + name + "_Variant".</summary>
    public static string GetVariantPrefabPath(this GameEventElement element, string prefabName) =>
        EventTemplates.VariantPath(element.PrefabFolderPath, prefabName);

    public static string GetConfigFilePath(this GameEventElement element, string configFileName) =>
        element.ConfigFilesFolderPath + "/" + configFileName;
}
