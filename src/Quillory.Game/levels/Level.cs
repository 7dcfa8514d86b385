namespace Quillory.Levels;

/// <summary>
/// A level as authored: its clock, bombs, goals, difficulty, game mode, the props placed on the ground and the cells that
/// the designer forced to sea, land or a ground texture.
/// </summary>
public sealed partial class Level
{
    private static readonly StringComparer GoalComparer = StringComparer.OrdinalIgnoreCase;

    private string[]? goalsUniqueIDs;
    private PropPlacement[]? props;
    private SpecialPropPlacement[]? specialProps;
    private Dictionary<string, int>? cachedGoalCounts;
    private Dictionary<string, GoalCardMechanicType>? cachedGoalMechanicTypes;

    public Level(string levelName) => LevelName = levelName;

    /// <summary>The asset's name, by which the catalogue and the routing table know it.</summary>
    public string LevelName { get; }

    /// <summary>Asks the level flow for a coarser physics step (40 instead of 50 a second).</summary>
    public bool IsLag { get; set; }

    /// <summary>Carried for the design tool; the map theme comes from the game mode.</summary>
    public string? ThemeName { get; set; }

    public GroundTextureSelection GroundTextureSelection { get; set; }

    /// <summary>The time limit in seconds.</summary>
    public float Timer { get; set; }

    /// <summary>How many bombs the build scatters at random when the level starts.</summary>
    public int BombNumber { get; set; }

    public bool IsSpawnBomb { get; set; } = true;

    /// <summary>The score target of a level without goal cards.</summary>
    public int GoalScore { get; set; }

    public LevelDifficulty LevelDifficulty { get; set; }

    public GameModeType GameMode { get; set; }

    /// <summary>Goal ids in card order: each a goal key or a prop's unique id.</summary>
    public string[]? GoalsUniqueIDs
    {
        get => goalsUniqueIDs;
        set
        {
            goalsUniqueIDs = value;
            InvalidateGoalCache();
        }
    }

    /// <summary>The mechanic of each goal card by index; it may be shorter than the goal list.</summary>
    public GoalCardMechanicType[]? GoalMechanicTypes { get; internal set; }

    public PropPlacement[]? Props
    {
        get => props;
        set
        {
            props = value;
            InvalidateGoalCache();
        }
    }

    public SpecialPropPlacement[]? SpecialProps
    {
        get => specialProps;
        set
        {
            specialProps = value;
            InvalidateGoalCache();
        }
    }

    public LevelCell[] ManualSeaCells { get; set => field = value ?? []; } = [];

    public LevelCell[] ManualLandCells { get; set => field = value ?? []; } = [];

    public LevelCell[] ManualMainTextureCells { get; set => field = value ?? []; } = [];

    public LevelCell[] ManualTexture1Cells { get; set => field = value ?? []; } = [];

    public LevelCell[] ManualTexture2Cells { get; set => field = value ?? []; } = [];

    public bool HasManualSea => ManualSeaCells.Length > 0;

    public bool HasManualLand => ManualLandCells.Length > 0;

    /// <summary>Sea or land cells were authored; texture cells do not count.</summary>
    public bool HasManualTerrainOverrides => HasManualSea || HasManualLand;

    public bool HasManualGroundTextureOverrides =>
        ManualMainTextureCells.Length > 0 || ManualTexture1Cells.Length > 0 || ManualTexture2Cells.Length > 0;

    /// <summary>True when the goal list is absent or empty: a score-target level.</summary>
    public static bool IsNullGoalCards(string[]? goalIds) => goalIds is null || goalIds.Length == 0;

    /// <summary>The empty string for an absent or blank id, else the id trimmed.</summary>
    public static string NormalizeGoalID(string? goalId) => string.IsNullOrWhiteSpace(goalId) ? "" : goalId.Trim();

    /// <summary>The goal that a placement of this prop counts for: its goal key when a database is in use, else its id.</summary>
    public static string ResolveGoalID(string? propUniqueID)
    {
        var id = NormalizeGoalID(propUniqueID);
        return id.Length == 0 || LevelDatabase.InUse is not { } database ? id : NormalizeGoalID(database.ResolveGoalKey(id));
    }

