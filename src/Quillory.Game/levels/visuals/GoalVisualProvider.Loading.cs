/*
 * Fills one LoadState with the pictures for a set of goal ids, awaiting one load at a time.
 * LoadStateAsync drives the order and polls for cancellation between loads; the helpers store each
 * handle and picture in the state. A picture that fails with InvalidDataException is logged and
 * the rest still load, whereas cancellation or any other exception ends the load and releases the
 * state. Icons can borrow the fallback picture, move tiles cannot.
 */
namespace Quillory.Levels.Visuals;

// One load state: the fallback icon, the bonus coin's icon, then each goal's move tile and icon, one after another.
public static partial class GoalVisualProvider
{
    private const string GoesOn = "Level loading will continue.";

    /// <summary>
    /// A found catalogue is kept for later calls; a failed search stores nothing, so the next call
    /// searches again.
    /// </summary>
    private static GoalVisualAddressableCatalog LoadCatalogOrThrow() =>
        catalog ??= FindCatalog() ?? throw new InvalidOperationException(
            "[GoalVisualProvider] Missing Resources/GoalVisualAddressableCatalog.asset.");

    /// <summary>A completed state, or null when the load went stale; a partial state is released, never handed out.</summary>
    private static async Task<LoadState?> LoadStateAsync(HashSet<string> requestedIds, Func<bool> isCancelled)
    {
        // Runs before the state exists, so a missing catalogue throws with nothing to release.
        var found = LoadCatalogOrThrow();
        var state = new LoadState(requestedIds);
        var completed = false;
        try
        {
            // Must come first: later icon failures copy the fallback picture out of the state, and
            // would find none.
            await LoadFallbackPropIconAsync(state, found);
            if (isCancelled())
            {
                return null;
            }

            // The coin's icon is loaded with no fallback allowed, so a failure arrives here as an
            // exception and leaves the coin without an icon.
            try
            {
                await LoadRequiredRuntimePropIconsAsync(state, found);
            }
            catch (InvalidDataException error)
            {
                Log.Error($"[GoalVisualProvider] Optional runtime PropIcon could not be loaded: {error.Message}. {GoesOn}");
            }

            foreach (var id in requestedIds)
            {
                if (isCancelled())
                {
                    return null;
                }

                if (!found.TryGetEntry(id, out var entry))
                {
                    // Assigned before logging because the message depends on the result. Such a
                    // goal gets at most the fallback icon and no move tile.
                    var assigned = TryAssignFallbackPropIcon(state, id);
                    Log.Error($"[GoalVisualProvider] Goal visual id '{id}' is missing from the catalog. "
                        + (assigned ? "Using the fallback GoalCard icon." : "Fallback GoalCard icon is unavailable; level loading will continue."));
                    continue;
                }

                // Tile and icon have separate try blocks, so a goal whose tile fails still gets
                // its icon.
                try
                {
                    await LoadMoveTileAsync(state, id, entry.MoveTile);
                }
                catch (InvalidDataException error)
                {
                    Log.Error($"[GoalVisualProvider] MoveTile for '{id}' could not be loaded: {error.Message}. {GoesOn}");
                }

                if (isCancelled())
                {
                    return null;
                }

                try
                {
                    await LoadPropIconAsync(state, id, entry.PropIcon, allowFallback: true);
                }
                catch (InvalidDataException error)
                {
                    Log.Error($"[GoalVisualProvider] GoalCard icon for '{id}' could not be loaded: {error.Message}. {GoesOn}");
                }
            }

            // Set only after every id has been handled; the local flag is what keeps the finally
            // block from releasing the returned state.
            state.IsCompleted = completed = true;
            return state;
        }
        finally
        {
            // Reached with the flag unset by each early return and by exceptions not caught above.
            if (!completed)
            {
                Release(state);
            }
        }
    }

