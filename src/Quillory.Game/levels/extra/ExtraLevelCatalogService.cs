using System.Diagnostics.CodeAnalysis;
using Quillory.Platform.Catalogs;

namespace Quillory.Levels.Extra;

/// <summary>
/// Decides once a run which downloaded levels can be played, and answers the level database about them. Nothing is
/// downloaded for the running session: it activates only categories already in the device's cache, while the next
/// version downloads in the background for the next launch.
/// </summary>
public static partial class ExtraLevelCatalogService
{
    public const string PendingSnapshotName = "pending";
    public const string ActiveSnapshotName = "active";

    private static readonly Dictionary<string, ExtraLevelManifestEntry> ActiveLevels = new(StringComparer.OrdinalIgnoreCase);
    private static TaskCompletionSource? sessionPreparationCompletion;
    private static bool sessionPreparationStarted;
    private static bool sessionReady;
    private static bool useLocalLevelsForSession;
    private static bool pendingSnapshotPreparationStarted;
    private static bool hasLoggedCatalogUrl;
    private static bool isFirstOpenSession;
    private static bool firstOpenHotActivationCompleted;
    private static ExtraLevelSnapshot? activeSnapshot;
    private static ExtraLevelSnapshot? firstOpenPreparedSnapshot;
    private static AssetCatalog? activeCatalogLocator;

    public static bool IsSessionReady => sessionReady;

    public static int ActiveLevelCount => ActiveLevels.Count;

    /// <summary>Runs once at the engine's earliest start-up step, before any scene exists.</summary>
    public static void ResetRuntimeState()
    {
        ActiveLevels.Clear();
        activeSnapshot = null;
        firstOpenPreparedSnapshot = null;
        activeCatalogLocator = null;
        sessionPreparationCompletion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        sessionPreparationStarted = false;
        sessionReady = false;
        useLocalLevelsForSession = false;
        pendingSnapshotPreparationStarted = false;
        hasLoggedCatalogUrl = false;
        firstOpenHotActivationCompleted = false;
        isFirstOpenSession = GameData.FirstOpen();
    }

    /// <summary>Starts preparing this run's extra levels beside the splash and loading screens.</summary>
    public static void BeginSessionPreparation() => EnsureSessionReadyAsync().Forget();

    /// <summary>Ends once the session is ready, or has been switched to built-in levels.</summary>
    public static Task EnsureSessionReadyAsync()
    {
        if (sessionReady)
        {
            return Task.CompletedTask;
        }

        sessionPreparationCompletion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!sessionPreparationStarted)
        {
            sessionPreparationStarted = true;
            PrepareSessionAndCompleteAsync().Forget();
        }

        return sessionPreparationCompletion.Task;
    }

    /// <summary>Plays only built-in levels for the rest of this run, and lets everyone waiting go on.</summary>
    public static void UseLocalLevelsForCurrentSession(string reason)
    {
        if (useLocalLevelsForSession)
        {
            return;
        }

        useLocalLevelsForSession = true;
        ActiveLevels.Clear();
        activeCatalogLocator = null;
        MarkReady();
        Log.Warning("[ExtraLevels] Use local levels for this session. " + reason);
    }

    /// <summary>An active extra level by name, in any case and without surrounding blanks.</summary>
    public static bool TryGetActiveLevel(string? levelName, [NotNullWhen(true)] out ExtraLevelManifestEntry? entry)
    {
        entry = null;
        return sessionReady && !string.IsNullOrWhiteSpace(levelName) && ActiveLevels.TryGetValue(levelName.Trim(), out entry);
    }

    /// <summary>An active extra level with the place of its asset in the loaded catalogue.</summary>
    public static bool TryGetActiveLevelLocation(
        string? levelName, [NotNullWhen(true)] out ExtraLevelManifestEntry? entry, [NotNullWhen(true)] out AssetLocation? location)
    {
        location = null;
        return TryGetActiveLevel(levelName, out entry)
            && activeCatalogLocator is { } locator
            && TryLocateLevel(locator, entry.Address, out location);
    }

    private static void MarkReady()
    {
        sessionReady = true;
        sessionPreparationCompletion?.TrySetResult();
    }

    private static async Task PrepareSessionAndCompleteAsync()
    {
        try
        {
            await PrepareSessionAsync();
        }
        catch (Exception error)
        {
            UseLocalLevelsForCurrentSession("Unexpected preparation failure: " + error.Message);
        }

        MarkReady();
        if (useLocalLevelsForSession)
        {
            StartBackgroundCatalogPreparationIfNeeded();
        }
    }
}
