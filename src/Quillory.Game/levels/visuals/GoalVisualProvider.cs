using System.Diagnostics.CodeAnalysis;

namespace Quillory.Levels.Visuals;

/// <summary>
/// Loads the pictures of one level's goals, makes a finished load current in one step, answers lookups from it, and throws
/// stale loads away: each level preload takes a new generation, and only the newest may commit.
/// </summary>
public static partial class GoalVisualProvider
{
    private static Dictionary<string, Sprite> moveTiles = NewPictures();
    private static Dictionary<string, Sprite> propIcons = NewPictures();
    private static Dictionary<string, PictureHandle> moveTileHandles = NewHandles();
    private static Dictionary<string, PictureHandle> propIconHandles = NewHandles();
    private static HashSet<string> loadedGoalIds = NewIds();
    private static GoalVisualAddressableCatalog? catalog;
    private static PictureHandle? fallbackPropIconHandle;
    private static Sprite? fallbackPropIcon;
    private static bool hasFallbackPropIconHandle;
    private static bool isReady;
    private static int loadGeneration;
    private static LoadState? preparedOnboardingState;
    private static int preparedOnboardingGeneration;

    /// <summary>Loads the pictures by address; the shipped game makes them from the props' models.</summary>
    public static IPictureLoader Loader { get; set; } = new ModelPictureLoader();

    /// <summary>Finds the catalogue; the shipped game builds it from the shipped level database.</summary>
    public static Func<GoalVisualAddressableCatalog?> FindCatalog { get; set; } =
        () => GoalVisualAddressableCatalog.LoadShipped(LevelDatabase.Shipped);

    public static bool IsReady => isReady;

    public static IReadOnlyCollection<string> LoadedGoalIds => loadedGoalIds;

    /// <summary>Makes the pictures of these goals current. Errors of single pictures are logged and never stop it.</summary>
    public static async Task PreloadForLevelAsync(IEnumerable<string?>? goalIds)
    {
        var requested = BuildRequestedIdSet(goalIds);
        if (isReady && loadedGoalIds.SetEquals(requested))
        {
            // Another set's load may still be running; it must not commit over this one.
            loadGeneration++;
            return;
        }

        if (TryTakePreparedOnboardingState(requested, out var prepared))
        {
            loadGeneration++;
            Commit(prepared);
            return;
        }

        CancelPreparedOnboarding();
        var generation = ++loadGeneration;
        LoadState? pending = null;
        try
        {
            pending = await LoadStateAsync(requested, () => generation != loadGeneration);
            if (pending is not null && generation == loadGeneration)
            {
                Commit(pending);
                pending = null;
            }
        }
        finally
        {
            if (pending is not null)
            {
                Release(pending);
            }
        }
    }

    /// <summary>At display level 1 or 2, loads that level's pictures, and at level 1 also prepares level 2's. Never fails.</summary>
    public static async Task WarmupOnboardingAsync(int currentDisplayLevel)
    {
        if (currentDisplayLevel is not (1 or 2))
        {
            return;
        }

        try
        {
            var found = LoadCatalogOrThrow();
            if (!found.TryGetOnboardingGoalIds(currentDisplayLevel, out var ids))
            {
                return;
            }

            await PreloadForLevelAsync(ids);
            if (currentDisplayLevel == 1 && found.TryGetOnboardingGoalIds(2, out var next))
            {
                await PrepareOnboardingLevelAsync(next);
            }
        }
        catch (InvalidOperationException error)
        {
            Log.Warning("[GoalVisualProvider] Onboarding warmup skipped: " + error.Message);
        }
    }

    /// <summary>Loads a coming onboarding level's pictures without making them current.</summary>
    public static async Task PrepareOnboardingLevelAsync(IEnumerable<string?>? goalIds)
    {
        var requested = BuildRequestedIdSet(goalIds);
        if (requested.Count == 0 || preparedOnboardingState?.GoalIds.SetEquals(requested) == true)
        {
            return;
        }

        var generation = ++preparedOnboardingGeneration;
        LoadState? pending = null;
        try
        {
            pending = await LoadStateAsync(requested, () => generation != preparedOnboardingGeneration);
            if (pending is not null && generation == preparedOnboardingGeneration)
            {
                ReleasePreparedOnboardingState();
                preparedOnboardingState = pending;
                pending = null;
            }
        }
        finally
        {
            if (pending is not null)
            {
                Release(pending);
            }
        }
    }

