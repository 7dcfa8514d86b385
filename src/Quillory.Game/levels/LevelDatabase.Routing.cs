using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Quillory.Levels;

// The routing table: which text is active, and when it is parsed again.
public sealed partial class LevelDatabase
{
    private readonly HashSet<string> missingMappedNameWarnings = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<int> invalidMappedLevelWarnings = [];
    private Dictionary<int, CsvLevelRoute>? csvLevelRoutes;
    private UInt128 cachedLevelRoutingCsvTextHash;
    private int cachedLevelRoutingCsvInstanceId;
    private bool isLevelRoutingCacheInitialized;
    private string runtimeLevelRoutingCsvText = "";
    private static Action? activeLevelRoutingCsvChanged;

    /// <summary>Raised when a different routing table becomes active.</summary>
    public static event Action? OnActiveLevelRoutingCsvChanged
    {
        add => Swap(ref activeLevelRoutingCsvChanged, value, Delegate.Combine);
        remove => Swap(ref activeLevelRoutingCsvChanged, value, Delegate.Remove);
    }

    /// <summary>The built-in table of this platform.</summary>
    public LevelTextAsset? GetPlatformRoutingCsvAsset() => LevelRoutingCsvAndroid ?? LevelRoutingCsvIos;

    /// <summary>The applied remote table, else the built-in one, else null.</summary>
    public string? GetActiveRoutingCsvText() =>
        !string.IsNullOrWhiteSpace(runtimeLevelRoutingCsvText) ? runtimeLevelRoutingCsvText : GetPlatformRoutingCsvAsset()?.Text;

    /// <summary>Parses the active text again when forced, or when it or the built-in table changed.</summary>
    public void RefreshLevelRoutingCacheIfNeeded(bool force)
    {
        var identity = GetPlatformRoutingCsvAsset()?.Identity ?? 0;
        var text = GetActiveRoutingCsvText();
        var hash = HashOf(text);
        if (!force && isLevelRoutingCacheInitialized && identity == cachedLevelRoutingCsvInstanceId
            && hash == cachedLevelRoutingCsvTextHash)
        {
            return;
        }

        cachedLevelRoutingCsvInstanceId = identity;
        cachedLevelRoutingCsvTextHash = hash;
        isLevelRoutingCacheInitialized = true;
        csvLevelRoutes = null;
        ClearMappingWarnings();
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
            csvLevelRoutes = ParseLevelRoutingCsv(text);
        }
        catch (InvalidDataException error)
        {
            Log.Error("[LevelRoutingCSV] Parse failed: " + error.Message);
        }
    }

    /// <summary>Makes a remote text active when it parses to at least one route; otherwise the active table stays.</summary>
    /// <param name="sourceTag">Where the text came from, for the log.</param>
    public bool TryApplyRemoteRoutingCsv(string? text, string sourceTag)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var previous = GetActiveRoutingCsvText();
        Dictionary<int, CsvLevelRoute>? routes;
        try
        {
            routes = ParseLevelRoutingCsv(text);
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"[LevelRoutingCSV] Ignore invalid remote CSV ({sourceTag}): {error.Message}");
            return false;
        }

        if (routes is null)
        {
            Log.Warning($"[LevelRoutingCSV] Ignore empty remote CSV ({sourceTag}).");
            return false;
        }

        runtimeLevelRoutingCsvText = text;
        cachedLevelRoutingCsvTextHash = HashOf(text);
        cachedLevelRoutingCsvInstanceId = GetPlatformRoutingCsvAsset()?.Identity ?? 0;
        isLevelRoutingCacheInitialized = true;
        csvLevelRoutes = routes;
        ClearMappingWarnings();
        if (!string.Equals(previous, text, StringComparison.Ordinal))
        {
            activeLevelRoutingCsvChanged?.Invoke();
        }

        return true;
    }

    /// <summary>The patch of a level number's route, or null without a route.</summary>
    public RemoteLevelData? GetCsvCustomLevel(int levelNumber) =>
        TryGetRoute(levelNumber, out var route) ? route.LevelCustom : null;

    /// <summary>
    /// The file name of the remote table last applied, else the built-in table's name with ".csv", else the empty string.
    /// </summary>
    public string GetActiveLevelRoutingCsvFileName()
    {
        if (!string.IsNullOrWhiteSpace(runtimeLevelRoutingCsvText)
            && Uri.TryCreate(Prefs.GetString(RemoteCsvLastUrlKey), UriKind.Absolute, out var address))
        {
            return Path.GetFileName(address.AbsolutePath);
        }

        return GetPlatformRoutingCsvAsset() is { } asset ? asset.Name + ".csv" : "";
    }

    /// <summary>The 128-bit hash that tells texts apart; the remote table's cache file names use it too.</summary>
    internal static UInt128 HashOf(string? text) =>
        string.IsNullOrEmpty(text) ? UInt128.Zero : BinaryPrimitives.ReadUInt128BigEndian(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private bool HasRoute(int levelNumber) => csvLevelRoutes?.ContainsKey(levelNumber) == true;

    private bool TryGetRoute(int levelNumber, out CsvLevelRoute route)
    {
        route = default;
        return csvLevelRoutes?.TryGetValue(levelNumber, out route) == true;
    }

    private void ResetRoutingState()
    {
        runtimeLevelRoutingCsvText = "";
        remoteCsvFetchStarted = false;
        remoteCsvWaitForFinalConfigStarted = false;
        loggedRemoteSkips.Clear();
    }

    private void ClearMappingWarnings()
    {
        missingMappedNameWarnings.Clear();
        invalidMappedLevelWarnings.Clear();
    }

    private static void Swap(ref Action? field, Action? handler, Func<Delegate?, Delegate?, Delegate?> change)
    {
        Action? seen;
        do
        {
            seen = field;
        }
        while (Interlocked.CompareExchange(ref field, (Action?)change(seen, handler), seen) != seen);
    }
}