    /// <summary>Adds one to the goal of each placement that counts for a goal of the lookup.</summary>
    public static void CountGoalMatches(
        IEnumerable<PropPlacement?>? placements,
        IReadOnlyDictionary<string, string> goalLookup,
        Dictionary<string, int> goalCounts)
    {
        foreach (var placement in placements ?? [])
        {
            if (placement is not null && goalLookup.TryGetValue(ResolveGoalID(placement.PropUniqueID), out var goal))
            {
                goalCounts[goal]++;
            }
        }
    }

    public void InvalidateGoalCache()
    {
        cachedGoalCounts = null;
        cachedGoalMechanicTypes = null;
    }

    /// <summary>
    /// Each distinct goal in list order, under the text of its first occurrence, with the number of placements that count
    /// for it. Empty for a score-target level, and while no database is in use (that answer is not kept).
    /// </summary>
    public IReadOnlyDictionary<string, int> GetGoalCounts()
    {
        if (cachedGoalCounts is not null)
        {
            return cachedGoalCounts;
        }

        var counts = new Dictionary<string, int>(GoalComparer);
        if (LevelDatabase.InUse is null)
        {
            return counts;
        }

        var lookup = new Dictionary<string, string>(GoalComparer);
        foreach (var goal in (goalsUniqueIDs ?? []).Select(NormalizeGoalID))
        {
            if (goal.Length > 0 && lookup.TryAdd(goal, goal))
            {
                counts[goal] = 0;
            }
        }

        if (lookup.Count > 0)
        {
            CountGoalMatches(props, lookup, counts);
            CountGoalMatches(specialProps, lookup, counts);
        }

        return cachedGoalCounts = counts;
    }

    /// <summary>The mechanic of each distinct goal; the first occurrence of an id decides it.</summary>
    public IReadOnlyDictionary<string, GoalCardMechanicType> GetGoalMechanicTypes()
    {
        if (cachedGoalMechanicTypes is not null)
        {
            return cachedGoalMechanicTypes;
        }

        var mechanics = new Dictionary<string, GoalCardMechanicType>(GoalComparer);
        var types = GoalMechanicTypes ?? [];
        foreach (var (index, goal) in (goalsUniqueIDs ?? []).Select(NormalizeGoalID).Index())
        {
            if (goal.Length > 0)
            {
                mechanics.TryAdd(goal, index < types.Length ? types[index] : GoalCardMechanicType.None);
            }
        }

        return cachedGoalMechanicTypes = mechanics;
    }

    /// <summary>An independent copy, for patching without touching the asset.</summary>
    public Level Clone(string? name = null) => new(name ?? LevelName)
    {
        IsLag = IsLag,
        ThemeName = ThemeName,
        GroundTextureSelection = GroundTextureSelection,
        Timer = Timer,
        BombNumber = BombNumber,
        IsSpawnBomb = IsSpawnBomb,
        GoalScore = GoalScore,
        LevelDifficulty = LevelDifficulty,
        GameMode = GameMode,
        GoalsUniqueIDs = goalsUniqueIDs?.ToArray(),
        GoalMechanicTypes = GoalMechanicTypes?.ToArray(),
        Props = props?.Select(p => new PropPlacement(p.PropUniqueID, p.Position, p.Rotation)).ToArray(),
        SpecialProps = specialProps?.Select(p => new SpecialPropPlacement(p.PropUniqueID, p.Position, p.Rotation, p.ScaleSize))
            .ToArray(),
        ManualSeaCells = [.. ManualSeaCells],
        ManualLandCells = [.. ManualLandCells],
        ManualMainTextureCells = [.. ManualMainTextureCells],
        ManualTexture1Cells = [.. ManualTexture1Cells],
        ManualTexture2Cells = [.. ManualTexture2Cells],
    };

    public override string ToString() => LevelName;
}
