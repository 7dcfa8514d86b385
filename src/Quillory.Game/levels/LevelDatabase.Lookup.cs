using Quillory.Levels.Extra;
using Quillory.Platform.Catalogs;

namespace Quillory.Levels;

// The lookup of the level to play: bonus override, routing, extra levels, the catalogue's loop, and the patches.
public sealed partial class LevelDatabase
{
    private Level? loadedBaseLevel;
    private Level? loadedRuntimeLevel;
    private int loadedRequestedLevelId = -1;
    private PatchSources loadedPatchSources;

    /// <summary>The catalogue index that a level index plays: itself inside the catalogue, else a loop over its later part.</summary>
    public static int GetAdjustedLevelId(int levelIndex, int catalogCount)
    {
        if (levelIndex < catalogCount)
        {
            return levelIndex;
        }

        var last = catalogCount - 1;
        var loopStart = Math.Min(last, LoopStartIndex);
        var loopLength = last - loopStart + 1;
        return loopStart + (((levelIndex - loopStart) % loopLength) + loopLength) % loopLength;
    }

    /// <summary>
    /// The level to play for a level index. The same index asked again returns the same object until it is released, or
    /// until a patch for it arrives.
    /// </summary>
    /// <param name="allowBonusOverride">False while the player replays a level from the map.</param>
    public async Task<Level> GetLevelAsync(int levelIndex, bool allowBonusOverride)
    {
        var remote = ReadRemote();
        if (allowBonusOverride && remote.BonusEnabled && GameData.GetBonusLevelIndices() >= remote.MasterPerBonus)
        {
            ReleaseLoadedLevel();
            return BonusLevels[levelIndex % BonusLevels.Count];
        }

        await ExtraLevelCatalogService.EnsureSessionReadyAsync();
        if (levelIndex is 0 or 1 && ExtraLevelCatalogService.TryActivateFirstOpenSessionAtCheckpoint(levelIndex + 1))
        {
            ReleaseLoadedLevel();
        }

        return await LoadRuntimeLevelAsync(levelIndex);
    }

    /// <summary>The lookup without the bonus override and without waiting for the extra levels.</summary>
    public async Task<Level> LoadRuntimeLevelAsync(int levelIndex)
    {
        // The home view looks a level up before the remote values are in; the level it kept must not be played without a
        // patch that came since, or the tier shown and the tier played would differ.
        if (loadedRuntimeLevel is not null && loadedRequestedLevelId == levelIndex && loadedPatchSources == CurrentPatchSources(levelIndex))
        {
            return loadedRuntimeLevel;
        }

        if (RuntimeLevelCatalog.Count == 0)
        {
            throw new InvalidOperationException("RuntimeLevelCatalog is missing or empty. Add levels under content/levels.");
        }

        PrepareRouting();
        ReleaseLoadedLevel();

        var (routingKey, entry, fallBackToLocal) = Resolve(levelIndex);
        var usesExtraLevel = fallBackToLocal && TryResolveActiveExtraLevel(routingKey, out var extra, out var location)
            && await LoadExtraLevelOrLocalAsync(extra!, location!, entry.Address);
        if (!usesExtraLevel && loadedBaseLevel is null)
        {
            await LoadBaseLevelAsync(entry.Address);
        }

        if (loadedBaseLevel is not { } level)
        {
            ReleaseLoadedLevel();
            throw new InvalidOperationException($"The level at '{entry.Address}' could not be loaded.");
        }

        loadedRuntimeLevel = fallBackToLocal && !usesExtraLevel ? level : Patched(level, routingKey, levelIndex + 1);
        loadedRequestedLevelId = levelIndex;
        loadedPatchSources = CurrentPatchSources(levelIndex);
        Log.Info("LevelChosen:" + loadedRuntimeLevel.LevelName);
        return loadedRuntimeLevel;
    }

    /// <summary>The level of the holiday challenge's event index, or the last of its list.</summary>
    public Level GetEventLevel(int eventLevelIndex)
    {
        var list = GameData.GetCurrentDisplayLevel() >= 201 ? XmasLevels : XmasLevelsEasy;
        return eventLevelIndex >= list.Count ? list[^1] : list[eventLevelIndex];
    }

