using System.Text.Json;

namespace SocialServices;

/// <summary>Finds the social package's settings among the game's content, by folder and name.</summary>
public static class EditorAssets
{
    private const string Root = "config";
    private const string Extension = ".json";

    private static readonly JsonSerializerOptions Json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The settings stored under the folder and name, or null when there are none.</summary>
    /// <exception cref="InvalidDataException">The file holds settings of another shape.</exception>
    public static T? LoadSetting<T>(string path, string fileName, bool autoCreate = false)
        where T : class
    {
        _ = autoCreate;
        if (Content.ReadText(ResourcePath(path, fileName)) is not { } text)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The settings \"{ResourceName(path, fileName)}\" are not {typeof(T).Name}: {error.Message}", error);
        }
    }

    public static bool HasSetting(string path, string fileName) => Content.Exists(ResourcePath(path, fileName));

    /// <summary>New settings with their defaults; nothing is stored.</summary>
    public static T CreateSetting<T>(string path, string fileName)
        where T : new()
    {
        _ = ResourceName(path, fileName);
        return new T();
    }

    public static string[] SubFolders(string path) => [];

    public static string[] FindAssets(string type, string[] folders) => [];

    public static void CreateFolders(string path)
    {
    }

    public static bool DeleteAsset(string path) => false;

    private static string ResourceName(string path, string fileName) => string.IsNullOrEmpty(path) ? fileName : path + "/" + fileName;

    private static string ResourcePath(string path, string fileName) => Root + "/" + ResourceName(path, fileName) + Extension;
}