    /// <summary>The move tile of a goal; there is no fallback for these.</summary>
    public static bool TryGetMoveTile(string? id, [NotNullWhen(true)] out Sprite? sprite)
    {
        sprite = null;
        return !string.IsNullOrWhiteSpace(id) && moveTiles.TryGetValue(id.Trim(), out sprite);
    }

    /// <summary>The card icon of a goal, else the fallback icon; a blank id has none.</summary>
    public static bool TryGetPropIcon(string? id, [NotNullWhen(true)] out Sprite? icon)
    {
        icon = null;
        if (string.IsNullOrWhiteSpace(id))
        {
            return false;
        }

        icon = propIcons.GetValueOrDefault(id.Trim()) ?? fallbackPropIcon;
        return icon is not null;
    }

    public static Sprite? GetPropIcon(string? id) => TryGetPropIcon(id, out var icon) ? icon : null;

    /// <summary>Forgets every picture, and makes every load still running stale.</summary>
    public static void ReleaseLevelAssets()
    {
        loadGeneration++;
        ReleaseCurrentState();
        CancelPreparedOnboarding();
        fallbackPropIcon = null;
        hasFallbackPropIconHandle = false;
        isReady = false;
    }

    public static HashSet<string> BuildRequestedIdSet(IEnumerable<string?>? goalIds)
    {
        var ids = NewIds();
        foreach (var id in goalIds ?? [])
        {
            if (!string.IsNullOrWhiteSpace(id))
            {
                ids.Add(id.Trim());
            }
        }

        return ids;
    }

    private static void Commit(LoadState state)
    {
        ReleaseCurrentState();
        (moveTiles, propIcons, moveTileHandles, propIconHandles) =
            (state.MoveTiles, state.PropIcons, state.MoveTileHandles, state.PropIconHandles);
        loadedGoalIds = state.GoalIds;
        (fallbackPropIconHandle, fallbackPropIcon, hasFallbackPropIconHandle) =
            (state.FallbackPropIconHandle, state.FallbackPropIcon, state.HasFallbackPropIconHandle);
        isReady = true;
    }

    private static void ReleaseCurrentState()
    {
        ReleaseHandles(moveTileHandles, propIconHandles);
        if (hasFallbackPropIconHandle)
        {
            fallbackPropIconHandle?.Release();
        }

        (moveTiles, propIcons, moveTileHandles, propIconHandles, loadedGoalIds) =
            (NewPictures(), NewPictures(), NewHandles(), NewHandles(), NewIds());
    }

    private static void ReleaseHandles(Dictionary<string, PictureHandle> tiles, Dictionary<string, PictureHandle> icons)
    {
        foreach (var handle in tiles.Values.Concat(icons.Values))
        {
            handle.Release();
        }
    }

    private static void Release(LoadState state)
    {
        ReleaseHandles(state.MoveTileHandles, state.PropIconHandles);
        if (state.HasFallbackPropIconHandle)
        {
            state.FallbackPropIconHandle?.Release();
        }
    }

    private static bool TryTakePreparedOnboardingState(HashSet<string> requested, [NotNullWhen(true)] out LoadState? state)
    {
        state = preparedOnboardingState;
        if (state is null || !state.GoalIds.SetEquals(requested))
        {
            state = null;
            return false;
        }

        preparedOnboardingGeneration++;
        preparedOnboardingState = null;
        return true;
    }

    private static void ReleasePreparedOnboardingState()
    {
        if (preparedOnboardingState is { } state)
        {
            Release(state);
            preparedOnboardingState = null;
        }
    }

    private static void CancelPreparedOnboarding()
    {
        preparedOnboardingGeneration++;
        ReleasePreparedOnboardingState();
    }

    private static Dictionary<string, Sprite> NewPictures() => new(StringComparer.OrdinalIgnoreCase);

    private static Dictionary<string, PictureHandle> NewHandles() => new(StringComparer.OrdinalIgnoreCase);

    private static HashSet<string> NewIds() => new(StringComparer.OrdinalIgnoreCase);
}
