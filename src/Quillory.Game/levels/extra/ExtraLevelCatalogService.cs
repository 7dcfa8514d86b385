using Quillory.Platform.Catalogs;

namespace Quillory.Levels.Extra;

/// <summary>Decides once a run which downloaded levels can be played, and answers the level database about them.</summary>
public static partial class ExtraLevelCatalogService
{
    public static Task EnsureSessionReadyAsync() => Task.CompletedTask;

    public static bool TryActivateFirstOpenSessionAtCheckpoint(int displayLevel) => displayLevel < 0;

    public static bool TryGetActiveLevel(string? levelName, out ExtraLevelManifestEntry? entry)
    {
        entry = null;
        return levelName is null;
    }

    public static bool TryGetActiveLevelLocation(
        string? levelName, out ExtraLevelManifestEntry? entry, out AssetLocation? location)
    {
        location = null;
        return TryGetActiveLevel(levelName, out entry) && location is not null;
    }
}