    private static async Task LoadFallbackPropIconAsync(LoadState state, GoalVisualAddressableCatalog found)
    {
        if (string.IsNullOrWhiteSpace(found.FallbackPropIcon))
        {
            return;
        }

        try
        {
            var handle = await Loader.Load(found.FallbackPropIcon);
            // Stored before Picture is read, so the catch block can release the handle if that
            // read fails. When Load itself fails, the field is not set here.
            state.FallbackPropIconHandle = handle;
            state.HasFallbackPropIconHandle = true;
            state.FallbackPropIcon = handle.Picture;
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            state.FallbackPropIconHandle?.Release();
            state.HasFallbackPropIconHandle = false;
            // With no picture left, TryAssignFallbackPropIcon returns false for every later icon.
            state.FallbackPropIcon = null;
            Log.Error("[GoalVisualProvider] Cannot load fallback PropIcon: " + error.Message);
        }
    }

    /// <exception cref="InvalidDataException">The bonus coin's icon is missing or cannot be loaded.</exception>
    private static Task LoadRequiredRuntimePropIconsAsync(LoadState state, GoalVisualAddressableCatalog found) =>
        found.TryGetEntry(GoalVisualAddressableCatalog.BonusCoinPropIconId, out var coin)
            ? LoadPropIconAsync(state, GoalVisualAddressableCatalog.BonusCoinPropIconId, coin.PropIcon, allowFallback: false)
            : throw new InvalidDataException(
                $"[GoalVisualProvider] Required runtime PropIcon '{GoalVisualAddressableCatalog.BonusCoinPropIconId}' is missing from the catalog.");

    /// <exception cref="InvalidDataException">The icon is missing or failed, and no fallback was allowed or at hand.</exception>
    private static async Task LoadPropIconAsync(LoadState state, string id, string? reference, bool allowFallback)
    {
        // An id that already has an icon, be it its own or the fallback, is not loaded again. This
        // happens when the bonus coin is also a requested goal: its icon came in before the loop.
        if (state.PropIcons.ContainsKey(id))
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(reference))
        {
            if (allowFallback && TryAssignFallbackPropIcon(state, id))
            {
                Log.Error($"[GoalVisualProvider] PropIcon reference is missing for '{id}'. Using fallback.");
                return;
            }

            throw new InvalidDataException($"[GoalVisualProvider] PropIcon reference is missing for '{id}'.");
        }

        try
        {
            var handle = await Loader.Load(reference);
            // The handle goes into the state before its picture is read, so it is already recorded
            // there if the read throws.
            state.PropIconHandles[id] = handle;
            state.PropIcons[id] = handle.Picture;
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            if (allowFallback && TryAssignFallbackPropIcon(state, id))
            {
                Log.Error($"[GoalVisualProvider] Cannot load PropIcon '{id}': {error.Message}. Using fallback.");
                return;
            }

            // Wrapping turns an IOException into InvalidDataException, the only type
            // LoadStateAsync catches per picture; unwrapped, one unreadable file would end the
            // whole load.
            throw new InvalidDataException($"[GoalVisualProvider] Cannot load PropIcon '{id}': {error.Message}", error);
        }
    }

    /// <exception cref="InvalidDataException">The tile is missing or cannot be loaded; there is no fallback tile.</exception>
    private static async Task LoadMoveTileAsync(LoadState state, string id, string? reference)
    {
        if (string.IsNullOrWhiteSpace(reference))
        {
            // LoadStateAsync logs this and goes on to the same goal's icon.
            throw new InvalidDataException($"[GoalVisualProvider] MoveTile reference is missing for '{id}'.");
        }

        try
        {
            var handle = await Loader.Load(reference);
            state.MoveTileHandles[id] = handle;
            state.MoveTiles[id] = handle.Picture;
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            // Wrapped for the same reason as in LoadPropIconAsync, so an IOException costs this
            // goal its tile and not the level its pictures.
            throw new InvalidDataException($"[GoalVisualProvider] Cannot load MoveTile '{id}': {error.Message}", error);
        }
    }

    /// <summary>
    /// Several ids can share the one fallback picture. No entry is made in PropIconHandles, since
    /// the picture belongs to FallbackPropIconHandle; an id can therefore have an icon but no
    /// handle of its own.
    /// </summary>
    private static bool TryAssignFallbackPropIcon(LoadState state, string id)
    {
        if (state.FallbackPropIcon is not { } fallback)
        {
            return false;
        }

        state.PropIcons[id] = fallback;
        return true;
    }
}