    /// <summary>The difficulty of a level without loading it, patches included.</summary>
    public LevelDifficulty GetLevelDifficulty(int levelIndex)
    {
        if (RuntimeLevelCatalog.Count == 0)
        {
            return LevelDifficulty.Normal;
        }

        PrepareRouting();
        var (routingKey, entry, fallBackToLocal) = Resolve(levelIndex);
        var difficulty = entry.Difficulty;
        if (fallBackToLocal)
        {
            if (!TryResolveActiveExtraLevel(routingKey, out var extra, out _))
            {
                return entry.Difficulty;
            }

            difficulty = extra!.Difficulty;
        }

        return PatchedDifficulty(difficulty, routingKey, levelIndex + 1);
    }

    public LevelDifficulty GetProgressionLevelDifficulty(int levelIndex) => GetLevelDifficulty(levelIndex);

    /// <summary>The difficulty of the extra level that a level index plays, if it plays one.</summary>
    public bool TryGetActiveExtraLevelDifficulty(int levelIndex, out LevelDifficulty difficulty)
    {
        difficulty = LevelDifficulty.Normal;
        if (RuntimeLevelCatalog.Count == 0)
        {
            return false;
        }

        RefreshLevelRoutingCacheIfNeeded(force: false);
        var (routingKey, _, fallBackToLocal) = Resolve(levelIndex);
        if (!fallBackToLocal || !TryResolveActiveExtraLevel(routingKey, out var extra, out _))
        {
            return false;
        }

        difficulty = PatchedDifficulty(extra!.Difficulty, routingKey, levelIndex + 1);
        return true;
    }

    /// <summary>Drops the handed-out level; a patched copy is thrown away with it.</summary>
    public void ReleaseLoadedLevel()
    {
        loadedRuntimeLevel = null;
        loadedBaseLevel = null;
        loadedRequestedLevelId = -1;
        loadedPatchSources = default;
    }

    /// <summary>The routing key of a level: its number, or for a looping index without its own row, its entry's number.</summary>
    public int GetCsvLookupLevelNumber(int levelNumber, int adjustedIndex, bool looping) =>
        !looping || HasRoute(levelNumber) ? levelNumber : adjustedIndex + 1;

    /// <summary>The catalogue entry that the routing row of a key names, else the fallback.</summary>
    /// <param name="fallBackToLocal">Set when the row named a level that the catalogue lacks.</param>
    public RuntimeLevelCatalogEntry ResolveRuntimeCatalogEntry(int fallbackIndex, int routingKey, out bool fallBackToLocal)
    {
        RuntimeLevelCatalog.TryGetEntry(GetAdjustedLevelId(fallbackIndex, RuntimeLevelCatalog.Count), out var fallback);
        fallBackToLocal = false;
        if (!TryGetRoute(routingKey, out var route))
        {
            return fallback;
        }

        if (!string.IsNullOrWhiteSpace(route.SourceLevelName))
        {
            if (RuntimeLevelCatalog.TryGetEntry(route.SourceLevelName, out var named))
            {
                return named;
            }

            if (!ExtraLevelCatalogService.TryGetActiveLevel(route.SourceLevelName, out _)
                && missingMappedNameWarnings.Add(route.SourceLevelName))
            {
                Log.Warning($"[LevelRoutingCSV] Cannot find level name '{route.SourceLevelName}' in RuntimeLevelCatalog.");
            }
        }

        if (route.SourceLevel > 0)
        {
            if (RuntimeLevelCatalog.TryGetEntry(route.SourceLevel - 1, out var numbered))
            {
                return numbered;
            }

            if (invalidMappedLevelWarnings.Add(route.SourceLevel))
            {
                Log.Warning($"[LevelRoutingCSV] Invalid source level '{route.SourceLevel}' for target level {routingKey}.");
            }
        }

        fallBackToLocal = !string.IsNullOrWhiteSpace(route.SourceLevelName) || route.SourceLevel > 0;
        return fallback;
    }

    /// <summary>The extra level that the routing row of a key names, when the catalogue lacks it and the session has it.</summary>
    public bool TryResolveActiveExtraLevel(
        int routingKey, out ExtraLevelManifestEntry? entry, out AssetLocation? location)
    {
        entry = null;
        location = null;
        return TryGetRoute(routingKey, out var route)
            && !string.IsNullOrWhiteSpace(route.SourceLevelName)
            && !RuntimeLevelCatalog.TryGetEntry(route.SourceLevelName, out _)
            && (route.SourceLevel < 1 || !RuntimeLevelCatalog.TryGetEntry(route.SourceLevel - 1, out _))
            && ExtraLevelCatalogService.TryGetActiveLevelLocation(route.SourceLevelName, out entry, out location);
    }

