using System.Diagnostics.CodeAnalysis;

namespace Quillory.Levels;

/// <summary>
/// The one place where the game finds the level to play for a level index: the built-in catalogue, bonus levels, the
/// routing table, downloaded extra levels and custom-level patches. It also holds the table of prop definitions.
/// </summary>
public sealed partial class LevelDatabase
{
    /// <summary>Past the end of the catalogue, play loops over the entries from this index on.</summary>
    public const int LoopStartIndex = 39;

    private readonly Prop[] props;
    private Dictionary<string, Prop> propDictionary = new(StringComparer.OrdinalIgnoreCase);
    private Dictionary<string, Prop> goalKeyToRepresentativePropDictionary = new(StringComparer.OrdinalIgnoreCase);
    private bool propLookupsBuilt;

    public LevelDatabase(
        RuntimeLevelCatalog runtimeLevelCatalog,
        IReadOnlyList<Prop> props,
        IReadOnlyList<Level> bonusLevels,
        IReadOnlyList<Level> xmasLevelsEasy,
        IReadOnlyList<Level> xmasLevels,
        LevelTextAsset? levelRoutingCsvAndroid = null,
        LevelTextAsset? levelRoutingCsvIos = null)
    {
        RuntimeLevelCatalog = runtimeLevelCatalog;
        this.props = [.. props];
        BonusLevels = bonusLevels;
        XmasLevelsEasy = xmasLevelsEasy;
        XmasLevels = xmasLevels;
        LevelRoutingCsvAndroid = levelRoutingCsvAndroid;
        LevelRoutingCsvIos = levelRoutingCsvIos;
    }

    /// <summary>The database that the level scene's controller holds; goals are counted through it. Null outside a level.</summary>
    public static LevelDatabase? InUse { get; set; }

    /// <summary>Reads the remote configuration's current values; the start-up code points it at the remote configuration.</summary>
    public static Func<LevelRemoteValues> ReadRemote { get; set; } = () => LevelRemoteValues.BeforeFetch;

    public RuntimeLevelCatalog RuntimeLevelCatalog { get; }

    /// <summary>Event-challenge levels for players past display level 200.</summary>
    public IReadOnlyList<Level> XmasLevels { get; }

    /// <summary>Event-challenge levels for everyone else.</summary>
    public IReadOnlyList<Level> XmasLevelsEasy { get; }

    public IReadOnlyList<Level> BonusLevels { get; }

    /// <summary>The prop definitions; the first is the default for an unknown id.</summary>
    public IReadOnlyList<Prop> Props => props;

    public LevelTextAsset? LevelRoutingCsvAndroid { get; }

    public LevelTextAsset? LevelRoutingCsvIos { get; }

    public int RemoteLevelRoutingCsvTimeoutSeconds { get; init; } = 20;

    public int WaitFinalRemoteConfigSeconds { get; init; } = 8;

    /// <summary>What the asset does each time it is loaded: lookups built, routing reset, the remote table looked for.</summary>
    public void Enable()
    {
        InitializePropDictionary();
        ResetRoutingState();
        RefreshLevelRoutingCacheIfNeeded(force: true);
        if (PlatformHost.IsRunning)
        {
            TryLoadCachedRemoteRoutingCsv();
            StartRemoteRoutingCsvFetchIfNeeded();
        }
    }

    public void Disable() => ReleaseLoadedLevel();

    /// <summary>The empty string for an absent or blank key, else the key trimmed.</summary>
    public static string NormalizeGoalKey(string? rawKey) => string.IsNullOrWhiteSpace(rawKey) ? "" : rawKey.Trim();

    /// <summary>Builds the lookups by unique id and by goal key; the first definition of an id or a key wins.</summary>
    public void InitializePropDictionary()
    {
        propDictionary = new(StringComparer.OrdinalIgnoreCase);
        goalKeyToRepresentativePropDictionary = new(StringComparer.OrdinalIgnoreCase);
        foreach (var prop in props)
        {
            if (prop is null || string.IsNullOrEmpty(prop.UniqueID))
            {
                continue;
            }

            if (!propDictionary.TryAdd(prop.UniqueID, prop))
            {
                Log.Warning($"Duplicate uniqueID '{prop.UniqueID}' found in props. Skipping duplicate.");
            }

            var goalKey = NormalizeGoalKey(prop.GoalKey);
            if (goalKey.Length > 0)
            {
                goalKeyToRepresentativePropDictionary.TryAdd(goalKey, prop);
            }
        }

        propLookupsBuilt = true;
    }

    public bool TryGetProp(string? uniqueID, [NotNullWhen(true)] out Prop? prop)
    {
        prop = null;
        if (string.IsNullOrWhiteSpace(uniqueID))
        {
            return false;
        }

        EnsurePropLookups();
        return propDictionary.TryGetValue(uniqueID.Trim(), out prop);
    }

    /// <summary>The definition of an id, or the default one with an error line; null only for an empty table.</summary>
    public Prop? GetProp(string? uniqueID)
    {
        if (TryGetProp(uniqueID, out var prop))
        {
            return prop;
        }

        Log.Error($"Prop with uniqueID '{uniqueID}' not found. Returning default prop.");
        return props.FirstOrDefault();
    }

    /// <summary>The prop that stands for a goal: the one of that id, else the first with that goal key.</summary>
    public Prop? GetRepresentativePropForGoal(string? goalName)
    {
        if (string.IsNullOrWhiteSpace(goalName))
        {
            return null;
        }

        EnsurePropLookups();
        return propDictionary.GetValueOrDefault(goalName)
            ?? goalKeyToRepresentativePropDictionary.GetValueOrDefault(NormalizeGoalKey(goalName));
    }

    /// <summary>The goal key of a prop id; an unknown id is its own goal.</summary>
    public string? ResolveGoalKey(string? uniqueID) =>
        string.IsNullOrWhiteSpace(uniqueID) ? uniqueID
        : TryGetProp(uniqueID, out var prop) ? prop.GoalKey
        : uniqueID.Trim();

    private void EnsurePropLookups()
    {
        if (!propLookupsBuilt)
        {
            InitializePropDictionary();
        }
    }
}