    /// <summary>Starts loading a built-in level by its address.</summary>
    public Task LoadBaseLevelAsync(string address) => CompleteBaseLevelLoadAsync(() => LevelFiles.LoadAsync(address, FindProp));

    /// <summary>Starts loading a downloaded level from its place in the extra-level catalogue.</summary>
    public Task LoadBaseLevelAsync(AssetLocation location) => CompleteBaseLevelLoadAsync(() => LevelFiles.LoadAsync(location, FindProp));

    private async Task CompleteBaseLevelLoadAsync(Func<Task<Level>> load)
    {
        try
        {
            loadedBaseLevel = await load();
        }
        catch
        {
            ReleaseLoadedLevel();
            throw;
        }
    }

    private Prop? FindProp(string id) => TryGetProp(id, out var prop) ? prop : null;

    /// <summary>Loads an extra level, or the local one in its place when it fails or does not match its manifest.</summary>
    private async Task<bool> LoadExtraLevelOrLocalAsync(
        ExtraLevelManifestEntry extra, AssetLocation location, string localAddress)
    {
        try
        {
            await LoadBaseLevelAsync(location);
            if (loadedBaseLevel is not null && extra.Matches(loadedBaseLevel))
            {
                return true;
            }

            Log.Warning($"[ExtraLevels] Manifest does not match asset '{extra.LevelName}'. Use the original local fallback.");
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            Log.Warning($"[ExtraLevels] Cannot load '{extra.LevelName}': {error.Message}. Use the original local fallback.");
        }

        ReleaseLoadedLevel();
        await LoadBaseLevelAsync(localAddress);
        return false;
    }

    private (int RoutingKey, RuntimeLevelCatalogEntry Entry, bool FallBackToLocal) Resolve(int levelIndex)
    {
        var count = RuntimeLevelCatalog.Count;
        var adjusted = GetAdjustedLevelId(levelIndex, count);
        var routingKey = GetCsvLookupLevelNumber(levelIndex + 1, adjusted, looping: levelIndex >= count);
        var entry = ResolveRuntimeCatalogEntry(levelIndex, routingKey, out var fallBackToLocal);
        return (routingKey, entry, fallBackToLocal);
    }

    /// <summary>A copy with the routing patch and then the remote patch, or the asset itself when neither exists.</summary>
    private Level Patched(Level level, int routingKey, int levelNumber)
    {
        var routed = GetCsvCustomLevel(routingKey);
        var remote = ReadRemote() is { FetchComplete: true } values ? values.CustomLevels.FindLevel(levelNumber) : null;
        if (routed is null && remote is null)
        {
            return level;
        }

        var copy = level.Clone();
        foreach (var patch in new[] { routed, remote }.OfType<RemoteLevelData>())
        {
            copy.SetLevelRemote(patch);
        }

        return copy;
    }

    private LevelDifficulty PatchedDifficulty(LevelDifficulty difficulty, int routingKey, int levelNumber)
    {
        if (Level.TryParsePatchDifficulty(GetCsvCustomLevel(routingKey)?.LevelDifficulty, out var routed))
        {
            difficulty = routed;
        }

        return ReadRemote() is { FetchComplete: true } values
            && Level.TryParsePatchDifficulty(values.CustomLevels.FindLevel(levelNumber)?.LevelDifficulty, out var remote)
            ? remote
            : difficulty;
    }

    /// <summary>What the patches of a level index come from: the active routing table and the remote patch of its number.</summary>
    private PatchSources CurrentPatchSources(int levelIndex) => new(
        cachedLevelRoutingCsvTextHash,
        ReadRemote() is { FetchComplete: true } values ? values.CustomLevels.FindLevel(levelIndex + 1) : null);

    /// <summary>Before a lookup: the cached remote table and its download, while none was started, then a fresh parse.</summary>
    private void PrepareRouting()
    {
        if (!remoteCsvFetchStarted && PlatformHost.IsRunning)
        {
            TryLoadCachedRemoteRoutingCsv();
            StartRemoteRoutingCsvFetchIfNeeded();
        }

        RefreshLevelRoutingCacheIfNeeded(force: false);
    }

    private readonly record struct PatchSources(UInt128 RoutingTextHash, RemoteLevelData? RemotePatch);
}
